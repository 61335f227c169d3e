using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>One merged mesh and a copy of its indices, so a member's triangles can be hidden and shown again.</summary>
public sealed class BatchChunk
{
    private readonly ushort[] _original;

    public BatchChunk(Mesh mesh)
    {
        Mesh = mesh;
        _original = (ushort[])mesh.Indices.Clone();
    }

    public Mesh Mesh { get; }

    /// <summary>Collapses the range to degenerate triangles, which draw nothing.</summary>
    public void Hide(int start, int count)
    {
        if (count == 0) return;
        var indices = Mesh.Indices;
        ushort first = _original[start];
        for (int i = start; i < start + count; i++) indices[i] = first;
        Mesh.MarkChanged();
    }

    public void Show(int start, int count)
    {
        if (count == 0) return;
        Array.Copy(_original, start, Mesh.Indices, start, count);
        Mesh.MarkChanged();
    }

    public bool IsHidden(int start, int count)
    {
        if (count < 3) return false;
        var indices = Mesh.Indices;
        return indices[start] == indices[start + 1] && indices[start + 1] == indices[start + 2] && _original[start] != _original[start + 1];
    }
}

/// <summary>Where one member's triangles lie in a merged mesh.</summary>
public readonly record struct BatchRange(BatchChunk Chunk, int Start, int Count);
