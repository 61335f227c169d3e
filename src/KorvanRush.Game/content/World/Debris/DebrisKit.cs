using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.World;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.World.Debris;

/// <summary>How a chunk is thrown: outward and upward speeds in metres a second, spin in radians a second.</summary>
internal readonly record struct Throw(float Outward, float Up, float Spin)
{
    public static readonly Throw Topple = new(1.2f, 1.5f, 2.5f);
    public static readonly Throw Scatter = new(3f, 3.5f, 8f);
    public static readonly Throw Burst = new(6f, 6.5f, 12f);
}

/// <summary>
/// Builds the broken version of a prop chunk by chunk. Each chunk is drawn round its own centre, placed where
/// it sat in the whole prop and given a box to collide with; a chunk without a throw stays put and has no body.
/// </summary>
internal sealed class DebrisKit
{
    // Chunks tumble with the wrecks, not with what shots and cameras test.
    private const int DebrisLayer = Layers.TransparentFX;
    private const float Density = 350f;

    private readonly SceneObject root;
    private int count;
    private readonly int seed;

    public DebrisKit(string kind, int seed = 1)
    {
        this.seed = seed;
        root = new SceneObject(kind + "Debris_Proto") { Layer = DebrisLayer };
        root.AddComponent<BrokenProp>().kind = kind;
    }

    public SceneObject Root => root;

    /// <summary>A chunk at <paramref name="at"/> (in the prop's space), turned by <paramref name="rotation"/>.</summary>
    public SceneObject Piece(Vector3 at, Vector3 box, Throw? thrown, Action<MeshBuilder> draw, Quaternion? rotation = null, Material? material = null)
    {
        var o = new SceneObject("Chunk" + ++count) { Layer = DebrisLayer };
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var b = new MeshBuilder(seed + count);
        draw(b);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = b.BuildSingle(root.Name + "_" + o.Name);
        r.SharedMaterial = material ?? KitMaterials.Props;
        var piece = o.AddComponent<DebrisPiece>();
        if (thrown is { } t)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = Vector3.Max(box, new Vector3(0.06f));
            var body = o.AddComponent<Rigidbody>();
            body.Mass = MathF.Max(0.2f, c.Size.X * c.Size.Y * c.Size.Z * Density);
            body.AngularDrag = 0.4f;
            body.Drag = 0.05f;
            piece.outward = t.Outward;
            piece.up = t.Up;
            piece.spin = t.Spin;
        }
        piece.Capture();
        return o;
    }

    /// <summary>A simple box chunk of one colour.</summary>
    public SceneObject Box(Vector3 at, Vector3 size, Color colour, Throw? thrown, Quaternion? rotation = null) =>
        Piece(at, size, thrown, b => b.AddBox(Vector3.Zero, size, colour), rotation);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f));
    public static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    public static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
