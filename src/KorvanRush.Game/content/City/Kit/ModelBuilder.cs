using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.City.Kit;

/// <summary>
/// Collects a model's geometry by channel (surface kind and distance band), each into its own flat-shaded
/// mesh builder. Geometry is given in the current <see cref="Frame"/>, so a facade is written in its own
/// coordinates (x along the wall, y up, z out of the wall) and placed by one matrix.
/// </summary>
public sealed class ModelBuilder
{
    // Turns the mesh builder's horizontal plane (normal +y) into a quad in the frame's xy plane facing +z.
    private static readonly Matrix4x4 QuadBasis = new(
        1f, 0f, 0f, 0f,
        0f, 0f, 1f, 0f,
        0f, -1f, 0f, 0f,
        0f, 0f, 0f, 1f);

    private readonly MeshBuilder?[] _builders = new MeshBuilder?[KitChannels.Count];
    private readonly Matrix4x4[] _applied = new Matrix4x4[KitChannels.Count];
    private readonly DecalBuilder _decals = new();
    private readonly List<ColliderBox> _colliders = [];
    private readonly int _seed;

    public ModelBuilder(int seed) => _seed = seed;

    /// <summary>A prop's body goes to the props material, drawn before the walls behind it.</summary>
    public bool IsProp { get; init; }

    /// <summary>Placement of what is added next, in the model's space (row vectors).</summary>
    public Matrix4x4 Frame { get; set; } = Matrix4x4.Identity;

    /// <summary>Baked contact shadow at the bottom of each primitive (props 0.55-0.7; 1 = none).</summary>
    public float BottomOcclusion { get; set; } = 1f;

    public IReadOnlyList<ColliderBox> Colliders => _colliders;

