using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Streets;

namespace KorvanRush.LevelGen;

/// <summary>
/// A couple of red barrels at one corner of every block, against the building line where the sidewalks
/// meet, so there is always something to blow up nearby. They draw from their own random stream, so the
/// rest of the city stays as it was.
/// </summary>
public static class BlockBarrels
{
    private const float Y = StreetDimensions.WalkTop;
    private const float FromWall = 0.9f;
    private const float Apart = 0.75f;

    public static void Place(CityPlan plan, int seed, List<Placement> misc)
    {
        var random = new GameRandom(seed ^ 0x5EED);
        foreach (var block in plan.Blocks)
        {
            var corners = Corners(block);
            if (corners.Count == 0) continue;
            var (corner, outward) = corners[random.Range(0, corners.Count)];
            int count = random.Range(2, 4);
            for (int i = 0; i < count; i++)
            {
                // Two side by side along one wall, a third a step out along the other.
                var along = new Vector3(outward.X, 0f, 0f) * (FromWall + i * Apart) + new Vector3(0f, 0f, outward.Z) * (FromWall + (i == 2 ? Apart : 0f));
                misc.Add(new Placement("Misc", "RedBarrel", "RedBarrel", corner + along + new Vector3(0f, Y, 0f), random.Range(0f, 360f), []));
            }
        }
    }

    /// <summary>The court's corners that have sidewalk on both sides, with the direction out onto it.</summary>
    private static List<(Vector3 Corner, Vector3 Outward)> Corners(Block block)
    {
        var (x0, x1, z0, z1) = block.Inner;
        var w = block.Walk;
        var list = new List<(Vector3, Vector3)>(4);
        if (w.North > FromWall + 2f * Apart && w.East > FromWall + 2f * Apart) list.Add((new Vector3(x1, 0f, z1), new Vector3(1f, 0f, 1f)));
        if (w.North > FromWall + 2f * Apart && w.West > FromWall + 2f * Apart) list.Add((new Vector3(x0, 0f, z1), new Vector3(-1f, 0f, 1f)));
        if (w.South > FromWall + 2f * Apart && w.East > FromWall + 2f * Apart) list.Add((new Vector3(x1, 0f, z0), new Vector3(1f, 0f, -1f)));
        if (w.South > FromWall + 2f * Apart && w.West > FromWall + 2f * Apart) list.Add((new Vector3(x0, 0f, z0), new Vector3(-1f, 0f, -1f)));
        return list;
    }
}
