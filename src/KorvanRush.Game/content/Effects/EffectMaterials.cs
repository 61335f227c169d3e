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
    public static readonly Material Fire = new("EffectFire") { Emission = 3.5f, Unlit = true };
    /// <summary>Additive meshes: tracers, muzzle streaks, ground flashes.</summary>
    public static readonly Material GlowMesh = new("EffectGlowMesh") { Blend = BlendMode.Additive, Unlit = true, DoubleSided = true, Emission = 2f };
    /// <summary>Ground decals drawn first among the see-through things.</summary>
    public static readonly Material Decal = new("EffectDecal") { Blend = BlendMode.Transparent, SortOrder = -10 };
    /// <summary>Opaque metal and paint of shot bodies.</summary>
    public static readonly Material Solid = new("ProjectileBody");
    /// <summary>The growing sphere shown while area damage is debugged.</summary>
    public static readonly Material AreaDamageDebug = new("AreaDamageDebug") { Blend = BlendMode.Transparent, Unlit = true, DoubleSided = true, Color = new Color(1f, 0.4f, 0f, 0.3f) };
}
