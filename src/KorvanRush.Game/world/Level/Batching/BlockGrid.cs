namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Cuts the level into blocks along the road centre lines of the level file; without lines, into square
/// cells. Everything whose origin lies in one block is merged together.
/// </summary>
public sealed class BlockGrid
{
    public const float FallbackCell = 100f;

    private readonly float[] _x;
    private readonly float[] _z;

    public BlockGrid(IReadOnlyList<float> linesX, IReadOnlyList<float> linesZ)
    {
        _x = [.. linesX];
        _z = [.. linesZ];
    }

    public int CellOf(float x, float z)
    {
        int ix = Index(_x, x), iz = Index(_z, z);
        // Cells as one number; the ranges are small, so packing never collides.
        return (iz + 4096) * 8192 + ix + 4096;
    }

    private static int Index(float[] lines, float v)
    {
        if (lines.Length == 0) return (int)MathF.Floor(v / FallbackCell);
        int i = Array.BinarySearch(lines, v);
        return i >= 0 ? i + 1 : ~i;
    }

    public static string Describe(int cell) => $"{cell % 8192 - 4096}_{cell / 8192 - 4096}";
}
