using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>
/// A wall drawn from a painted atlas instead of window geometry. Each tile of the atlas is one bay by one
/// floor; its red, green and blue channels weigh the trim, glass and frame colours against the vertex colour
/// (the wall), and alpha shades the mix (linear). Texture coordinates count bays, plus
/// <see cref="TileStride"/> per tile index, across and floors up, so one quad repeats its tile over a wall.
/// Glass panes light up from inside by a hash of their cell, at <see cref="LitShare"/>.
/// </summary>
public sealed class FacadeShading
{
    /// <summary>The texture's u carries tile index × this plus the bay count (a wall has fewer bays).</summary>
    public const int TileStride = 64;

    public const int MaxTiles = 32;

    public FacadeShading(int tileSize, int gutter, int tilesAcross, float[] panesPerTile, Vector4[] tileMeans)
    {
        if (tileSize <= 0 || gutter < 1 || tilesAcross <= 0)
            throw new ArgumentOutOfRangeException(nameof(tileSize), $"Facade tiles: size {tileSize}, gutter {gutter}, {tilesAcross} across; all must be positive.");
        if (panesPerTile.Length > MaxTiles || tileMeans.Length != panesPerTile.Length)
            throw new ArgumentException($"Facade tiles: {panesPerTile.Length} pane counts and {tileMeans.Length} means; one of each per tile, at most {MaxTiles}.");
        TileSize = tileSize;
        Gutter = gutter;
        TilesAcross = tilesAcross;
        PanesPerTile = panesPerTile;
        TileMeans = tileMeans;
    }

    /// <summary>Texels across one tile's content, without its gutters.</summary>
    public int TileSize { get; }

    /// <summary>Texels each side of a tile that repeat its opposite edge, so filtering never reads a neighbour.</summary>
    public int Gutter { get; }

    public int TilesAcross { get; }

    /// <summary>Panes across one cell of each tile (they light up one by one); 0 never lights.</summary>
    public float[] PanesPerTile { get; }

    /// <summary>Each tile's mean texel (0-1 per channel): what a wall shows where its cells shrink below a few pixels.</summary>
    public Vector4[] TileMeans { get; }

    /// <summary>The mip level past which a tile's gutter is less than a texel: the atlas is sampled no coarser.</summary>
    public float MaxLod => MathF.Floor(MathF.Log2(Gutter));

    public Color Trim { get; set; } = Color.White;
    public Color Glass { get; set; } = Color.Black;
    public Color Frame { get; set; } = Color.Black;

    /// <summary>A pane lit from inside (sRGB) and its self light as a multiple of that colour.</summary>
    public Color Lit { get; set; } = Color.White;
    public float LitEmission { get; set; } = 1.6f;

    /// <summary>The share of panes lit from inside (a few by day, more at dusk).</summary>
    public float LitShare { get; set; } = 0.05f;

    /// <summary>How much of the sky unlit glass mirrors at grazing angles.</summary>
    public float GlassReflectivity { get; set; } = 0.55f;

    /// <summary>Texture coordinates of a point on a wall: <paramref name="bays"/> across and <paramref name="floors"/> up in tile <paramref name="tile"/>.</summary>
    public static Vector2 Coordinates(int tile, float bays, float floors) => new(tile * TileStride + bays, floors);
}