    /// <summary>Sets the frame to a facade: turned by <paramref name="yawDegrees"/>, origin at <paramref name="origin"/>.</summary>
    public void SetFrame(float yawDegrees, Vector3 origin) =>
        Frame = Matrix4x4.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), 0f, 0f) * Matrix4x4.CreateTranslation(origin);

    public void ResetFrame() => Frame = Matrix4x4.Identity;

    public void Box(KitChannel channel, Vector3 center, Vector3 size, Color color) =>
        Get(channel, Frame).AddBox(center, size, color);

    /// <summary>A box with only some of its faces (one standing on a roof needs no underside).</summary>
    public void Box(KitChannel channel, Vector3 center, Vector3 size, Color color, BoxFaces faces) =>
        Get(channel, Frame).AddBox(center, size, color, faces);

    /// <summary>A box turned about the frame's x axis by <paramref name="pitchDegrees"/> round its own centre (awnings).</summary>
    public void TiltedBox(KitChannel channel, Vector3 center, Vector3 size, float pitchDegrees, Color color, BoxFaces faces = BoxFaces.All)
    {
        var m = Matrix4x4.CreateRotationX(pitchDegrees * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(center) * Frame;
        Get(channel, m).AddBox(Vector3.Zero, size, color, faces);
    }

    /// <summary>A box turned about the vertical axis by <paramref name="yawDegrees"/> round its own centre.</summary>
    public void TurnedBox(KitChannel channel, Vector3 center, Vector3 size, float yawDegrees, Color color)
    {
        var m = Matrix4x4.CreateFromYawPitchRoll(yawDegrees * (MathF.PI / 180f), 0f, 0f) * Matrix4x4.CreateTranslation(center) * Frame;
        Get(channel, m).AddBox(Vector3.Zero, size, color);
    }

    /// <summary>A flat rectangle in the frame's xy plane facing +z (window glass on a facade).</summary>
    public void Quad(KitChannel channel, Vector3 center, Vector2 size, Color color) =>
        Get(channel, QuadBasis * Frame).AddPlane(new Vector3(center.X, center.Z, -center.Y), size, color);

    /// <summary>
    /// A wall rectangle in the frame's xy plane facing +z, from x0 to x1 and y0 to y1, drawn from the facade
    /// atlas: texture coordinates run from uv0 at its lower left to uv1 at its upper right; one colour, no jitter.
    /// </summary>
    public void FacadeQuad(float x0, float x1, float y0, float y1, Vector2 uv0, Vector2 uv1, Color color) =>
        Get(KitChannel.Facade, Frame).AddTexturedQuad(new Vector3(x0, y0, 0f), new Vector3(x1, y0, 0f), new Vector3(x1, y1, 0f), new Vector3(x0, y1, 0f),
            uv0, new Vector2(uv1.X, uv0.Y), uv1, new Vector2(uv0.X, uv1.Y), color, Vector3.UnitZ);

    /// <summary>A flat rectangle facing up, tilted about the frame's x axis by <paramref name="pitchDegrees"/> round its centre.</summary>
    public void TiltedPlane(KitChannel channel, Vector3 center, Vector2 size, float pitchDegrees, Color color)
    {
        var m = Matrix4x4.CreateRotationX(pitchDegrees * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(center) * Frame;
        Get(channel, m).AddPlane(Vector3.Zero, size, color);
    }

    /// <summary>A flat rectangle facing up, size along x and z.</summary>
    public void Plane(KitChannel channel, Vector3 center, Vector2 size, Color color) =>
        Get(channel, Frame).AddPlane(center, size, color);

    public void Cylinder(KitChannel channel, Vector3 baseCenter, float radius, float height, int segments, Color color, CylinderCaps caps = CylinderCaps.Both) =>
        Get(channel, Frame).AddCylinder(baseCenter, radius, height, segments, color, caps);

    public void Cone(KitChannel channel, Vector3 baseCenter, float radius, float height, int segments, Color color) =>
        Get(channel, Frame).AddCone(baseCenter, radius, height, segments, color);

    public void Sphere(KitChannel channel, Vector3 center, float radius, int subdivisions, Color color) =>
        Get(channel, Frame).AddSphere(center, radius, subdivisions, color);

    /// <summary>A squashed or stretched sphere (tree crowns).</summary>
    public void Ellipsoid(KitChannel channel, Vector3 center, Vector3 radii, int subdivisions, Color color)
    {
        var m = Matrix4x4.CreateScale(radii) * Matrix4x4.CreateTranslation(center) * Frame;
        Get(channel, m).AddSphere(Vector3.Zero, 1f, subdivisions, color);
    }

    /// <summary>A cylinder lying along the frame's x axis (pipes, rails).</summary>
    /// <param name="caps">Bottom is the end towards -x, top the end towards +x.</param>
    public void CylinderAlongX(KitChannel channel, Vector3 center, float radius, float length, int segments, Color color, CylinderCaps caps = CylinderCaps.Both)
    {
        var m = Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * Matrix4x4.CreateTranslation(center + new Vector3(-length * 0.5f, 0f, 0f)) * Frame;
        Get(channel, m).AddCylinder(Vector3.Zero, radius, length, segments, color, caps);
    }

    /// <summary>Ground decals, placed by the current frame.</summary>
    public DecalBuilder Decals
    {
        get
        {
            _decals.Transform = Frame;
            return _decals;
        }
    }

    /// <summary>A box collider in model space (the frame is not applied).</summary>
    public void Collider(Vector3 center, Vector3 size) => _colliders.Add(new ColliderBox(center, size));

    public KitModelData Build(string name)
    {
        var parts = new List<KitPiece>();
        for (int c = 0; c < KitChannels.Count; c++)
        {
            var b = _builders[c];
            if (b is null) continue;
            var channel = (KitChannel)c;
            foreach (var mesh in b.Build($"{name}/{channel}"))
                parts.Add(new KitPiece(channel.ToString(), mesh, KitChannels.MaterialOf(channel), KitChannels.LodOf(channel)));
        }
        if (!_decals.IsEmpty)
        {
            foreach (var mesh in _decals.Build($"{name}/Decal"))
                parts.Add(new KitPiece(nameof(KitChannel.Decal), mesh, KitMaterials.Decal, KitLod.Always));
        }
        return new KitModelData(name, parts, [.. _colliders]);
    }

    private MeshBuilder Get(KitChannel channel, in Matrix4x4 transform)
    {
        if (IsProp && channel == KitChannel.Body) channel = KitChannel.Prop;
        int i = (int)channel;
        var b = _builders[i];
        if (b is null)
        {
            // Each channel has its own seed, so adding a part to one leaves the jitter of the others alone.
            b = _builders[i] = new MeshBuilder(unchecked(_seed * 31 + i));
            b.Transform = transform;
            _applied[i] = transform;
        }
        else if (_applied[i] != transform)
        {
            b.Transform = transform;
            _applied[i] = transform;
        }
        b.BottomOcclusion = BottomOcclusion;
        return b;
    }
}

/// <summary>A built model: its parts and colliders, ready to become scene objects. Immutable and thread-safe to build.</summary>
public sealed class KitModelData
{
    public KitModelData(string name, IReadOnlyList<KitPiece> parts, IReadOnlyList<ColliderBox> colliders)
    {
        Name = name;
        Parts = parts;
        Colliders = colliders;
        var bounds = default(Bounds);
        bool any = false;
        foreach (var p in parts)
        {
            if (p.StaysWhenMoved || p.Lod == KitLod.Coarse) continue;
            if (!any) { bounds = p.Mesh.Bounds; any = true; }
            else bounds.Encapsulate(p.Mesh.Bounds);
        }
        Bounds = bounds;
    }

    public string Name { get; }
    public IReadOnlyList<KitPiece> Parts { get; }
    public IReadOnlyList<ColliderBox> Colliders { get; }

    /// <summary>Bounds of everything but ground decals and the coarse stand-in, in model space.</summary>
    public Bounds Bounds { get; }

    public int VertexCount => Parts.Sum(p => p.Mesh.VertexCount);

    /// <summary>
    /// This model with the parts of <paramref name="coarse"/> added as its <see cref="KitLod.Coarse"/> stand-in,
    /// drawn in place of its own look between the near and the far distance.
    /// </summary>
    public KitModelData WithCoarse(KitModelData coarse)
    {
        var parts = new List<KitPiece>(Parts);
        foreach (var p in coarse.Parts)
        {
            if (p.StaysWhenMoved) continue;
            parts.Add(p with { Name = "Coarse" + p.Name, Lod = KitLod.Coarse });
        }
        return new KitModelData(Name, parts, Colliders);
    }

    /// <summary>Whether the model carries a coarse stand-in for middle distances.</summary>
    public bool HasCoarse => Parts.Any(p => p.Lod == KitLod.Coarse);
}
