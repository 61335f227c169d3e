using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;

namespace KorvanRush.Game.Content.Vehicles;

/// <summary>
/// The car bodies ("Protos/Vehicles/" + kind + "_Proto"): a painted shell with its trim as the model (named like
/// the kind, with the convex collision hull), glass, head and brake lamps, doors hinged at their front edge,
/// the wheels the car code looks up ("WheelLF", "WheelRF", "WheelLB1" ...), the smoke anchor, the place the
/// hero gets out, and a soft shadow under the root. Meshes are shared by every car of a kind and paint.
/// </summary>
public static class CarModels
{
    public const string GlassSuffix = "Glass";
    public const string SirenSuffix = "Siren";
    public const string SmokeSuffix = "Smoke";
    public const string ExitSuffix = "Exit";
    public const string ShadowSuffix = "Shadow";

    /// <summary>The meshes of one kind in one paint.</summary>
    internal sealed record CarMeshes(Mesh Hull, Mesh Glass, Mesh Head, Mesh Brake, Mesh? Siren, Mesh? DoorL, Mesh? DoorR,
        Vector3 DoorLHinge, Vector3 DoorRHinge, CollisionMesh Collision, Vector3 Smoke, Vector3 Exit);

    private static readonly Dictionary<(string, Color), CarMeshes> Built = new();
    private static readonly Dictionary<(float, float), Mesh> Wheels = new();
    private static readonly Dictionary<string, Mesh> Shadows = new(StringComparer.Ordinal);

    public static SceneObject Build(CarLayout l)
    {
        var m = Meshes(l, l.Paint);
        var root = new SceneObject(l.Name + "_Proto");
        var model = Child(root, l.Name, Vector3.Zero);
        Render(model, m.Hull, CarPalette.Body);
        var collider = model.AddComponent<MeshCollider>();
        collider.Mesh = m.Collision;
        collider.Convex = true;

        Render(Child(model, l.Name + GlassSuffix, Vector3.Zero), m.Glass, CarPalette.Glass);
        Render(Child(model, l.Name + "HeadLights", Vector3.Zero), m.Head, CarPalette.HeadLamp).CastShadows = false;
        Render(Child(model, l.Name + "BrakeLights", Vector3.Zero), m.Brake, CarPalette.BrakeOff).CastShadows = false;
        if (m.Siren is not null)
            Render(Child(model, l.Name + SirenSuffix, Vector3.Zero), m.Siren, CarPalette.Siren).CastShadows = false;
        if (m.DoorL is not null)
            Render(Child(model, l.Name + "DoorL", m.DoorLHinge), m.DoorL, CarPalette.Body);
        if (m.DoorR is not null)
            Render(Child(model, l.Name + "DoorR", m.DoorRHinge), m.DoorR, CarPalette.Body);

        var wheel = Wheel(l.WheelRadius, l.WheelWidth);
        float x = l.Width * 0.5f - l.WheelWidth * 0.5f + 0.03f;
        for (int i = 0; i < l.Axles.Length; i++)
        {
            string left = i == 0 ? "WheelLF" : "WheelLB" + i, right = i == 0 ? "WheelRF" : "WheelRB" + i;
            Render(Child(model, l.Name + left, new Vector3(-x, l.WheelRadius, l.Axles[i])), wheel, CarPalette.Body);
            Render(Child(model, l.Name + right, new Vector3(x, l.WheelRadius, l.Axles[i])), wheel, CarPalette.Body);
        }
        Child(model, l.Name + SmokeSuffix, m.Smoke);
        Child(model, l.Name + ExitSuffix, m.Exit);

        // Under the root, not the model: a wreck's parts fly off, its shadow goes with the root.
        var shadow = Child(root, l.Name + ShadowSuffix, Vector3.Zero);
        var sr = Render(shadow, Shadow(l), EffectMaterials.Decal);
        sr.CastShadows = false;
        sr.ReceiveShadows = false;
        return root;
    }

    /// <summary>Gives a car the paint of that index (its shell and doors); the rest of its meshes stay.</summary>
    public static void Repaint(SceneObject root, string kind, int paint)
    {
        var l = CarLayouts.Find(kind);
        if (l is null || !l.Repaintable)
            return;
        var m = Meshes(l, CarPalette.Paint(paint));
        Swap(root, l.Name, m.Hull);
        Swap(root, l.Name + "DoorL", m.DoorL);
        Swap(root, l.Name + "DoorR", m.DoorR);
    }

    private static void Swap(SceneObject root, string name, Mesh? mesh)
    {
        if (mesh is null) return;
        var part = Core.GenericFunctionsScript.FindChild(root, name);
        if (part?.GetComponent<MeshRenderer>() is { } r)
            r.Mesh = mesh;
    }

    internal static CarMeshes Meshes(CarLayout l, Color paint)
    {
        lock (Built)
        {
            if (Built.TryGetValue((l.Name, paint), out var done))
                return done;
            var b = new CarBody(l, paint, seed: l.Name.Length * 29 + (int)(paint.R * 97));
            CarStyles.Build(b);
            var meshes = new CarMeshes(
                b.Hull.BuildSingle(l.Name + "Hull"), b.Glass.BuildSingle(l.Name + "Glass"), b.Head.BuildSingle(l.Name + "Head"),
                b.Brake.BuildSingle(l.Name + "Brake"), b.HasSiren ? b.Siren.BuildSingle(l.Name + "Siren") : null,
                b.HasDoorL ? b.DoorL.BuildSingle(l.Name + "DoorL") : null, b.HasDoorR ? b.DoorR.BuildSingle(l.Name + "DoorR") : null,
                b.DoorLHinge, b.DoorRHinge, new CollisionMesh([.. b.Points], [], l.Name + "Hull"), b.Smoke, b.Exit);
            Built[(l.Name, paint)] = meshes;
            return meshes;
        }
    }

    // A tyre on its side (the axle along x) with a pale hub, centred on the wheel's origin.
    private static Mesh Wheel(float radius, float width)
    {
        lock (Wheels)
        {
            if (Wheels.TryGetValue((radius, width), out var m)) return m;
            var b = new MeshBuilder(seed: 9);
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(width * 0.5f, 0f, 0f);
            b.AddCylinder(Vector3.Zero, radius, width, 7, CarPalette.Tyre);
            // A pale hub on each face, just proud of the tyre.
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Transform = Matrix4x4.CreateRotationZ(side * MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * (width * 0.5f + 0.01f), 0f, 0f);
                b.AddDisc(Vector3.Zero, radius * 0.55f, 5, CarPalette.Hub, CarPalette.Hub);
            }
            b.Transform = Matrix4x4.Identity;
            m = b.BuildSingle("CarWheel");
            Wheels[(radius, width)] = m;
            return m;
        }
    }

    // A soft dark oval a little larger than the body, 3 cm above the ground.
    private static Mesh Shadow(CarLayout l)
    {
        lock (Shadows)
        {
            if (Shadows.TryGetValue(l.Name, out var m)) return m;
            var b = new MeshBuilder(colorJitter: 0f);
            b.Transform = Matrix4x4.CreateScale(l.Width * 0.62f, 1f, l.Length * 0.56f) * Matrix4x4.CreateTranslation(0f, 0.03f, 0f);
            b.AddDisc(Vector3.Zero, 1f, 12, new Color(0.04f, 0.05f, 0.09f, 0.55f), new Color(0.04f, 0.05f, 0.09f, 0f));
            b.Transform = Matrix4x4.Identity;
            m = b.BuildSingle(l.Name + "Shadow");
            Shadows[l.Name] = m;
            return m;
        }
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        return o;
    }

    private static MeshRenderer Render(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
