using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Streets;

namespace KorvanRush.LevelGen;

/// <summary>
/// The enemy's checkpoints: barriers across a carriageway with sandbags behind and red barrels stacked
/// by them, on the avenues the first missions are fought on.
/// </summary>
public static class Barricades
{
    public static void Place(CityPlan plan, GameRandom random, List<Placement> misc)
    {
        var main = plan.LinesZ.First(l => l.Position == 0f);
        var cross = plan.LinesX.First(l => l.Position == 0f);
        // On the main avenue west of the first crossing, across the westbound lanes.
        Across(misc, random, new Vector3(-48f, 0f, main.Position), alongX: false, main.Profile.LanesPerDirection * main.Profile.LaneWidth, +1);
        Across(misc, random, new Vector3(-150f, 0f, main.Position), alongX: false, main.Profile.LanesPerDirection * main.Profile.LaneWidth, -1);
        // On the cross avenue north of the plaza.
        Across(misc, random, new Vector3(cross.Position, 0f, 140f), alongX: true, cross.Profile.LanesPerDirection * cross.Profile.LaneWidth, +1);
        Across(misc, random, new Vector3(cross.Position, 0f, -60f), alongX: true, cross.Profile.LanesPerDirection * cross.Profile.LaneWidth, -1);
    }

    /// <summary>
    /// Barriers side by side across one direction's lanes. For a road along x (alongX false) the barriers
    /// line up along z, on the side <paramref name="side"/> of the centre line.
    /// </summary>
    private static void Across(List<Placement> misc, GameRandom random, Vector3 centre, bool alongX, float span, int side)
    {
        const float y = StreetDimensions.RoadTop;
        int n = (int)(span / 2.1f);
        for (int i = 0; i < n; i++)
        {
            float off = side * (0.6f + 1.05f + i * 2.1f);
            var pos = alongX ? centre + new Vector3(off, y, 0f) : centre + new Vector3(0f, y, off);
            misc.Add(new Placement("Misc", "JerseyBarrier", "JerseyBarrier", pos, alongX ? random.Range(-4f, 4f) : 90f + random.Range(-4f, 4f), []));
        }
        var back = alongX ? new Vector3(0f, 0f, -4f) : new Vector3(4f, 0f, 0f);
        var across = alongX ? new Vector3(side * (span * 0.5f + 0.6f), 0f, 0f) : new Vector3(0f, 0f, side * (span * 0.5f + 0.6f));
        misc.Add(new Placement("Misc", "Sandbags", "Sandbags", centre + back + across, alongX ? 180f : 90f, []));
        misc.Add(new Placement("Misc", "Sandbags", "Sandbags", centre + back * 1.6f + across * 0.4f, alongX ? 180f + random.Range(-15f, 15f) : 90f + random.Range(-15f, 15f), []));
        var pile = centre - back * 0.8f + across * 1.25f;
        int barrels = random.Range(3, 6);
        for (int i = 0; i < barrels; i++)
            misc.Add(new Placement("Misc", "RedBarrel", "RedBarrel", pile + new Vector3(random.Range(-1.1f, 1.1f), 0f, random.Range(-1.1f, 1.1f)), random.Range(0f, 360f), []));
    }
}
