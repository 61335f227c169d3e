/*
 * Checks the level files as data, with no world running. Both documents are parsed once and shared
 * by the tests. One test sorts the destructible props into city blocks and lists the blocks that
 * lack any; the other compares the target amounts of the missions in the shared data with what
 * stands near the hero's start. A change to the level files or to the mission texts can therefore
 * break these tests without any change in code.
 */
using System.Numerics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Tests.Content.Sounds;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Tests.World;

/// <summary>What the shipped level files offer to shoot at, read straight from the files.</summary>
public class LevelTargetsTests
{
    private static readonly LevelDocument Generated = Read("City.generated.txt");
    private static readonly LevelDocument Placed = Read("City.placed.txt");

    [Fact]
    public void Every_city_block_has_a_red_barrel_and_another_destructible_prop()
    {
        var xs = Generated.GridX;
        var zs = Generated.GridZ;
        Assert.NotEmpty(xs);
        var barrels = new HashSet<(int, int)>();
        var props = new HashSet<(int, int)>();
        foreach (var e in Generated.Entries)
        {
            if (e.IsHolder || !(e.Path.StartsWith("Street/", StringComparison.Ordinal) || e.Path.StartsWith("Misc/", StringComparison.Ordinal)))
                continue;
            // Road surfaces are named after their holder and are never registered.
            if (e.Name.StartsWith("Street", StringComparison.Ordinal))
                continue;
            // A block's index is the number of grid lines below the position. With lines at 0, 50
            // and 100, an x of 70 has two lines below it and falls in column 2; a prop exactly on
            // a line belongs to the lower block.
            var cell = (xs.Count(l => l < e.Position.X), zs.Count(l => l < e.Position.Z));
            (e.Template == "RedBarrel" ? barrels : props).Add(cell);
        }
        // The district ends at the highway, the last line along x.
        var missing = new List<string>();
        // A number of lines cuts the map into one strip more than that. All strips count along z,
        // hence the "<=", but along x the strip past the last line is left out.
        for (int ix = 0; ix < xs.Count; ix++)
            for (int iz = 0; iz <= zs.Count; iz++)
            {
                if (!barrels.Contains((ix, iz))) missing.Add($"block {ix},{iz} has no red barrel");
                if (!props.Contains((ix, iz))) missing.Add($"block {ix},{iz} has no other destructible prop");
            }
        // Gaps are gathered first, so one failing run names all of them.
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("RedBarrel", 120f)]
    [InlineData("Building", 150f)]
    public void Missions_that_ask_for_barrels_or_buildings_find_enough_round_the_start(string target, float reach)
    {
        var shared = SharedData();
        var spawn = Placed.Entries.First(e => e.Path == "KorvanSpawn").Position;
        // Guards against an empty pass: if no mission had this target, the loop would check
        // nothing and still succeed.
        bool any = false;
        foreach (var (key, definition) in shared["Missions"].d)
        {
            if (definition.d["target"].s != target)
                continue;
            any = true;
            // Barrels placed under a mission's own holder count for that mission alone.
            string own = "Mission/" + key + "/";
            // Distance is taken on the ground plane, so height does not matter, and a target
            // exactly at the reach still counts.
            int near = Generated.Entries.Concat(Placed.Entries).Count(e =>
                !e.IsHolder && Counts(e, target, own) && Vector2.Distance(new(e.Position.X, e.Position.Z), new(spawn.X, spawn.Z)) <= reach);
            Assert.True(near >= definition.d["targetAmount"].i,
                $"{key} asks for {definition.d["targetAmount"].i} \"{target}\" but only {near} stand within {reach} m of the start");
        }
        Assert.True(any, $"no mission asks for \"{target}\"");
    }

    /// <summary>
    /// Mirrors what can be shot in each mission: barrels from the common props or the mission's own
    /// set, and for any other target the named buildings.
    /// </summary>
    private static bool Counts(LevelEntry e, string target, string ownMission) => target switch
    {
        "RedBarrel" => e.Template == "RedBarrel" && (e.Path.StartsWith("Misc/", StringComparison.Ordinal) || e.Path.StartsWith(ownMission, StringComparison.Ordinal)),
        _ => e.Path.StartsWith("Buildings/", StringComparison.Ordinal) && e.Name.Contains("Building", StringComparison.Ordinal),
    };

    private static LevelDocument Read(string file) =>
        LevelFileFormat.Read(File.ReadAllText(RepositoryFiles.Path("content", "Levels", file)), file);

    /// <summary>
    /// Initialize fills the static Data, so it has to run before Shared is read.
    /// </summary>
    private static OrderedDictionary<string, DicEntry> SharedData()
    {
        Data.Initialize(File.ReadAllText(RepositoryFiles.Path("content", "Globals.txt")), File.ReadAllText(RepositoryFiles.Path("content", "SharedData.txt")));
        return Data.Shared;
    }
}
