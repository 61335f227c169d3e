using System.Numerics;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// Paints one facade tile as layers of rectangles, each pixel weighted by how much of it a rectangle covers,
/// so edges come out smooth at any size. A texel holds (trim, glass, frame, shade): three colour weights over
/// the wall and a linear shade of the whole.
/// </summary>
public sealed class TilePainter
{
    private readonly Vector4[] _texels;

    /// <param name="size">Texels across and up.</param>
    /// <param name="metresAcross">Metres the tile spans across and up, so rectangles are given in metres.</param>
    public TilePainter(int size, Vector2 metresAcross)
    {
        Size = size;
        Metres = metresAcross;
        _texels = new Vector4[size * size];
        Array.Fill(_texels, Wall);
    }

    /// <summary>Bare wall: no trim, glass or frame, unshaded.</summary>
    public static readonly Vector4 Wall = new(0f, 0f, 0f, 1f);

    public int Size { get; }
    public Vector2 Metres { get; }

    /// <summary>Texel (x, y) with y counted up from the tile's foot.</summary>
    public Vector4 this[int x, int y] => _texels[y * Size + x];

    public static Vector4 Trim(float share, float shade = 1f) => new(share, 0f, 0f, Linear(shade));
    public static Vector4 Glass => new(0f, 1f, 0f, 1f);
    public static Vector4 Frame => new(0f, 0f, 1f, 1f);
    public static Vector4 Shaded(float shade) => new(0f, 0f, 0f, Linear(shade));

    /// <summary>A shade given as on sRGB colours (0.9 = a tenth darker), in the linear light the shader mixes.</summary>
    public static float Linear(float shade) => MathF.Pow(shade, 2.2f);

    /// <summary>Covers the rectangle from (x0, y0) to (x1, y1), in metres from the tile's lower left, with a value.</summary>
    public void Rect(float x0, float y0, float x1, float y1, Vector4 value)
    {
        float sx = Size / Metres.X, sy = Size / Metres.Y;
        float px0 = x0 * sx, px1 = x1 * sx, py0 = y0 * sy, py1 = y1 * sy;
        int ix0 = Math.Max(0, (int)MathF.Floor(px0)), ix1 = Math.Min(Size - 1, (int)MathF.Ceiling(px1) - 1);
        int iy0 = Math.Max(0, (int)MathF.Floor(py0)), iy1 = Math.Min(Size - 1, (int)MathF.Ceiling(py1) - 1);
        for (int y = iy0; y <= iy1; y++)
        {
            float cy = MathF.Min(py1, y + 1) - MathF.Max(py0, y);
            if (cy <= 0f) continue;
            for (int x = ix0; x <= ix1; x++)
            {
                float cx = MathF.Min(px1, x + 1) - MathF.Max(px0, x);
                if (cx <= 0f) continue;
                ref var t = ref _texels[y * Size + x];
                t = Vector4.Lerp(t, value, cx * cy);
            }
        }
    }

    /// <summary>A rectangle centred across the tile: <paramref name="width"/> metres wide, from y0 to y1.</summary>
    public void Centred(float width, float y0, float y1, Vector4 value) =>
        Rect((Metres.X - width) * 0.5f, y0, (Metres.X + width) * 0.5f, y1, value);

    /// <summary>The mean of every texel: what a far wall of this tile shows.</summary>
    public Vector4 Mean()
    {
        var sum = Vector4.Zero;
        foreach (var t in _texels) sum += t;
        return sum / _texels.Length;
    }
}
