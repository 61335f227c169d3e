using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// Builds flat-shaded low-poly meshes from primitives and merges meshes. Every face gets its own vertices
/// and normal and a seeded brightness jitter, so big surfaces look hand-made. Geometry goes through
/// <see cref="Transform"/>; when 16-bit indices run out the builder starts a new mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Chunk> _chunks = [new Chunk()];
    private readonly Random _random;
    /// <summary>
    /// Scratch list for the UVs of the face being added, reused so that a face needs no new list.
    /// Its content is valid only until the next face fills it.
    /// </summary>
    private readonly List<Vector2> _faceUv = new(64);
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalTransform = Matrix4x4.Identity;
    private bool _mirrored;

    // State of the primitive being added: its local bottom gets the baked occlusion.
    private float _primitiveBottomY;
    private bool _inPrimitive;

    public MeshBuilder(int seed = 1, float colorJitter = 0.035f)
    {
        // Below 1 the brightness factor 1 ± jitter stays above zero, so no face turns black by
        // chance; 0.035 gives factors from 0.965 to 1.035.
        if (colorJitter < 0f || colorJitter >= 1f)
            throw new ArgumentOutOfRangeException(nameof(colorJitter), colorJitter, "colour jitter is a fraction in [0, 1)");
        _random = new Random(seed);
        ColorJitter = colorJitter;
    }

    /// <summary>Brightness jitter per face, as a fraction (0.035 = ±3.5 %).</summary>
    public float ColorJitter { get; }

    /// <summary>Colour factor for the vertices at a primitive's bottom (baked contact shadow); 1 = none.</summary>
    public float BottomOcclusion { get; set; } = 1f;

    /// <summary>Applied to every primitive added from now on (row vectors: p' = p * Transform).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (!Matrix4x4.Invert(value, out var inv))
                throw new ArgumentException("MeshBuilder.Transform must be invertible (no zero scale).", nameof(value));
            // The inverse transpose keeps normals perpendicular under uneven scale. With scale (2,
            // 1, 1) the normal (1, 1, 0) becomes (0.5, 1, 0), and the surface direction (1, -1, 0)
            // becomes (2, -1, 0); their dot product is still 0. Lengths change, so normals are
            // normalized after use.
            _normalTransform = Matrix4x4.Transpose(inv);
            // A negative determinant, as from scale (-1, 1, 1), turns clockwise triangles
            // counter-clockwise, so the index order has to be swapped to keep the same side in
            // front.
            _mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>
    /// Zero on a fresh builder, although the list already holds one empty chunk.
    /// </summary>
    public int MeshCount => _chunks.Count(c => c.Positions.Count > 0);

    public int VertexCount => _chunks.Sum(c => c.Positions.Count);

    /// <summary>An axis-aligned box (before <see cref="Transform"/>).</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, color, BoxFaces.All);

    /// <summary>An axis-aligned box with only the given faces: one that stands on something needs no bottom.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces)
    {
        var h = size * 0.5f;
        BeginPrimitive(center.Y - h.Y);
        Span<Vector3> q = stackalloc Vector3[4];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                if ((faces & FaceOf(axis, sign)) == 0)
                {
                    // Keep the jitter of the faces that are drawn as it was with all six.
                    _random.NextDouble();
                    continue;
                }
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3);
                var v = Axis((axis + 2) % 3);
                var c = center + n * Component(h, axis);
                var hu = u * Component(h, (axis + 1) % 3);
                var hv = v * Component(h, (axis + 2) % 3);
                q[0] = c - hu - hv;
                q[1] = c + hu - hv;
                q[2] = c + hu + hv;
                q[3] = c - hu + hv;
                AddFace(q, QuadUv, n, color);
            }
        }
        EndPrimitive();
    }

    /// <summary>A horizontal rectangle facing up, size along x and z.</summary>
    public void AddPlane(Vector3 center, Vector2 size, Color color)
    {
        // The four corners all lie at the bottom height, so BottomOcclusion darkens the whole
        // plane, not just an edge.
        BeginPrimitive(center.Y);
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Span<Vector3> q = stackalloc Vector3[4];
        q[0] = center + new Vector3(-hx, 0f, -hz);
        q[1] = center + new Vector3(hx, 0f, -hz);
        q[2] = center + new Vector3(hx, 0f, hz);
        q[3] = center + new Vector3(-hx, 0f, hz);
        AddFace(q, QuadUv, Vector3.UnitY, color);
        _inPrimitive = false;
    }

    /// <summary>An upright cylinder standing on baseCenter.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color) =>
        AddCylinder(baseCenter, radius, height, segments, color, CylinderCaps.Both);

    /// <summary>An upright cylinder with only the caps that can be seen (one standing on the ground needs no bottom).</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color, CylinderCaps caps)
    {
        Span<Vector2> profile = stackalloc Vector2[4];
        var n = 0;
        if ((caps & CylinderCaps.Bottom) != 0) profile[n++] = new(0f, 0f);
        profile[n++] = new(radius, 0f);
        profile[n++] = new(radius, height);
        if ((caps & CylinderCaps.Top) != 0) profile[n++] = new(0f, height);
        AddLathe(baseCenter, profile[..n], segments, color);
    }

    /// <summary>An upright cone standing on baseCenter.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        Span<Vector2> profile = [new(0f, 0f), new(radius, 0f), new(0f, height)];
        AddLathe(baseCenter, profile, segments, color);
    }

    /// <summary>An upright capsule centred on center; height is the whole length including the caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments, Color color)
    {
        // Steps per quarter circle, so the caps follow the roundness of the sides: 12 segments
        // give 3 steps and a profile of 2 * (3 + 1) = 8 points.
        var rings = Math.Max(2, segments / 4);
        // A height below two radii gives no straight part, and the result is a sphere-like shape 2
        // * radius high. With radius 0.5 and height 2 the straight part is 1, running from y = 0.5
        // to y = 1.5 above the base.
        var straight = MathF.Max(0f, height - 2f * radius);
        Span<Vector2> profile = stackalloc Vector2[2 * (rings + 1)];
        var k = 0;
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2f + MathF.PI / 2f * i / rings;
            profile[k++] = new Vector2(radius * MathF.Cos(a), radius + radius * MathF.Sin(a));
        }
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI / 2f * i / rings;
            profile[k++] = new Vector2(radius * MathF.Cos(a), radius + straight + radius * MathF.Sin(a));
        }
        // The cosine of a float π/2 is tiny but not zero. AddLathe finds the poles by an exact
        // comparison with 0, so both ends are put on the axis here; otherwise the poles would
        // become rings of sliver quads.
        profile[0].X = 0f;
        profile[^1].X = 0f;
        AddLathe(center - new Vector3(0f, radius + straight * 0.5f, 0f), profile, segments, color);
    }

    /// <summary>A faceted sphere: an icosahedron subdivided 0 to 3 times.</summary>
    public void AddSphere(Vector3 center, float radius, int subdivisions, Color color)
    {
        if (subdivisions is < 0 or > 3)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "a faceted sphere is subdivided 0 to 3 times");
        BeginPrimitive(center.Y - radius);
        Span<Vector3> tri = stackalloc Vector3[3];
        foreach (var (a, b, c) in Icosphere.Triangles(subdivisions))
        {
            tri[0] = center + a * radius;
            tri[1] = center + b * radius;
            tri[2] = center + c * radius;
            // The mean of the three corner directions points away from the centre, which is all
            // the outward hint needs; its length does not matter.
            AddFace(tri, TriUv, (a + b + c) / 3f, color);
        }
        EndPrimitive();
    }

    /// <summary>
    /// A quad with a colour per corner and no jitter (ground decals, contact strips). Corners go round the
    /// quad; it faces the side of the normal hint.
    /// </summary>
    public void AddGradientQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color c0, Color c1, Color c2, Color c3, Vector3 facing)
    {
        Span<Vector3> q = [p0, p1, p2, p3];
        Span<Color> c = [c0, c1, c2, c3];
        AddShadedPolygon(q, c, facing);
    }

    /// <summary>A flat disc facing up, shading from its centre colour to its rim colour (blob shadows, ground flashes).</summary>
    public void AddDisc(Vector3 center, float radius, int segments, Color centerColor, Color rimColor)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "a disc needs at least 3 segments");
        Span<Vector3> tri = stackalloc Vector3[3];
        Span<Color> cols = [centerColor, rimColor, rimColor];
        for (var s = 0; s < segments; s++)
        {
            tri[0] = center;
            tri[1] = center + OnCircle(s, segments, radius, 0f);
            tri[2] = center + OnCircle(s + 1, segments, radius, 0f);
            AddShadedPolygon(tri, cols, Vector3.UnitY);
        }
    }

    /// <summary>
    /// A quad of one colour, without jitter, with a texture coordinate per corner (walls drawn from a painted
    /// atlas). Corners go round the quad; it faces the side of the normal hint.
    /// </summary>
    public void AddTexturedQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color, Vector3 facing)
    {
        Span<Vector3> q = [p0, p1, p2, p3];
        Span<Color> c = [color, color, color, color];
        Span<Vector2> uv = [uv0, uv1, uv2, uv3];
        AddShadedPolygon(q, c, facing, uv);
    }

    /// <summary>A flat convex polygon in one colour, without jitter, facing the side of the hint (map icons, plans).</summary>
    public void AddFlatPolygon(ReadOnlySpan<Vector3> corners, Color color, Vector3 facing)
    {
        if (corners.Length < 3)
            throw new ArgumentOutOfRangeException(nameof(corners), corners.Length, "a polygon needs at least 3 corners");
        Span<Color> colors = stackalloc Color[corners.Length];
        colors.Fill(color);
        AddShadedPolygon(corners, colors, facing);
    }

    private void AddShadedPolygon(ReadOnlySpan<Vector3> poly, ReadOnlySpan<Color> colors, Vector3 facing, ReadOnlySpan<Vector2> uv = default)
    {
        var n = SafeNormalize(Vector3.Cross(poly[2] - poly[0], poly[1] - poly[0]));
        var reverse = Vector3.Dot(n, facing) < 0f;
        if (reverse) n = -n;
        var chunk = Reserve(poly.Length);
        var start = chunk.Positions.Count;
        var worldNormal = SafeNormalize(Vector3.TransformNormal(n, _normalTransform));
        for (var i = 0; i < poly.Length; i++)
        {
            chunk.Positions.Add(Vector3.Transform(poly[i], _transform));
            chunk.Normals.Add(worldNormal);
            chunk.Colors.Add(colors[i].ToRgba32());
            chunk.Uv.Add(uv.IsEmpty ? new Vector2(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 1f : 0f) : uv[i]);
        }
        var flip = reverse != _mirrored;
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            chunk.Indices.Add((ushort)start);
            chunk.Indices.Add((ushort)(start + (flip ? i + 1 : i)));
            chunk.Indices.Add((ushort)(start + (flip ? i : i + 1)));
        }
    }

    /// <summary>Copies a mesh in through transform (and <see cref="Transform"/>), keeping its colours.</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        // With row vectors the left matrix acts first: the mesh is placed by its own transform,
        // then by the builder's.
        var m = transform * _transform;
        if (!Matrix4x4.Invert(m, out var inv))
            throw new ArgumentException($"Merging mesh \"{mesh.Name}\": the transform has zero scale.", nameof(transform));
        var nm = Matrix4x4.Transpose(inv);
        // Taken from the combined matrix, so two mirrorings cancel out and the winding stays as it
        // was.
        var flip = m.GetDeterminant() < 0f;
        // The mesh goes into one chunk as a whole, because a single start offset is added to all
        // its indices.
        var chunk = Reserve(mesh.VertexCount);
        var start = chunk.Positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            chunk.Positions.Add(Vector3.Transform(mesh.Vertices[i], m));
            chunk.Normals.Add(SafeNormalize(Vector3.TransformNormal(mesh.Normals[i], nm)));
            chunk.Colors.Add(mesh.Colors[i]);
            chunk.Uv.Add(mesh.Uv[i]);
        }
        var count = mesh.DrawIndexCount;
        for (var i = 0; i < count; i += 3)
        {
            chunk.Indices.Add((ushort)(start + mesh.Indices[i]));
            if (flip)
            {
                chunk.Indices.Add((ushort)(start + mesh.Indices[i + 2]));
                chunk.Indices.Add((ushort)(start + mesh.Indices[i + 1]));
            }
            else
            {
                chunk.Indices.Add((ushort)(start + mesh.Indices[i + 1]));
                chunk.Indices.Add((ushort)(start + mesh.Indices[i + 2]));
            }
        }
    }

    /// <summary>The meshes built so far, split wherever 16-bit indices ran out; names get "#n" after the first.</summary>
    public IReadOnlyList<Mesh> Build(string name)
    {
        var result = new List<Mesh>(_chunks.Count);
        foreach (var c in _chunks)
        {
            // Reserve opens a new chunk only when the current one has vertices, so this skips just
            // the first chunk of a builder that got no geometry; the empty result is what
            // BuildSingle reports as nothing added.
            if (c.Positions.Count == 0) continue;
            var meshName = result.Count == 0 ? name : $"{name}#{result.Count}";
            result.Add(new Mesh(meshName, [.. c.Positions], [.. c.Normals], [.. c.Colors], [.. c.Uv], [.. c.Indices]));
        }
        return result;
    }

    /// <summary>One mesh; fails when the geometry needed more than one.</summary>
    public Mesh BuildSingle(string name)
    {
        var meshes = Build(name);
        return meshes.Count switch
        {
            1 => meshes[0],
            0 => throw new InvalidOperationException($"Mesh \"{name}\": nothing was added to the builder."),
            _ => throw new InvalidOperationException($"Mesh \"{name}\": {VertexCount} vertices need {meshes.Count} meshes; use Build for split meshes."),
        };
    }

    /// <summary>Merges placed meshes into as few meshes as 16-bit indices allow.</summary>
    public static IReadOnlyList<Mesh> Merge(string name, IEnumerable<(Mesh Mesh, Matrix4x4 Transform)> parts)
    {
        var b = new MeshBuilder(colorJitter: 0f);
        foreach (var (mesh, transform) in parts) b.AddMesh(mesh, transform);
        return b.Build(name);
    }

    private static readonly Vector2[] QuadUv = [new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0f, 0f)];
    private static readonly Vector2[] TriUv = [new(0f, 1f), new(1f, 1f), new(0.5f, 0f)];

    /// <summary>
    /// Turns a profile of (radius, height) points around the vertical axis through baseCenter.
    /// Points must run from bottom to top, because a flat cap faces down only as the first step. A
    /// flat step between two non-zero radii does not fit either: it would be handled as a side,
    /// whose horizontal hint cannot tell up from down.
    /// </summary>
    private void AddLathe(Vector3 baseCenter, ReadOnlySpan<Vector2> profile, int segments, Color color)
    {
        if (segments < 3)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "a round primitive needs at least 3 segments");
        BeginPrimitive(baseCenter.Y + profile[0].Y);
        var top = profile[^1].Y;
        Span<Vector3> ring = stackalloc Vector3[segments];
        Span<Vector3> quad = stackalloc Vector3[4];
        Span<Vector2> quadUv = stackalloc Vector2[4];
        for (var p = 0; p + 1 < profile.Length; p++)
        {
            var a = profile[p];
            var b = profile[p + 1];
            // Repeated points, such as the sides of a cylinder of height 0, would give faces
            // without area.
            if (a == b) continue;
            if (a.Y == b.Y && (a.X == 0f || b.X == 0f))
            {
                // A flat cap is one polygon, so its jitter does not slice it like a pie.
                var r = MathF.Max(a.X, b.X);
                for (var s = 0; s < segments; s++) ring[s] = baseCenter + OnCircle(s, segments, r, a.Y);
                _faceUv.Clear();
                for (var s = 0; s < segments; s++)
                {
                    var t = 2f * MathF.PI * s / segments;
                    _faceUv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(t), 0.5f + 0.5f * MathF.Sin(t)));
                }
                AddFace(ring, _faceUv, p == 0 ? -Vector3.UnitY : Vector3.UnitY, color);
                continue;
            }
            for (var s = 0; s < segments; s++)
            {
                var p0 = baseCenter + OnCircle(s, segments, a.X, a.Y);
                var p1 = baseCenter + OnCircle(s + 1, segments, a.X, a.Y);
                var p2 = baseCenter + OnCircle(s + 1, segments, b.X, b.Y);
                var p3 = baseCenter + OnCircle(s, segments, b.X, b.Y);
                float u0 = (float)s / segments, u1 = (float)(s + 1) / segments;
                // v runs from 1 at the base to 0 at the top: with top = 2, a point at y = 0.5 gets
                // 0.75. A top of 0 or less uses the fixed pair 1 and 0 to avoid the division.
                float v0 = top > 0f ? 1f - a.Y / top : 1f, v1 = top > 0f ? 1f - b.Y / top : 0f;
                // Every side face of a convex lathe leans outwards from the axis.
                var mid = (p0 + p1 + p2 + p3) * 0.25f;
                var outward = new Vector3(mid.X - baseCenter.X, 0f, mid.Z - baseCenter.Z);
                // On the axis two corners of the quad coincide, so one is dropped. With p0 equal
                // to p1 the cross product in AddFace would be zero and the normal would fall back
                // to straight up.
                if (a.X == 0f || b.X == 0f)
                {
                    if (a.X == 0f) { quad[0] = p0; quad[1] = p2; quad[2] = p3; }
                    else { quad[0] = p0; quad[1] = p1; quad[2] = p2; }
                    quadUv[0] = new(u0, v0); quadUv[1] = new(u1, v0); quadUv[2] = new((u0 + u1) * 0.5f, v1);
                    AddFace(quad[..3], quadUv[..3], outward, color);
                }
                else
                {
                    quad[0] = p0; quad[1] = p1; quad[2] = p2; quad[3] = p3;
                    quadUv[0] = new(u0, v0); quadUv[1] = new(u1, v0); quadUv[2] = new(u1, v1); quadUv[3] = new(u0, v1);
                    AddFace(quad, quadUv, outward, color);
                }
            }
        }
        EndPrimitive();
    }

    private static Vector3 OnCircle(int s, int segments, float r, float y)
    {
        // The modulo brings s = segments back to angle 0, so the last side ends on exactly the
        // same coordinates as the first begins and no crack opens at the seam.
        var t = 2f * MathF.PI * (s % segments) / segments;
        return new Vector3(r * MathF.Cos(t), y, r * MathF.Sin(t));
    }

    private void BeginPrimitive(float bottomY)
    {
        _primitiveBottomY = bottomY;
        _inPrimitive = true;
    }

    private void EndPrimitive() => _inPrimitive = false;

    /// <summary>
    /// Adds one flat convex polygon. The winding is fixed from the outward hint, so callers need not care
    /// about vertex order.
    /// </summary>
    private void AddFace(ReadOnlySpan<Vector3> poly, IReadOnlyList<Vector2> uv, Vector3 outwardHint, Color color)
    {
        // This product points to the side from which corners 0, 1, 2 run clockwise (right-handed
        // axes). Polygon and hint are both in local space, so the side is settled before Transform
        // is applied.
        var n = SafeNormalize(Vector3.Cross(poly[2] - poly[0], poly[1] - poly[0]));
        var reverse = Vector3.Dot(n, outwardHint) < 0f;
        if (reverse) n = -n;

        // One draw per face, even when ColorJitter is 0. The colours therefore depend on the seed
        // and the order of calls: adding a face early shifts the jitter of those after it.
        var jitter = 1f + ((float)_random.NextDouble() * 2f - 1f) * ColorJitter;
        var faceColor = color * jitter;

        var chunk = Reserve(poly.Length);
        var start = chunk.Positions.Count;
        var worldNormal = SafeNormalize(Vector3.TransformNormal(n, _normalTransform));
        for (var i = 0; i < poly.Length; i++)
        {
            var c = faceColor;
            // Heights are compared before Transform, so the shade stays at the primitive's own
            // bottom even when it is tilted. Only vertices at that height are darkened, which
            // makes a side face fade upwards.
            if (_inPrimitive && BottomOcclusion != 1f && MathF.Abs(poly[i].Y - _primitiveBottomY) < 1e-4f)
                c *= BottomOcclusion;
            chunk.Positions.Add(Vector3.Transform(poly[i], _transform));
            chunk.Normals.Add(worldNormal);
            // Alpha comes from the caller's colour, so jitter and occlusion affect brightness
            // only.
            chunk.Colors.Add(c.WithAlpha(color.A).ToRgba32());
            // The modulo repeats UVs when there are fewer than corners; the list must hold at
            // least one.
            chunk.Uv.Add(uv[i % uv.Count]);
        }
        // Fan triangulation; a mirroring transform or a reversed polygon flips the winding.
        var flip = reverse != _mirrored;
        // A quad starting at vertex 4 gives 4, 5, 6 and 4, 6, 7, or 4, 6, 5 and 4, 7, 6 when
        // flipped. A reversed polygon under a mirroring transform needs no flip, as the two
        // cancel.
        for (var i = 1; i + 1 < poly.Length; i++)
        {
            chunk.Indices.Add((ushort)start);
            if (flip)
            {
                chunk.Indices.Add((ushort)(start + i + 1));
                chunk.Indices.Add((ushort)(start + i));
            }
            else
            {
                chunk.Indices.Add((ushort)(start + i));
                chunk.Indices.Add((ushort)(start + i + 1));
            }
        }
    }

    /// <summary>
    /// Copies the UVs to the scratch list, since a span cannot be passed as a list. The span must
    /// not view that list itself, because it is cleared first.
    /// </summary>
    private void AddFace(ReadOnlySpan<Vector3> poly, ReadOnlySpan<Vector2> uv, Vector3 outwardHint, Color color)
    {
        _faceUv.Clear();
        foreach (var v in uv) _faceUv.Add(v);
        AddFace(poly, _faceUv, outwardHint, color);
    }

    /// <summary>
    /// Returns a chunk with room for the given vertices; callers must read the start index from
    /// this chunk, as it may be new. A face or mesh is never split between chunks. Only the last
    /// chunk is tried, so space left in earlier ones stays unused and the order of parts can change
    /// the number of meshes.
    /// </summary>
    private Chunk Reserve(int vertices)
    {
        if (vertices > Mesh.MaxVertices)
            throw new InvalidOperationException($"A single part of {vertices} vertices does not fit a 16-bit mesh ({Mesh.MaxVertices}).");
        var chunk = _chunks[^1];
        if (chunk.Positions.Count + vertices > Mesh.MaxVertices)
        {
            chunk = new Chunk();
            _chunks.Add(chunk);
        }
        return chunk;
    }

    private static BoxFaces FaceOf(int axis, int sign) => axis switch
    {
        0 => sign < 0 ? BoxFaces.Left : BoxFaces.Right,
        1 => sign < 0 ? BoxFaces.Bottom : BoxFaces.Top,
        _ => sign < 0 ? BoxFaces.Back : BoxFaces.Front,
    };

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Component(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// A zero-length vector, as from a face without area, gives +Y instead of NaN components from
    /// dividing by zero.
    /// </summary>
    private static Vector3 SafeNormalize(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-12f ? v / l : Vector3.UnitY;
    }

    /// <summary>
    /// Geometry of one future mesh. The four vertex lists grow together, so entry i in each belongs
    /// to the same vertex, and the indices count from the start of this chunk.
    /// </summary>
    private sealed class Chunk
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Rgba32> Colors = [];
        public readonly List<Vector2> Uv = [];
        public readonly List<ushort> Indices = [];
    }
}

/// <summary>The faces of a box, by the axis they face: left and right along x, bottom and top along y, back and front along z.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    Left = 1,
    Right = 2,
    Bottom = 4,
    Top = 8,
    Back = 16,
    Front = 32,
    All = Left | Right | Bottom | Top | Back | Front,
    /// <summary>A box standing on something: its underside is never seen.</summary>
    NoBottom = All & ~Bottom,
}

/// <summary>Which ends of a cylinder are closed.</summary>
[Flags]
public enum CylinderCaps
{
    /// <summary>A tube: bands and rims round something else.</summary>
    None = 0,
    Bottom = 1,
    Top = 2,
    Both = Bottom | Top,
}
