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
    public const string DebrisMaterialPath = "Materials/Effects/Debris_Material";

    /// <summary>Wrecks go dark and dull: the colours of the prop stay, burnt down.</summary>
    public static Material DebrisMaterial() => new("Debris_Material") { Color = Color.FromHex("#4A4540"), Reflectivity = 0f };

    /// <summary>
    /// A unit footprint the building scales to its own (its size plus a margin): a thick billow rolling out
    /// at street level and a slower plume climbing the walls as they sink.
    /// </summary>
    public static SceneObject BuildingDust()
    {
        var root = new SceneObject("BuildingDestructionEmitter_Proto");
        // The emitter is stretched over the footprint and that stretches sideways speed too: keep the cones narrow.
        Dust(root, "Billow", rate: 260f, life: new(1.5f, 3f), speed: new(0.8f, 2.5f), size: new(3f, 6f), cone: 12f, grow: 2.6f, colour: "#BDB2A0");
        Dust(root, "Plume", rate: 90f, life: new(2.5f, 4f), speed: new(3f, 7f), size: new(4f, 8f), cone: 5f, grow: 2.2f, colour: "#8F867A");
        return root;
    }

    private static void Dust(SceneObject root, string name, float rate, Vector2 life, Vector2 speed, Vector2 size, float cone, float grow, string colour)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = (int)(rate * life.Y) + 16;
        ps.Looping = true;
        ps.PlayOnAwake = true;
        ps.RateOverTime = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartRotation = new Vector2(0f, 360f);
        ps.AngularVelocity = new Vector2(-25f, 25f);
        ps.StartColor = Color.FromHex(colour).WithAlpha(0.75f);
        ps.StartColorAlt = Color.FromHex(colour).WithAlpha(0.55f) * 0.85f;
        ps.ColorOverLifeStart = Color.White;
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeStart = 0.7f;
        ps.SizeOverLifeEnd = grow;
        ps.GravityModifier = -0.03f;
        ps.Drag = 1.6f;
        ps.ShapeRadius = 0.55f;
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
