using System.Numerics;

namespace KorvanRush.Engine.Rendering;

public enum BlendMode
{
    Opaque,
    /// <summary>Alpha blended, drawn after the opaque pass, back to front, without depth writes.</summary>
    Transparent,
    /// <summary>Adds light (glows, sparks, flashes); drawn with the transparent pass.</summary>
    Additive,
}

/// <summary>How a surface looks: multiplies the vertex colours and adds its own light and reflections.</summary>
public sealed class Material
{
    public Material(string name = "Material") => Name = name;

    public string Name { get; set; }

    /// <summary>Albedo (sRGB); multiplies the vertex colour and the texture.</summary>
    public Color Color { get; set; } = Color.White;

    public Texture2D? Texture { get; set; }

    /// <summary>Added to the texture coordinates after scaling; animate it to scroll.</summary>
    public Vector2 TextureOffset { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    /// <summary>Self light as a multiple of the albedo (lit windows about 1.6, fire 2 to 7).</summary>
    public float Emission { get; set; }

    /// <summary>How much of the sky the surface mirrors at grazing angles (glass 0.55-0.75, car paint 0.18).</summary>
    public float Reflectivity { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Opaque;

    /// <summary>Unlit surfaces show their colour as it is (sprites, glows, the sky's own objects).</summary>
    public bool Unlit { get; set; }

    public bool DoubleSided { get; set; }

    /// <summary>Given, the texture is a painted facade atlas and the wall is drawn from it (see <see cref="FacadeShading"/>).</summary>
    public FacadeShading? Facade { get; set; }

    /// <summary>
    /// Draw order within its pass, before anything else: transparent ground decals low; opaque ground high,
    /// after the buildings that hide much of it (software rasterisers gain most from that).
    /// </summary>
    public int SortOrder { get; set; }

    public bool IsTransparent => Blend != BlendMode.Opaque;

    public Material Clone(string? name = null) => new(name ?? Name)
    {
        Color = Color,
        Texture = Texture,
        TextureOffset = TextureOffset,
        TextureScale = TextureScale,
        Emission = Emission,
        Reflectivity = Reflectivity,
        Blend = Blend,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
        Facade = Facade,
        SortOrder = SortOrder,
    };
}
