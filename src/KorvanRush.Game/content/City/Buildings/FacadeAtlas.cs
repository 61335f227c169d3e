using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Buildings;

/// <summary>
/// The facade atlas, painted by code once: windows, sills, lintels, spandrels, mullions and shopfronts as
/// the texture of a flat wall instead of thousands of small boxes, with gutters round each tile and mip
/// levels so far walls neither shimmer nor bleed into the next tile.
/// </summary>
public static class FacadeAtlas
{
    public const int TileSize = 128;
    public const int Gutter = 16;
    public const int TilesAcross = 4;

    /// <summary>The nominal bay, floor and shop unit the tiles are drawn at; walls stretch them to their own.</summary>
    public const float Bay = 3.4f;
    public const float ShopUnit = 8.5f;

    private const int Cell = TileSize + 2 * Gutter;

    private static readonly Lazy<(Texture2D Texture, FacadeShading Shading)> Painted = new(Paint);

    public static Texture2D Texture => Painted.Value.Texture;
    public static FacadeShading Shading => Painted.Value.Shading;

    private static (Texture2D, FacadeShading) Paint()
    {
        int rows = (FacadeTiles.Count + TilesAcross - 1) / TilesAcross;
        var texture = new Texture2D(TilesAcross * Cell, rows * Cell, "City/FacadeAtlas") { Mipmaps = true, Wrap = TextureWrap.Clamp };
        var panes = new float[FacadeTiles.Count];
        var means = new Vector4[FacadeTiles.Count];
        for (int i = 0; i < FacadeTiles.Count; i++)
        {
            var tile = (FacadeTile)i;
            var painter = PaintTile(tile);
            Store(texture, painter, i % TilesAcross, i / TilesAcross, wrapUp: !FacadeTiles.IsGround(tile));
            panes[i] = FacadeTiles.Panes(tile);
            means[i] = painter.Mean();
        }
        texture.Apply();
        var shading = new FacadeShading(TileSize, Gutter, TilesAcross, panes, means)
        {
            Trim = CityPalette.Trim,
            Glass = CityPalette.Glass,
            Frame = CityPalette.Mullion,
            Lit = CityPalette.LitWindow,
            LitEmission = 1.6f,
            LitShare = FacadeWriter.LitShare,
            GlassReflectivity = 0.55f,
        };
        return (texture, shading);
    }

    internal static TilePainter PaintTile(FacadeTile tile)
    {
        const float floor = BuildingPlan.UpperFloorHeight, ground = BuildingPlan.GroundFloorHeight;
        switch (tile)
        {
            case FacadeTile.PunchedNarrow or FacadeTile.PunchedMiddle or FacadeTile.PunchedWide:
            {
                var p = new TilePainter(TileSize, new Vector2(Bay, floor));
                Window(p, FacadeTiles.ShareOf(tile) * Bay, 0.9f, 1.8f);
                return p;
            }
            case FacadeTile.GroundWindow:
            {
                var p = new TilePainter(TileSize, new Vector2(Bay, ground));
                Window(p, 1.7f, 1.1f, 2.1f);
                return p;
            }
            case FacadeTile.GroundDoor:
            {
                var p = new TilePainter(TileSize, new Vector2(Bay, ground));
                p.Centred(1.4f, 0f, 2.4f, TilePainter.Frame);
                p.Centred(1.9f, 2.475f, 2.625f, TilePainter.Trim(0.75f));
                p.Centred(1.9f, 2.475f, 2.5f, TilePainter.Trim(0.75f, 0.8f));
                return p;
            }
            case FacadeTile.Ribbon:
            {
                var p = new TilePainter(TileSize, new Vector2(Bay, floor));
                const float bottom = 0.85f, top = 2.75f;
                // Spandrels stand proud of the glass: a lit top edge, a shaded underside.
                p.Rect(0f, 0f, Bay, floor, TilePainter.Trim(0.3f));
                p.Rect(0f, bottom - 0.05f, Bay, bottom, TilePainter.Trim(0.45f));
                p.Rect(0f, bottom, Bay, top, TilePainter.Glass);
                p.Rect(0f, top, Bay, top + 0.05f, TilePainter.Trim(0.3f, 0.8f));
                foreach (float x in (ReadOnlySpan<float>)[0f, Bay * 0.5f, Bay])
                    p.Rect(x - 0.045f, bottom, x + 0.045f, top, TilePainter.Frame);
                return p;
            }
            case FacadeTile.Strips:
            {
                var p = new TilePainter(TileSize, new Vector2(Bay, floor));
                const float glass = Bay * 0.62f, side = (Bay - glass) * 0.5f;
                p.Rect(0f, 0f, side, floor, TilePainter.Trim(0.3f));
                p.Rect(Bay - side, 0f, Bay, floor, TilePainter.Trim(0.3f));
                // The pilasters' sides, in their own shade.
                p.Rect(side - 0.05f, 0f, side, floor, TilePainter.Trim(0.3f, 0.8f));
                p.Rect(Bay - side, 0f, Bay - side + 0.05f, floor, TilePainter.Trim(0.3f, 0.8f));
                p.Rect(side, 0f, Bay - side, 0.35f, TilePainter.Shaded(0.72f));
                p.Rect(side, 0.35f, Bay - side, 2.95f, TilePainter.Glass);
                p.Centred(0.07f, 0f, floor, TilePainter.Frame);
                return p;
            }
            case FacadeTile.ShopDoorLeft or FacadeTile.ShopDoorRight:
            {
                var p = new TilePainter(TileSize, new Vector2(ShopUnit, ground));
                Shop(p, tile == FacadeTile.ShopDoorLeft);
                return p;
            }
            default:
                return new TilePainter(TileSize, new Vector2(Bay, floor));
        }
    }

