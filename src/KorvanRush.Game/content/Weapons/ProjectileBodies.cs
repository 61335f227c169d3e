/*
 * Builds the visible shape of each kind of shot in code. Build makes an empty root, and the case
 * for the name hangs children under it: Tracer adds a glowing streak, Solid a body and Flame an
 * exhaust. Each of these helpers fills its own MeshBuilder, turns it into one mesh and parents the
 * result to the root. Parts are laid along y around the root's origin with the nose towards +y, so
 * their offsets have to agree with one another.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;
using static KorvanRush.Game.Content.Weapons.ModelParts;
using P = KorvanRush.Game.Content.Weapons.WeaponPalette;

namespace KorvanRush.Game.Content.Weapons;

/// <summary>
/// The bodies of shots ("Projectiles/" + name + "_Proto"). A body's local up is its flight: bullets are tracers
/// trailing back from their head, rockets and shells point their nose up.
/// </summary>
public static class ProjectileBodies
{
    /// <summary>
    /// WeaponContent registers a template for each entry, so a new name also needs a case in Build,
    /// or building its template throws.
    /// </summary>
    public static readonly string[] Names =
        ["DefaultBullet", "EnemyBullet", "HeavyBullet", "RpgRocket", "TankShell", "Missile", "F22Missile", "ApacheRocket", "Shell", "GrenadeShell", "Bomb", "Grenade"];

    public static SceneObject Build(string name)
    {
        var root = new SceneObject(name);
        switch (name)
        {
            case "DefaultBullet": Tracer(root, P.HeroTracer, 3.4f, 1f); break;
            case "EnemyBullet": Tracer(root, P.EnemyTracer, 3f, 1f); break;
            case "HeavyBullet": Tracer(root, Color.FromHex("#FFB040"), 4f, 1.6f); break;
            case "TankShell":
                Tracer(root, Color.FromHex("#FF9A2A"), 4f, 2.2f);
                // The tip starts where the casing ends: the tube runs from y -0.25 up 0.3 to 0.05,
                // and the cone from 0.05 to 0.19. If one part changes length, the next has to move
                // with it.
                Solid(root, name, b => { TubeY(b, new(0f, -0.25f, 0f), 0.06f, 0.3f, P.Brass); ConeY(b, new(0f, 0.05f, 0f), 0.06f, 0.14f, P.Steel); });
                break;
            case "RpgRocket":
                Solid(root, name, b =>
                {
                    TubeY(b, new(0f, -0.45f, 0f), 0.03f, 0.4f, P.OliveDark);
                    TubeY(b, new(0f, -0.05f, 0f), 0.056f, 0.14f, P.Olive, 10);
                    ConeY(b, new(0f, 0.09f, 0f), 0.056f, 0.22f, P.Olive, 10);
                    Fins(b, -0.42f, 0.09f, P.OliveDark);
                });
                // The flame is centred 0.05 behind the tube's end at -0.45, but its ball has a
                // radius of 0.08, so the two overlap and no gap shows.
                Flame(root, -0.5f, 0.16f);
                break;
            case "Missile":
            case "F22Missile":
                // The two missiles differ only in hull colour. Solid runs the lambda that captures
                // it before returning.
                var body = name == "Missile" ? P.White : Color.FromHex("#9AA0A6");
                Solid(root, name, b =>
                {
                    TubeY(b, new(0f, -0.6f, 0f), 0.07f, 1f, body, 10);
                    ConeY(b, new(0f, 0.4f, 0f), 0.07f, 0.25f, P.Red, 10);
                    // Span is measured from the axis, not from the hull: 0.16 leaves 0.09 showing
                    // outside the radius of 0.07.
                    Fins(b, -0.58f, 0.16f, P.Steel);
                    Fins(b, 0.1f, 0.09f, P.Steel);
                });
                Flame(root, -0.62f, 0.2f);
                break;
            case "ApacheRocket":
                Solid(root, name, b =>
                {
                    TubeY(b, new(0f, -0.35f, 0f), 0.04f, 0.55f, P.SteelLight, 8);
                    ConeY(b, new(0f, 0.2f, 0f), 0.04f, 0.12f, P.OliveDark, 8);
                    Fins(b, -0.33f, 0.08f, P.Steel);
                });
                Flame(root, -0.37f, 0.14f);
                break;
            case "Shell":
                Solid(root, name, b => { TubeY(b, new(0f, -0.2f, 0f), 0.07f, 0.25f, P.OliveDark); ConeY(b, new(0f, 0.05f, 0f), 0.07f, 0.16f, P.Steel); });
                break;
            case "GrenadeShell":
                Solid(root, name, b => { b.AddSphere(Vector3.Zero, 0.11f, 1, P.OliveDark); TubeY(b, new(0f, -0.03f, 0f), 0.113f, 0.05f, P.Red, 8); });
                break;
            case "Bomb":
                Solid(root, name, b =>
                {
                    b.AddCapsule(Vector3.Zero, 0.14f, 0.8f, 10, P.OliveDark);
                    TubeY(b, new(0f, -0.58f, 0f), 0.05f, 0.2f, P.Steel);
                    Fins(b, -0.6f, 0.16f, P.Olive);
                    TubeY(b, new(0f, 0.1f, 0f), 0.142f, 0.04f, Color.FromHex("#E0A232"), 10);
                });
                break;
            case "Grenade":
                Solid(root, name, b =>
                {
                    b.AddSphere(Vector3.Zero, 0.065f, 1, Color.FromHex("#3D4A2A"));
                    TubeY(b, new(0f, 0.05f, 0f), 0.02f, 0.03f, P.Steel, 6);
                    Box(b, new(0.02f, 0.05f, 0f), new(0.012f, 0.05f, 0.02f), P.SteelLight, new(0f, 0f, -20f));
                });
                break;
            default:
                // Reached for a name without a case, so a misspelt name fails here instead of
                // giving an empty root.
                throw new ArgumentException($"No shot body named \"{name}\".", nameof(name));
        }
        return root;
    }

    /// <summary>Glowing streaks seen from every side: crossed quads from a clear tail to a bright head, a coloured glow around a white core.</summary>
    private static void Tracer(SceneObject root, Color glow, float length, float width)
    {
        // No colour jitter, so the glow and the white core keep exactly the colours passed in.
        var b = new MeshBuilder(colorJitter: 0f);
        Streak(b, 0.09f * width, length, glow);
        // The core is thinner and a fifth shorter than the glow, which leaves a coloured rim and
        // tail. For HeavyBullet (length 4, width 1.6) the glow is 0.144 by 4 and the core 0.056 by
        // 3.2.
        Streak(b, 0.035f * width, length * 0.8f, Color.White);
        var o = new SceneObject("Tracer");
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle(root.Name + "Tracer");
        mr.SharedMaterial = EffectMaterials.GlowMesh;
        mr.CastShadows = false;
        // This is the glow streak's width again, so a change to the 0.09 factor belongs in both
        // places.
        o.AddComponent<ReadsAtDistance>().width = 0.09f * width;
    }

    private static void Streak(MeshBuilder b, float width, float length, Color color)
    {
        var tail = color.WithAlpha(0f);
        for (int k = 0; k < 3; k++)
        {
            // Each quad reaches to both sides of the axis, so turns of 0, 60 and 120 degrees are
            // enough to go all the way round.
            float a = k * MathF.PI / 3f;
            var across = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (width * 0.5f);
            var facing = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            var back = new Vector3(0f, -length, 0f);
            // The corners go round the quad, first the two at the tail and then the two at the
            // head, and the colours follow the same order. The head lies at y 0 and the streak
            // trails down to -length.
            b.AddGradientQuad(back - across, back + across, across, -across, tail, tail, color, color, facing);
        }
    }

    private static void Solid(SceneObject root, string name, Action<MeshBuilder> build)
    {
        // The seed depends only on the name's length, so a body comes out the same each time;
        // "Bomb" gives 4 * 17 = 68.
        var b = new MeshBuilder(seed: name.Length * 17);
        build(b);
        var o = new SceneObject("Body");
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle(name);
        mr.SharedMaterial = EffectMaterials.Solid;
    }

    /// <summary>
    /// The y given is the lower edge of the plates: they are 0.12 tall and centred 0.06 above it,
    /// so -0.42 covers -0.42 to -0.30.
    /// </summary>
    private static void Fins(MeshBuilder b, float y, float span, Color color)
    {
        // Two crossed plates make the four fins.
        for (int k = 0; k < 2; k++)
            Box(b, new(0f, y + 0.06f, 0f), new(span * 2f, 0.12f, 0.008f), color, new(0f, k * 90f, 0f));
    }

    /// <summary>The exhaust glow at the tail of a rocket.</summary>
    private static void Flame(SceneObject root, float y, float size)
    {
        var b = new MeshBuilder(colorJitter: 0f);
        b.AddSphere(new Vector3(0f, y, 0f), size * 0.5f, 1, EffectPalette.FireCore);
        // The negative length turns the cone backwards, away from the nose. For Missile (y -0.62,
        // size 0.2) it tapers from -0.62 to -0.94.
        b.AddCone(new Vector3(0f, y, 0f), size * 0.45f, -size * 1.6f, 6, EffectPalette.FireOrange.WithAlpha(0.8f));
        var o = new SceneObject("Flame");
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = b.BuildSingle(root.Name + "Flame");
        mr.SharedMaterial = EffectMaterials.GlowMesh;
        mr.CastShadows = false;
    }
}
