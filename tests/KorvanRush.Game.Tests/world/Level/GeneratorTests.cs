/*
 * Guards the city generator and the two text files it produces, one for the level and one for the
 * street graph. The default city is generated once and shared; the tests compare its text with a
 * second run and with the files in the content folder, then read it back through LevelFileFormat
 * and StreetGraphFormat. On the parsed graph they prove that cars and walkers can get everywhere
 * on links of their own kinds. The last test feeds the street reader broken text and checks its
 * error messages.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Game.World.Level;
using KorvanRush.Game.World.Level.Streets;
using KorvanRush.LevelGen;

namespace KorvanRush.Game.Tests.World.Level;

public sealed class GeneratorTests
{
    /// <summary>
    /// Static because xUnit creates a new test object for each case; this way the default city is
    /// generated once. The tests only read it.
    /// </summary>
    private static readonly GeneratedCity Default = CityGenerator.Generate(CityGenerator.DefaultSeed);

    [Fact]
    public void Same_seed_gives_the_same_files_and_another_seed_another_city()
    {
        var again = CityGenerator.Generate(CityGenerator.DefaultSeed);
        Assert.Equal(Default.LevelText, again.LevelText);
        Assert.Equal(Default.StreetsText, again.StreetsText);
        // Seed 7 has no meaning of its own; it just has to differ from DefaultSeed.
        Assert.NotEqual(Default.LevelText, CityGenerator.Generate(7).LevelText);
    }

    [Fact]
    public void The_committed_files_are_what_the_generator_writes()
    {
        // A kit or generator change must come with regenerated files (dotnet run --project tools/KorvanRush.LevelGen).
        string folder = Path.Combine(FileLocations.ContentFolder, "Levels");
        // The comparison is exact, character by character, and ReadAllText leaves line endings as
        // they are, so a file with converted line ends fails too.
        Assert.Equal(Default.LevelText, File.ReadAllText(Path.Combine(folder, KorvanRush.LevelGen.Program.LevelFile)));
        Assert.Equal(Default.StreetsText, File.ReadAllText(Path.Combine(folder, KorvanRush.LevelGen.Program.StreetsFile)));
    }

    [Fact]
    public void The_generated_file_reads_back_and_every_line_names_a_known_kind_of_object()
    {
        var doc = LevelFileFormat.Read(Default.LevelText, "generated");
        Assert.True(doc.GridX.Count > 3 && doc.GridZ.Count > 3);
        Assert.True(Default.Buildings >= 150);
        var templates = doc.Entries.Select(e => e.Template).ToHashSet();
        // The first set is the required part: each kind in it must occur at least once, and the
        // file may hold other kinds besides.
        Assert.Superset(new HashSet<string> { "Building", "Warehouse", "Road", "Junction", "Highway", "Pavement", "Plaza", "Park", "Yard", "Lamp", "Tree", "RedBarrel", "Container" }, templates);
    }

    [Fact]
    public void Traffic_can_drive_from_any_lane_to_any_other()
    {
        var graph = StreetGraphFormat.Read(Default.StreetsText, "streets");
        static bool Drive(StreetLinkKind k) => k is StreetLinkKind.Lane or StreetLinkKind.Turn;
        var lanes = graph.Nodes.Where(n => n.Kind == StreetNodeKind.Lane).Select(n => n.Id).ToHashSet();
        // Any start will do. If the start reaches all lanes forwards, and all lanes reach it (the
        // backwards search), then a trip from lane A to lane B always exists by way of the start.
        int start = lanes.First();
        var forwards = graph.Reachable(start, Drive);
        var backwards = graph.Reachable(start, Drive, backwards: true);
        // Except leaves the lanes that were not reached, so a failure shows their ids. The start
        // is one of the lanes, so Reachable has to count it as reached.
        Assert.Empty(lanes.Except(forwards));
        Assert.Empty(lanes.Except(backwards));
    }

    [Fact]
    public void Walkers_reach_every_sidewalk_and_crossing_and_every_crossing_spans_a_road()
    {
        var graph = StreetGraphFormat.Read(Default.StreetsText, "streets");
        static bool Walk(StreetLinkKind k) => k is StreetLinkKind.Sidewalk or StreetLinkKind.Crossing;
        var walkable = graph.Nodes.Where(n => n.Kind != StreetNodeKind.Lane).Select(n => n.Id).ToHashSet();
        Assert.Empty(walkable.Except(graph.Reachable(walkable.First(), Walk)));
        foreach (var l in graph.Links.Where(l => l.Kind == StreetLinkKind.Crossing))
        {
            // Nodes can be indexed by id because the format makes ids run from 0 in file order,
            // which the bad-file cases below hold it to.
            float span = System.Numerics.Vector3.Distance(graph.Nodes[l.From].Position, graph.Nodes[l.To].Position);
            Assert.InRange(span, 10f, 20f);
        }
        // Walkers and drivers never share a link.
        Assert.DoesNotContain(graph.Links, l => (graph.Nodes[l.From].Kind == StreetNodeKind.Lane) != (graph.Nodes[l.To].Kind == StreetNodeKind.Lane));
    }

    /// <summary>
    /// Each text has a single bad line. "0 to 0" appears because one node was declared, so 0 is the
    /// sole valid id. The value 1e39 is a proper number but beyond the range of a float, so it must
    /// be refused like the written Infinity.
    /// </summary>
    [Theory]
    [InlineData("korvanrush-streets 1\nnode 1 lane 0,0,0\n", "node id \"1\": expected 0")]
    [InlineData("korvanrush-streets 1\nnode 0 road 0,0,0\n", "expected lane, crossing or sidewalk")]
    [InlineData("korvanrush-streets 1\nnode 0 lane 0,0,0\nlink 0 5 lane\n", "expected a node id from 0 to 0")]
    [InlineData("node 0 lane 0,0,0\n", "expected the header")]
    // A position that is no finite number would poison every route through it.
    [InlineData("korvanrush-streets 1\nnode 0 lane NaN,0,0\n", "\"NaN,0,0\": expected a position x,y,z")]
    [InlineData("korvanrush-streets 1\nnode 0 lane 0,Infinity,0\n", "expected a position x,y,z")]
    [InlineData("korvanrush-streets 1\nnode 0 lane 0,0,1e39\n", "expected a position x,y,z")]
    [InlineData("korvanrush-streets 1\nnode 0 lane 0,0\n", "expected a position x,y,z")]
    public void A_bad_street_file_names_the_line_and_what_was_expected(string text, string expected)
    {
        // The second argument is not opened as a file; it is the name that the message has to
        // begin with.
        var e = Assert.Throws<LevelFileException>(() => StreetGraphFormat.Read(text, "City.streets.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("City.streets.txt line ", e.Message);
    }
}
