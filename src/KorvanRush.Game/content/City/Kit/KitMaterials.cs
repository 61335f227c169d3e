using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>
/// The few materials the whole city shares. Colour lives in the vertices, so one material per surface kind
/// is enough, and merged block meshes need one draw per kind.
/// </summary>
public static class KitMaterials
{
    /// <summary>Walls and roofs: vertex colours, lit.</summary>
    public static readonly Material Opaque = new("City/Opaque");

    /// <summary>Walls with their windows, sills and shopfronts painted into the facade atlas.</summary>
    public static readonly Material Facade = new("City/Facade")
    {
        Texture = Buildings.FacadeAtlas.Texture,
        Facade = Buildings.FacadeAtlas.Shading,
    };

    /// <summary>Street furniture, drawn before the walls and ground it stands in front of.</summary>
    public static readonly Material Props = new("City/Props") { SortOrder = -2 };

    /// <summary>Asphalt, paving, lawns: drawn after everything that hides them, and never casting shadows.</summary>
    public static readonly Material Ground = new("City/Ground") { SortOrder = 10 };

    /// <summary>Dark teal window glass that mirrors the sky.</summary>
    public static readonly Material Glass = new("City/Glass") { Reflectivity = 0.55f, SortOrder = -1 };

    /// <summary>Car windows: darker than shop glass, so the cabins read against a bright sky.</summary>
    public static readonly Material CarGlass = new("City/CarGlass") { Reflectivity = 0.3f, SortOrder = -2 };

    /// <summary>The few windows lit from inside.</summary>
    public static readonly Material LitWindow = new("City/LitWindow") { Emission = 1.6f, SortOrder = -1 };

    /// <summary>Warm lamp bulbs.</summary>
    public static readonly Material Bulb = new("City/Bulb") { Emission = 3.5f, SortOrder = -2 };

    /// <summary>Soft additive halo round a bulb.</summary>
    public static readonly Material Glow = new("City/Glow")
    {
        Blend = BlendMode.Additive,
        Unlit = true,
        SortOrder = 10,
    };

    /// <summary>Car paint: a little of the sky in it.</summary>
    public static readonly Material Paint = new("City/Paint") { Reflectivity = 0.18f, SortOrder = -2 };

    /// <summary>Contact strips and blob shadows on the ground: alpha blended, drawn first among the transparent.</summary>
    public static readonly Material Decal = new("City/Decal")
    {
        Blend = BlendMode.Transparent,
        Unlit = true,
        SortOrder = -100,
    };

    /// <summary>Whether merged meshes of this material go into the sun's shadow map.</summary>
    public static bool CastsShadows(Material m) => !m.IsTransparent && !ReferenceEquals(m, Ground);

    /// <summary>Materials a model's root renderer may draw: plain lit surfaces.</summary>
    public static bool IsBody(Material m) => ReferenceEquals(m, Opaque) || ReferenceEquals(m, Props) || ReferenceEquals(m, Ground) || ReferenceEquals(m, Facade);
}
