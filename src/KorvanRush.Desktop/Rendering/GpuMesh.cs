/*
 * Holds one engine mesh in GL buffers and draws it whole, by index range or once per matrix.
 * GpuResources creates the copy on first use, stores it in the mesh's BackendData and calls
 * Refresh when IsCurrent is false; the draw methods themselves never compare versions. The plain
 * and the instanced vertex array read the same five buffers, so one upload serves both. Apart from
 * the properties, the members issue GL calls and need the context current on the calling thread.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using Raylib_cs;
using Mesh = KorvanRush.Engine.Rendering.Mesh;
using Material = KorvanRush.Engine.Rendering.Material;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// An engine mesh on the GPU: one vertex array for plain draws and, made on first need, a second one that
/// adds per-instance matrices (kept apart so instanced state never leaks into plain draws).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    /// <summary>
    /// A matrix fills four consecutive attribute slots, so 9 to 12 are taken and an instanced
    /// vertex shader must read its matrix from there.
    /// </summary>
    public const uint InstanceLocation = 9;

    /// <summary>
    /// Owned here and shared by both vertex arrays; the ids stay the same for the object's life,
    /// because updates write into the existing buffers.
    /// </summary>
    private readonly uint _positions, _uv, _normals, _colors, _indices;
    private uint _instanceVao, _instanceBuffer;
    private int _instanceCapacity;

    public GpuMesh(Mesh mesh)
    {
        Source = mesh;
        Version = mesh.Version;
        PositionVersion = mesh.PositionVersion;
        var dynamic = mesh.Dynamic;
        Vao = Rlgl.LoadVertexArray();
        // The array must be bound before the buffers are made: it records each attribute's source
        // buffer and the index buffer while it is bound.
        Rlgl.EnableVertexArray(Vao);
        // Sizes are in bytes: 12 for a position, 8 for a uv, 12 for a normal and 4 for a colour,
        // 36 per vertex in all. Loading leaves the buffer bound, and the attribute call after it
        // picks up that buffer.
        fixed (Vector3* p = mesh.Vertices) _positions = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, dynamic);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = mesh.Uv) _uv = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 8, dynamic);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        fixed (Vector3* p = mesh.Normals) _normals = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, dynamic);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(2);
        fixed (Rgba32* p = mesh.Colors) _colors = Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 4, dynamic);
        // Normalized, so colour bytes 0 to 255 reach the shader as 0 to 1.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = mesh.Indices) _indices = Rlgl.LoadVertexBufferElement(p, mesh.Indices.Length * 2, dynamic);
        Rlgl.DisableVertexArray();
        if (Vao == 0) throw new InvalidOperationException($"Mesh \"{mesh.Name}\": the GPU refused a vertex array.");
    }

    public Mesh Source { get; }
    public uint Vao { get; }

    /// <summary>The renderer's frame number when this mesh was last drawn.</summary>
    public long LastUsedFrame { get; set; }
    /// <summary>
    /// The source versions that the GPU copy was last filled from, not the mesh's present ones.
    /// </summary>
    public int Version { get; private set; }
    public int PositionVersion { get; private set; }

    public bool IsCurrent => Version == Source.Version && PositionVersion == Source.PositionVersion;

    /// <summary>Brings the GPU copy up to date with a changed mesh (same sizes; dynamic meshes keep theirs).</summary>
    public void Refresh()
    {
        var m = Source;
        if (IsCurrent) return;
        PositionVersion = m.PositionVersion;
        if (m.Version == Version)
        {
            // Only the positions moved (a merged member folded away or back): a quarter of the data.
            Rlgl.DisableVertexArray();
            fixed (Vector3* p = m.Vertices) Rlgl.UpdateVertexBuffer(_positions, p, m.VertexCount * 12, 0);
            return;
        }
        // The full path resends the four vertex streams but not the indices, which only the
        // constructor uploads. The buffers keep their first size, so the vertex count must not
        // grow.
        Version = m.Version;
        Rlgl.DisableVertexArray();
        fixed (Vector3* p = m.Vertices) Rlgl.UpdateVertexBuffer(_positions, p, m.VertexCount * 12, 0);
        fixed (Vector2* p = m.Uv) Rlgl.UpdateVertexBuffer(_uv, p, m.VertexCount * 8, 0);
        fixed (Vector3* p = m.Normals) Rlgl.UpdateVertexBuffer(_normals, p, m.VertexCount * 12, 0);
        fixed (Rgba32* p = m.Colors) Rlgl.UpdateVertexBuffer(_colors, p, m.VertexCount * 4, 0);
    }

    /// <summary>Sends the first vertexCount vertices of a dynamic mesh that refills itself every frame.</summary>
    public void UploadPrefix(int vertexCount)
    {
        var m = Source;
        // Clamped so that the copy cannot read past the source arrays; zero or less leaves both
        // buffers and version untouched.
        vertexCount = Math.Min(vertexCount, m.VertexCount);
        if (vertexCount <= 0) return;
        // Records the content version as sent, so a later Refresh resends at most the positions
        // instead of every full array.
        Version = m.Version;
        Rlgl.DisableVertexArray();
        fixed (Vector3* p = m.Vertices) Rlgl.UpdateVertexBuffer(_positions, p, vertexCount * 12, 0);
        fixed (Vector2* p = m.Uv) Rlgl.UpdateVertexBuffer(_uv, p, vertexCount * 8, 0);
        fixed (Vector3* p = m.Normals) Rlgl.UpdateVertexBuffer(_normals, p, vertexCount * 12, 0);
        fixed (Rgba32* p = m.Colors) Rlgl.UpdateVertexBuffer(_colors, p, vertexCount * 4, 0);
    }

    /// <summary>Draws indexCount indices starting at firstIndex.</summary>
    public void DrawRange(int firstIndex, int indexCount)
    {
        Rlgl.EnableVertexArray(Vao);
        // The offset counts indices, not bytes, and null means they come from the index buffer
        // recorded in the vertex array.
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
    }

    public void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        // The count is read from the source at each draw, so a changed DrawIndexCount takes effect
        // without an upload.
        Rlgl.DrawVertexArrayElements(0, Source.DrawIndexCount, null);
    }

    /// <summary>Draws the mesh once per matrix (row-vector System.Numerics matrices, uploaded as they are).</summary>
    public void DrawInstanced(ReadOnlySpan<Matrix4x4> transforms)
    {
        if (transforms.IsEmpty) return;
        // Must come before the upload, since it may replace the instance buffer with a larger one.
        EnsureInstanceArray(transforms.Length);
        fixed (Matrix4x4* p = transforms) Rlgl.UpdateVertexBuffer(_instanceBuffer, p, transforms.Length * 64, 0);
        Rlgl.EnableVertexArray(_instanceVao);
        Rlgl.DrawVertexArrayElementsInstanced(0, Source.DrawIndexCount, null, transforms.Length);
    }

    private void EnsureInstanceArray(int count)
    {
        // Capacity only grows, so a smaller batch reuses the array and overwrites the start of its
        // buffer.
        if (count <= _instanceCapacity) return;
        if (_instanceVao != 0)
        {
            Rlgl.UnloadVertexArray(_instanceVao);
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }
        // At least 64 matrices, then powers of two, to keep rebuilds rare: 10 instances give room
        // for 64, and 65 give 128, or 8192 bytes.
        _instanceCapacity = Math.Max(64, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count));
        _instanceVao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_instanceVao);
        Bind(_positions, 0, 3, GlFloat, false);
        Bind(_uv, 1, 2, GlFloat, false);
        Bind(_normals, 2, 3, GlFloat, false);
        Bind(_colors, 3, 4, GlUnsignedByte, true);
        Rlgl.EnableVertexBufferElement(_indices);
        // Null reserves the space without filling it. The new buffer stays bound, so the matrix
        // attributes below read from it; making it before the Bind calls would leave them pointing
        // at the colours.
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, _instanceCapacity * 64, true);
        for (uint i = 0; i < 4; i++)
        {
            // One matrix row per slot: row i starts at byte i * 16 of a 64-byte matrix, so row 2
            // is read from offset 32 into location 11.
            Rlgl.SetVertexAttribute(InstanceLocation + i, 4, GlFloat, false, 64, (int)(i * 16));
            Rlgl.EnableVertexAttribute(InstanceLocation + i);
            // A divisor of 1 advances the matrix once per instance instead of once per vertex.
            Rlgl.SetVertexAttributeDivisor(InstanceLocation + i, 1);
        }
        Rlgl.DisableVertexArray();
    }

    private static void Bind(uint buffer, uint location, int size, int type, bool normalized)
    {
        // The attribute call records whichever buffer is bound at that moment, so this bind has to
        // come first.
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(location, size, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(Vao);
        // The instance array and its buffer are made together, so one test covers both. The vertex
        // and index buffers it shares are released once, below.
        if (_instanceVao != 0)
        {
            Rlgl.UnloadVertexArray(_instanceVao);
            Rlgl.UnloadVertexBuffer(_instanceBuffer);
        }
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_uv);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_indices);
    }
}
