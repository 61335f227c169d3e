using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>
/// The few materials the whole city shares. Colour lives in the vertices, so one material per surface kind
/// is enough, and merged block meshes need one draw per kind.
/// </summary>
public static class KitMaterials
{
    /// <summary>Walls, roofs, paving, props: vertex colours, lit.</summary>
    public static readonly Material Opaque = new("City/Opaque");

    /// <summary>Dark teal window glass that mirrors the sky.</summary>
    public static readonly Material Glass = new("City/Glass") { Reflectivity = 0.55f };

    /// <summary>Car windows: darker than shop glass, so the cabins read against a bright sky.</summary>
    public static readonly Material CarGlass = new("City/CarGlass") { Reflectivity = 0.3f };

    /// <summary>The few windows lit from inside.</summary>
    public static readonly Material LitWindow = new("City/LitWindow") { Emission = 1.6f };

    /// <summary>Warm lamp bulbs.</summary>
    public static readonly Material Bulb = new("City/Bulb") { Emission = 3.5f };

    /// <summary>Soft additive halo round a bulb.</summary>
    public static readonly Material Glow = new("City/Glow")
    {
        Blend = BlendMode.Additive,
        Unlit = true,
        SortOrder = 10,
    };

    /// <summary>Car paint: a little of the sky in it.</summary>
    public static readonly Material Paint = new("City/Paint") { Reflectivity = 0.18f };

    /// <summary>Contact strips and blob shadows on the ground: alpha blended, drawn first among the transparent.</summary>
    public static readonly Material Decal = new("City/Decal")
    {
        Blend = BlendMode.Transparent,
        SortOrder = -100,
    };
}
