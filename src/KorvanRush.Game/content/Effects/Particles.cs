using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.EffectVisuals;

/// <summary>Builds the particle systems of effect templates.</summary>
internal static class Particles
{
    [ProcessWide("templates are built once a process; each system takes the next seed")]
    private static int sSeed = 100;

    /// <summary>A child emitter, one-shot and stopped until its effect plays it.</summary>
    public static ParticleSystem Add(SceneObject parent, string name, int max, Vector3 localPosition = default, Vector3 localEuler = default)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = localEuler;
        var ps = new ParticleSystem(max, sSeed++)
        {
            Looping = false,
            PlayOnAwake = false,
            // Bursts fire at its start; a short cycle lets the effect count as done once its particles are.
            Duration = 0.1f,
            RateOverTime = 0f,
            SimulationSpace = SimulationSpace.World,
        };
        o.AddComponent(ps);
        return ps;
    }

    /// <summary>
    /// Adds to the list instead of replacing it, so calling it twice gives two bursts.
    /// </summary>
    public static ParticleSystem Burst(this ParticleSystem ps, int count, float at = 0f)
    {
        ps.Bursts.Add(new ParticleBurst(at, count));
        return ps;
    }

    public static ParticleSystem Life(this ParticleSystem ps, float min, float max)
    {
        ps.StartLifetime = new Vector2(min, max);
        return ps;
    }

    public static ParticleSystem Speed(this ParticleSystem ps, float min, float max)
    {
        ps.StartSpeed = new Vector2(min, max);
        return ps;
    }

    /// <summary>
    /// The end factor is relative to the start size: 0.2 shrinks a 0.1 spark to 0.02 and 1 leaves
    /// it unchanged.
    /// </summary>
    public static ParticleSystem Size(this ParticleSystem ps, float min, float max, float endFactor = 1f)
    {
        ps.StartSize = new Vector2(min, max);
        ps.SizeOverLifeEnd = endFactor;
        return ps;
    }

    /// <summary>
    /// Each particle starts between <paramref name="start"/> and <paramref name="alt"/>; over its life that colour is
    /// multiplied by a tint going from <paramref name="startTint"/> (white) to <paramref name="endTint"/> (clear white:
    /// a plain fade).
    /// </summary>
    public static ParticleSystem Colors(this ParticleSystem ps, Color start, Color alt, Color? endTint = null, Color? startTint = null)
    {
        ps.StartColor = start;
        ps.StartColorAlt = alt;
        ps.ColorOverLifeStart = startTint ?? Color.White;
        ps.ColorOverLifeEnd = endTint ?? Color.White.WithAlpha(0f);
        return ps;
    }

    /// <summary>
    /// Drawn as faceted smoke puffs in the smoke material: each swells in over the first <paramref name="grow"/> of its
    /// life, shrinks away over the last <paramref name="shrink"/> and drifts with the wind.
    /// </summary>
    public static ParticleSystem AsSmokePuffs(this ParticleSystem ps, float grow, float shrink)
    {
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.RenderMesh = EffectShapes.Puff;
        ps.GrowAtStart = grow;
        ps.ShrinkAtEnd = shrink;
        ps.Force = EffectPalette.Wind;
        return ps.With(EffectMaterials.SmokePuff);
    }

    /// <summary>Fire cooling: it reddens as it fades.</summary>
    public static readonly Color Cooling = new(1f, 0.45f, 0.25f, 0f);

    public static ParticleSystem Shape(this ParticleSystem ps, float radius, float cone)
    {
        ps.ShapeRadius = radius;
        ps.ConeAngle = cone;
        return ps;
    }

    /// <summary>
    /// A spin of 360 becomes the range -360 to 360, so particles turn either way. The random
    /// starting angle is set here too, so a chain without Motion keeps the system's own.
    /// </summary>
    public static ParticleSystem Motion(this ParticleSystem ps, float gravity, float drag, float spin = 0f)
    {
        ps.GravityModifier = gravity;
        ps.Drag = drag;
        ps.AngularVelocity = new Vector2(-spin, spin);
        ps.StartRotation = new Vector2(0f, 360f);
        return ps;
    }

    public static ParticleSystem With(this ParticleSystem ps, Material material)
    {
        ps.Material = material;
        return ps;
    }

    /// <summary>Keeps emitting over time while playing (trails).</summary>
    public static ParticleSystem Stream(this ParticleSystem ps, float rate, float duration = 1f)
    {
        ps.RateOverTime = rate;
        // Reverses the one-shot defaults from Add, so the emitter starts when it wakes and repeats
        // its cycle.
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.Duration = duration;
        return ps;
    }

    public static Quaternion FacingBack => Rotations.Euler(180f, 0f, 0f);
}