    /// <summary>A punched window with its sill (lit top, shaded front) and lintel.</summary>
    private static void Window(TilePainter p, float width, float bottom, float height)
    {
        p.Centred(width + 0.28f, bottom - 0.12f, bottom, TilePainter.Trim(0.75f, 0.9f));
        p.Centred(width + 0.28f, bottom - 0.04f, bottom, TilePainter.Trim(0.75f));
        p.Centred(width, bottom, bottom + height, TilePainter.Glass);
        p.Centred(width + 0.16f, bottom + height, bottom + height + 0.18f, TilePainter.Trim(0.75f));
    }

    /// <summary>A shop unit between half piers: kick plate, glass in panes with a transom, the door at one end.</summary>
    private static void Shop(TilePainter p, bool doorLeft)
    {
        const float pier = 0.275f, left = pier, right = ShopUnit - pier, w = right - left;
        const float glassBottom = 0.5f, glassTop = 3.0f;
        p.Rect(0f, 0f, pier, BuildingPlan.GroundFloorHeight, TilePainter.Shaded(0.88f));
        p.Rect(right, 0f, ShopUnit, BuildingPlan.GroundFloorHeight, TilePainter.Shaded(0.88f));
        p.Rect(left, 0f, right, glassBottom, TilePainter.Frame);
        p.Rect(left, glassBottom, right, glassTop, TilePainter.Glass);
        int panes = Math.Max(1, (int)MathF.Round(w / 1.7f));
        for (int i = 0; i <= panes; i++)
        {
            float x = left + w * i / panes;
            p.Rect(x - 0.05f, glassBottom, x + 0.05f, glassTop, TilePainter.Frame);
        }
        p.Rect(left, 2.41f, right, 2.49f, TilePainter.Frame);
        p.Rect(left, glassTop - 0.05f, right, glassTop + 0.05f, TilePainter.Frame);
        float doorX = ShopUnit * 0.5f + (doorLeft ? -1f : 1f) * (w * 0.5f - 0.75f);
        p.Rect(doorX - 0.6f, 0f, doorX + 0.6f, 2.4f, TilePainter.Frame);
        p.Rect(doorX - 0.4f, 0.55f, doorX + 0.4f, 2.15f, TilePainter.Glass);
    }

    /// <summary>
    /// Copies a tile into its cell with gutters that repeat its far edge across (and up, for tiles that repeat
    /// floor after floor; ground tiles hold their edge). Rows go up with v, as the shader reads them.
    /// </summary>
    private static void Store(Texture2D texture, TilePainter p, int column, int row, bool wrapUp)
    {
        int x0 = column * Cell, y0 = row * Cell;
        for (int y = 0; y < Cell; y++)
        {
            int ty = y - Gutter;
            ty = wrapUp ? ((ty % TileSize) + TileSize) % TileSize : Math.Clamp(ty, 0, TileSize - 1);
            for (int x = 0; x < Cell; x++)
            {
                int tx = (((x - Gutter) % TileSize) + TileSize) % TileSize;
                var t = p[tx, ty];
                texture.SetPixel(x0 + x, y0 + y, new Rgba32(Byte(t.X), Byte(t.Y), Byte(t.Z), Byte(t.W)));
            }
        }
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
