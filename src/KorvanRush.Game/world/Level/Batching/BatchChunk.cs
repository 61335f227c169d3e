using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// One merged mesh. A member's triangles are hidden by folding its vertices onto one point (the triangles
/// then have no area and draw nothing) and shown again from the positions saved at that moment, so the
/// mesh keeps its sizes and only vertex data is re-sent.
/// </summary>
public sealed class BatchChunk(Mesh mesh)
{
    public Mesh Mesh { get; } = mesh;

    /// <summary>Folds the vertices away and returns their positions for <see cref="Show"/>.</summary>
    public Vector3[] Hide(int start, int count)
    {
        var positions = Mesh.Vertices;
        var saved = positions.AsSpan(start, count).ToArray();
        if (count > 0) positions.AsSpan(start, count).Fill(positions[start]);
        Mesh.MarkChanged();
        return saved;
    }

    public void Show(int start, Vector3[] saved)
    {
        saved.CopyTo(Mesh.Vertices.AsSpan(start, saved.Length));
        Mesh.MarkChanged();
    }
}

/// <summary>Where one member's vertices lie in a merged mesh.</summary>
public readonly record struct BatchRange(BatchChunk Chunk, int Start, int Count);
