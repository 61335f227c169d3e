using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>Shared materials of shots and effects.</summary>
public static class EffectMaterials
{
    /// <summary>Light added on top of the scene: glows, sparks, flames, tracers.</summary>
    public static readonly Material Glow = new("EffectGlow") { Blend = BlendMode.Additive, Unlit = true, Texture = EffectTextures.SoftDisc };
    public static readonly Material SparkGlow = new("EffectSpark") { Blend = BlendMode.Additive, Unlit = true, Texture = EffectTextures.Spark, Emission = 1.5f };
    /// <summary>Soft see-through puffs.</summary>
    public static readonly Material Smoke = new("EffectSmoke") { Blend = BlendMode.Transparent, Texture = EffectTextures.SoftDisc, DoubleSided = true };
    /// <summary>Small solid bits: blood, debris, shells.</summary>
    public static readonly Material Bits = new("EffectBits") { Blend = BlendMode.Transparent, Texture = EffectTextures.HardDisc, DoubleSided = true };
    /// <summary>Emissive meshes that light themselves: fireballs, flames.</summary>
    public static readonly Material Fire = new("EffectFire") { Emission = 1.8f, Unlit = true };
    /// <summary>The white-hot heart of a fireball.</summary>
    public static readonly Material FireCore = new("EffectFireCore") { Emission = 7f, Unlit = true };
    /// <summary>Additive meshes: tracers, muzzle streaks, ground flashes.</summary>
    public static readonly Material GlowMesh = new("EffectGlowMesh") { Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, Emission = 2f };
    /// <summary>Ground decals drawn first among the see-through things.</summary>
    public static readonly Material Decal = new("EffectDecal") { Blend = BlendMode.Transparent, SortOrder = -10 };
    /// <summary>Opaque metal and paint of shot bodies.</summary>
    public static readonly Material Solid = new("ProjectileBody");
    /// <summary>Faceted lumps of a rolling fireball: opaque, glowing but still shaded by the sun face by face, cooling with their vertex colour.</summary>
    public static readonly Material FirePuff = new("EffectFirePuff") { Emission = 1.1f };
    /// <summary>Faceted smoke puffs: opaque and lit by the sun, the sky and the fire below them.</summary>
    public static readonly Material SmokePuff = new("EffectSmokePuff");
    /// <summary>The shock wave's ring on the ground; each blast fades its own copy.</summary>
    public static readonly Material ShockRing = new("EffectShockRing") { Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, Emission = 1.5f, SortOrder = -5 };
    /// <summary>Burn marks left on the ground; each fades its own copy.</summary>
    public static readonly Material Scorch = new("EffectScorch") { Blend = BlendMode.Transparent, SortOrder = -10 };
    /// <summary>The growing sphere shown while area damage is debugged.</summary>
    public static readonly Material AreaDamageDebug = new("AreaDamageDebug") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, Color = new Color(1f, 0.4f, 0f, 0.3f) };
}
