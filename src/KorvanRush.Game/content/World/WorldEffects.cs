using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Characters;

namespace KorvanRush.Game.Content.World;

/// <summary>The dust of a collapsing building, the sparkle of a collected pickup and the scorched look of wrecks.</summary>
public static class WorldEffects
{
    public const string EmitterPath = "Protos/Effects/BuildingDestructionEmitter_Proto";
    public const string SparklePath = "Protos/Effects/PickUpSparkle_PS";
    public const string SettlePath = "Protos/Effects/BuildingDustSettle_Proto";
    public const string DebrisMaterialPath = "Materials/Effects/Debris_Material";

    /// <summary>Wrecks go dark and dull: the colours of the prop stay, burnt down.</summary>
    public static Material DebrisMaterial() => new("Debris_Material") { Color = Color.FromHex("#4A4540"), Reflectivity = 0f };

    /// <summary>
    /// A unit footprint the building scales to its own (its size plus a margin): at eight points round the
    /// walls, a heavy billow rolling out along the street and a plume climbing the walls as they sink.
    /// <see cref="DustLayout"/> undoes the footprint's stretch on each emitter, so puffs keep their shape.
    /// </summary>
    public static SceneObject BuildingDust()
    {
        var root = new SceneObject("BuildingDestructionEmitter_Proto");
        root.AddComponent<DustLayout>();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            // Corners and the middles of the sides of the unit square.
            var at = new Vector3(MathF.Round(MathF.Sin(a) * 1.41f) * 0.5f, 0f, MathF.Round(MathF.Cos(a) * 1.41f) * 0.5f);
            Dust(root, "Billow" + i, at, rate: 16f, life: new(3f, 5f), speed: new(2f, 5f), size: new(5f, 9f), cone: 82f, grow: 2.4f, rise: -0.05f, drag: 0.9f, colour: "#B9AB93", alpha: 1f);
            Dust(root, "Plume" + i, at, rate: 11f, life: new(2.5f, 4f), speed: new(7f, 14f), size: new(5f, 9f), cone: 14f, grow: 2.2f, rise: -0.03f, drag: 1f, colour: "#978B78", alpha: 0.85f);
        }
        return root;
    }

    /// <summary>
    /// What hangs in the air once the building is down: a slow cloud over its footprint that thins out over
    /// several seconds after the collapse's own dust has stopped.
    /// </summary>
    public static SceneObject SettlingDust()
    {
        var root = new SceneObject("BuildingDustSettle_Proto");
        var o = new SceneObject("Cloud");
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = 90;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.6f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 45));
        ps.Bursts.Add(new ParticleBurst(0.3f, 25));
        ps.StartLifetime = new Vector2(5f, SettleSeconds);
        // Spread over the footprint by the building's scale; slow, since the scale stretches speed too.
        ps.StartSpeed = new Vector2(0.02f, 0.08f);
        ps.StartSize = new Vector2(8f, 14f);
        ps.StartRotation = new Vector2(0f, 360f);
        ps.AngularVelocity = new Vector2(-10f, 10f);
        ps.StartColor = Color.FromHex("#C4B7A0").WithAlpha(0.85f);
        ps.StartColorAlt = Color.FromHex("#A39886").WithAlpha(0.7f);
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.8f;
        ps.SizeOverLifeEnd = 1.7f;
        ps.GravityModifier = -0.015f;
        ps.Drag = 0.3f;
        ps.ShapeRadius = 0.55f;
        ps.ConeAngle = 90f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = SmokeEffects.Material;
        return root;
    }

    public const float SettleSeconds = 8f;

    private static void Dust(SceneObject root, string name, Vector3 at, float rate, Vector2 life, Vector2 speed, Vector2 size, float cone,
        float grow, float rise, float drag, string colour, float alpha)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        // Lean outwards from the walls: the billows roll out into the street.
        if (at.LengthSquared() > 0f)
        {
            var outward = Vector3.Normalize(at);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, outward)), cone > 45f ? 0.5f : 0.12f);
        }
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = (int)(rate * life.Y * 1.6f) + 8;
        ps.Looping = true;
        // The layout starts them once the footprint is known.
        ps.PlayOnAwake = false;
        ps.RateOverTime = rate;
        // A first heavy puff as the walls give, then the steady stream; the burst comes once per collapse.
        ps.Duration = 600f;
        ps.Bursts.Add(new ParticleBurst(0f, (int)(rate * 0.6f)));
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartRotation = new Vector2(0f, 360f);
        ps.AngularVelocity = new Vector2(-25f, 25f);
        ps.StartColor = Color.FromHex(colour).WithAlpha(alpha);
        ps.StartColorAlt = (Color.FromHex(colour) * 0.85f).WithAlpha(alpha * 0.75f);
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.6f;
        ps.SizeOverLifeEnd = grow;
        ps.GravityModifier = rise;
        ps.Drag = drag;
        ps.ShapeRadius = 1.2f;
        ps.ConeAngle = cone;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = SmokeEffects.Material;
    }

    /// <summary>A quick burst of bright flecks where a pickup was taken.</summary>
    public static SceneObject Sparkle()
    {
        var root = new SceneObject("PickUpSparkle_PS");
        var ps = root.AddComponent<ParticleSystem>();
        ps.MaxParticles = 32;
        ps.Looping = false;
        ps.PlayOnAwake = true;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 24));
        ps.StartLifetime = new Vector2(0.35f, 0.7f);
        ps.StartSpeed = new Vector2(2f, 4.5f);
        ps.StartSize = new Vector2(0.08f, 0.18f);
        ps.StartColor = Color.FromHex("#FFF3B0");
        ps.StartColorAlt = Color.FromHex("#FFFFFF");
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.3f;
        ps.GravityModifier = 0.4f;
        ps.ShapeRadius = 0.3f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.Material = new Material("Sparkle") { Blend = BlendMode.Additive, Unlit = true, Texture = SmokeEffects.Material.Texture };
        return root;
    }
}

/// <summary>
/// Sets out the collapse dust once the building has stretched the emitter over its footprint: each emitter
/// takes back the stretch (so puffs fly as fast one way as the other) and starts.
/// </summary>
public sealed class DustLayout : Component
{
    private bool laidOut;

    protected override void LateUpdate()
    {
        if (laidOut)
            return;
        laidOut = true;
        Vector3 s = Transform.LocalScale;
        var undo = new Vector3(1f / MathF.Max(0.01f, s.X), 1f / MathF.Max(0.01f, s.Y), 1f / MathF.Max(0.01f, s.Z));
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.LocalScale = undo;
            if (child.SceneObject.GetComponent<ParticleSystem>() is { } ps)
                ps.Play();
        }
    }
}
