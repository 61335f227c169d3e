using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>A surface kind and distance band; each becomes one mesh (or a few, when 16-bit indices run out).</summary>
public enum KitChannel
{
    Body,
    Ground,
    GroundMid,
    GroundFar,
    Prop,
    MidBody,
    Detail,
    Glass,
    FarGlass,
    ShopGlass,
    Lit,
    Bulb,
    Glow,
    Paint,
    CarGlass,
    Decal,
    /// <summary>Walls drawn from the painted facade atlas.</summary>
    Facade,
    /// <summary>The far stand-ins of detail drawn only nearer (a shop's awning as one strip, a stair hut as a box).</summary>
    FarBody,
}

public static class KitChannels
{
    public const int Count = (int)KitChannel.FarBody + 1;

    public static Material MaterialOf(KitChannel c) => c switch
    {
        KitChannel.Glass or KitChannel.FarGlass or KitChannel.ShopGlass => KitMaterials.Glass,
        KitChannel.Lit => KitMaterials.LitWindow,
        KitChannel.Bulb => KitMaterials.Bulb,
        KitChannel.Glow => KitMaterials.Glow,
        KitChannel.Paint => KitMaterials.Paint,
        KitChannel.CarGlass => KitMaterials.CarGlass,
        KitChannel.Decal => KitMaterials.Decal,
        KitChannel.Ground or KitChannel.GroundMid or KitChannel.GroundFar => KitMaterials.Ground,
        KitChannel.Prop => KitMaterials.Props,
        KitChannel.Facade => KitMaterials.Facade,
        _ => KitMaterials.Opaque,
    };

    public static KitLod LodOf(KitChannel c) => c switch
    {
        KitChannel.Detail => KitLod.Near,
        KitChannel.MidBody or KitChannel.Glass or KitChannel.GroundMid => KitLod.Mid,
        KitChannel.FarGlass or KitChannel.GroundFar or KitChannel.FarBody => KitLod.Far,
        _ => KitLod.Always,
    };
}
