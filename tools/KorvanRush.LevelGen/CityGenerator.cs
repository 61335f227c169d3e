/*
 * Builds the level text and the street graph text in memory from one seed. Generate makes a fixed
 * plan, then hands one shared random generator through roads, paving, block fillers, sidewalk
 * furniture and barricades, which collect placements in three lists. Because those steps draw from
 * the same sequence, their order is part of the result: moving one changes what the later ones
 * produce. The lists are then named and written in the order street, buildings, misc. The graph is
 * built from the plan alone, so the seed does not alter its nodes or links.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.City.Streets;
using KorvanRush.Game.World.Level;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.LevelGen;

/// <summary>The two generated files and what they hold.</summary>
public sealed record GeneratedCity(string LevelText, string StreetsText, int Buildings, int StreetProps, int MiscProps, int GraphNodes, int GraphLinks);

/// <summary>
/// Lays out the district from a seed: roads and junctions on the grid, a highway on the east edge, paving
/// round every block, buildings on lots along the block fronts, the plaza, the park and the industrial
/// yard, street furniture along the sidewalks, barricades and barrels, a few barrels in every block, and the street graph. Same seed,
/// same files, byte for byte.
/// </summary>
public static class CityGenerator
{
    /// <summary>
    /// Used when no seed is given on the command line, so changing it changes what a plain run
    /// writes and what a plain check compares against.
    /// </summary>
    public const int DefaultSeed = 20240611;

    public static GeneratedCity Generate(int seed)
    {
        var plan = new CityPlan();
        var random = new GameRandom(seed);
        var names = new LevelNames();
        var street = new List<Placement>();
        var buildings = new List<Placement>();
        var misc = new List<Placement>();

        Roads(plan, random, street);
        foreach (var block in plan.Blocks)
        {
            // The four sidewalk widths are packed into one value in the order north, east, south,
            // west; a zero marks a side on the district's edge.
            street.Add(Surface("Pavement", new Vector3(block.CenterX, 0f, block.CenterZ), 0f, random,
                ("w", N(block.Width)), ("d", N(block.Depth)), ("walk", $"{N(block.Walk.North)},{N(block.Walk.East)},{N(block.Walk.South)},{N(block.Walk.West)}")));
            var filler = new BlockFiller(block, random, street, buildings, misc);
            filler.Fill();
            new SidewalkFurnisher(block, random, street).Furnish();
        }
        Barricades.Place(plan, random, misc);
        // Takes the seed rather than the shared generator, so this call is handed no part of the
        // sequence the steps above draw from.
        BlockBarrels.Place(plan, seed, misc);

        var writer = new LevelFileWriter(
            "KorvanRush city: streets, buildings and furniture.",
            $"Written by tools/KorvanRush.LevelGen with seed {seed}; regenerate it rather than edit it.",
            "Hand-placed content belongs in City.placed.txt, which the generator never touches.");
        writer.Grid('x', plan.LinesX.Select(l => l.Position));
        writer.Grid('z', plan.LinesZ.Select(l => l.Position));
        writer.Holder("Street");
        writer.Holder("Buildings");
        writer.Holder("Misc");
        // One name counter serves the three lists, so a word that turns up in two of them keeps
        // counting and names stay unique. Reordering these calls or the lists renumbers objects.
        Write(writer, names, street);
        Write(writer, names, buildings);
        Write(writer, names, misc);

        var graph = StreetGraphBuilder.Build(plan);
        // Ground, roads, junctions and paving carry the word "Street", so filtering it out leaves
        // only furniture and parked cars in the street prop count.
        return new GeneratedCity(writer.ToString(), StreetGraphFormat.Write(graph, $"Written by tools/KorvanRush.LevelGen with seed {seed}."),
            buildings.Count, street.Count(p => p.Word != "Street"), misc.Count, graph.Nodes.Count, graph.Links.Count);
    }

    private static void Write(LevelFileWriter writer, LevelNames names, List<Placement> placements)
    {
        foreach (var p in placements)
            writer.Entry($"{p.Holder}/{names.Next(p.Word)}", p.Template, p.Position, p.Euler, p.Settings);
    }

    internal static string N(float v) => LevelFileFormat.Number(v);

    /// <summary>
    /// Appends a random "seed" setting after the caller's own. That takes a draw from the shared
    /// generator, so adding or removing one surface shifts the results of later steps.
    /// </summary>
    internal static Placement Surface(string template, Vector3 at, float yaw, GameRandom random, params (string, string)[] settings) =>
        new("Street", "Street", template, at, yaw, [.. settings, ("seed", random.Range(1, 1_000_000).ToString(System.Globalization.CultureInfo.InvariantCulture))]);

    private static void Roads(CityPlan plan, GameRandom random, List<Placement> street)
    {
        // Built directly rather than through Surface, so it gets no seed setting and takes no
        // draw. Being first in the list, it is named Street_1.
        street.Add(new Placement("Street", "Street", "Ground", new Vector3(0f, 0f, 0f), 0f, [("w", "1800"), ("d", "1800")]));
        var xs = plan.LinesX;
        var zs = plan.LinesZ;
        // Roads along z: one segment per cell between the crossing roads.
        for (int i = 0; i < xs.Count; i++)
        {
            var road = xs[i];
            // N crossing roads cut a line into N + 1 cells, hence the <=: seven lines along x give
            // eight segments, the outer two ending at the district's edge.
            for (int iz = 0; iz <= zs.Count; iz++)
            {
                var (z0, z1) = CityPlan.CellSpan(zs, iz);
                var at = new Vector3(road.Position, 0f, (z0 + z1) * 0.5f);
                if (road.Kind == RoadKind.Highway)
                {
                    street.Add(Surface("Highway", at, 0f, random, ("len", N(z1 - z0))));
                    continue;
                }
                // The first segment has a crossing road only at its end, the last only at its
                // start, and those between at both.
                street.Add(Surface("Road", at, 0f, random, ("len", N(z1 - z0)), ("kind", road.LevelKind), ("cross", Cross(iz > 0, iz < zs.Count))));
                ParkedCars.Along(road, at, 0f, z1 - z0, random, street);
            }
        }
        // Roads along x, which end at the highway.
        for (int j = 0; j < zs.Count; j++)
        {
            var road = zs[j];
            // Stops at the cell just west of the highway, so the far end meets a road in each case
            // and the end flag below is simply true.
            for (int ix = 0; ix <= plan.HighwayIndex; ix++)
            {
                var (x0, x1) = CityPlan.CellSpan(xs, ix);
                var at = new Vector3((x0 + x1) * 0.5f, 0f, road.Position);
                street.Add(Surface("Road", at, 90f, random, ("len", N(x1 - x0)), ("kind", road.LevelKind), ("cross", Cross(ix > 0, true))));
                ParkedCars.Along(road, at, 90f, x1 - x0, random, street);
            }
        }
        foreach (var x in xs)
        {
            foreach (var z in zs)
                street.Add(Surface("Junction", new Vector3(x.Position, 0f, z.Position), 0f, random, ("w", N(x.Carriageway)), ("d", N(z.Carriageway))));
        }
    }

    private static string Cross(bool start, bool end) => (start, end) switch
    {
        (true, true) => "both",
        (true, false) => "start",
        (false, true) => "end",
        _ => "none",
    };
}
