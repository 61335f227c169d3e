using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Game.Content.City.Streets;

/// <summary>Sidewalk widths round a block: north (+z), east (+x), south, west. 0 leaves that side bare.</summary>
public readonly record struct WalkWidths(float North, float East, float South, float West);

/// <summary>
/// The raised paving of a block, curb to curb: a slab in grout colour, a curb round the edge, sidewalk tiles
/// in two greys along every side that has a sidewalk, and a plain court inside where buildings stand.
/// </summary>
public static class PavementBuilder
{
    private const float Tile = 1.6f;
    private const float Gap = 0.07f;

    public static KitModelData Build(float width, float depth, WalkWidths walk, int seed, string name = "Pavement")
    {
        if (!(width > 2f && depth > 2f)) throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {depth}", "a block is more than 2 m each way");
        var model = new ModelBuilder(seed);
        var random = new GameRandom(seed);
        float hw = width * 0.5f, hd = depth * 0.5f;
        const float slab = StreetDimensions.SlabTop, top = StreetDimensions.WalkTop, curb = StreetDimensions.CurbWidth;

        model.Box(KitChannel.Ground, new Vector3(0f, slab * 0.5f, 0f), new Vector3(width - 2f * curb, slab, depth - 2f * curb), CityPalette.Grout);
        model.Collider(new Vector3(0f, top * 0.5f, 0f), new Vector3(width, top, depth));
        // Curbs: north and south run the full width, east and west fit between them.
        model.Box(KitChannel.Ground, new Vector3(0f, top * 0.5f, hd - curb * 0.5f), new Vector3(width, top, curb), CityPalette.Curb);
        model.Box(KitChannel.Ground, new Vector3(0f, top * 0.5f, -hd + curb * 0.5f), new Vector3(width, top, curb), CityPalette.Curb);
        model.Box(KitChannel.Ground, new Vector3(hw - curb * 0.5f, top * 0.5f, 0f), new Vector3(curb, top, depth - 2f * curb), CityPalette.Curb);
        model.Box(KitChannel.Ground, new Vector3(-hw + curb * 0.5f, top * 0.5f, 0f), new Vector3(curb, top, depth - 2f * curb), CityPalette.Curb);

        float x0 = -hw + curb, x1 = hw - curb, z0 = -hd + curb, z1 = hd - curb;
        if (walk.North > 0f) Tiles(model, random, x0, x1, z1 - walk.North, z1, top);
        if (walk.South > 0f) Tiles(model, random, x0, x1, z0, z0 + walk.South, top);
        float ez0 = z0 + walk.South, ez1 = z1 - walk.North;
        if (walk.East > 0f) Tiles(model, random, x1 - walk.East, x1, ez0, ez1, top);
        if (walk.West > 0f) Tiles(model, random, x0, x0 + walk.West, ez0, ez1, top);

        float cx0 = x0 + walk.West, cx1 = x1 - walk.East, cz0 = z0 + walk.South, cz1 = z1 - walk.North;
        if (cx1 - cx0 > 0.5f && cz1 - cz0 > 0.5f)
            model.Plane(KitChannel.Ground, new Vector3((cx0 + cx1) * 0.5f, top - 0.005f, (cz0 + cz1) * 0.5f), new Vector2(cx1 - cx0, cz1 - cz0), CityPalette.Concrete);
        return model.Build(name);
    }

    /// <summary>
    /// Tiles over a rectangle, in whole tiles stretched to fit, each a grey picked at random; from far away
    /// one flat strip of the mean grey stands in for them.
    /// </summary>
    internal static void Tiles(ModelBuilder model, GameRandom random, float x0, float x1, float z0, float z1, float y)
    {
        model.Plane(KitChannel.GroundFar, new Vector3((x0 + x1) * 0.5f, y, (z0 + z1) * 0.5f), new Vector2(x1 - x0, z1 - z0), Color.Lerp(CityPalette.TileA, CityPalette.TileB, 0.5f));
        int nx = Math.Max(1, (int)MathF.Round((x1 - x0) / Tile));
        int nz = Math.Max(1, (int)MathF.Round((z1 - z0) / Tile));
        float tx = (x1 - x0) / nx, tz = (z1 - z0) / nz;
        var size = new Vector2(tx - Gap, tz - Gap);
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < nz; j++)
            {
                var c = random.Range(0, 2) == 0 ? CityPalette.TileA : CityPalette.TileB;
                model.Plane(KitChannel.GroundMid, new Vector3(x0 + tx * (i + 0.5f), y, z0 + tz * (j + 0.5f)), size, c);
            }
        }
    }
}
