using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// One merged mesh. A member's triangles are hidden by folding its vertices onto one point (the triangles
/// then have no area and draw nothing) and shown again from a copy of the merged positions, taken the
/// first time anything in the chunk hides: props broken all through a fight then allocate nothing more,
/// the mesh keeps its sizes and only vertex data is re-sent.
/// </summary>
public sealed class BatchChunk(Mesh mesh)
{
    private Vector3[]? _merged;

    public Mesh Mesh { get; } = mesh;

    public void Hide(int start, int count)
    {
        if (count <= 0) return;
        var positions = Mesh.Vertices;
        _merged ??= (Vector3[])positions.Clone();
        positions.AsSpan(start, count).Fill(positions[start]);
        Mesh.MarkPositionsChanged();
    }

    public void Show(int start, int count)
    {
        if (count <= 0 || _merged is null) return;
        _merged.AsSpan(start, count).CopyTo(Mesh.Vertices.AsSpan(start, count));
        Mesh.MarkPositionsChanged();
    }
}

/// <summary>Where one member's vertices lie in a merged mesh.</summary>
public readonly record struct BatchRange(BatchChunk Chunk, int Start, int Count);
