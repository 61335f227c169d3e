/*
 * Checks the level text format at two stages. LevelFileFormat.Read turns text into entries and
 * rejects lines that are malformed in themselves; LevelLoader.Load then matches entries with
 * templates and parents, and creates the objects. Errors at both stages must carry the file name
 * and line number, and a failed load must leave the scene as it was. Tests that only read need no
 * engine, while those that load open a LevelRuntime first so that the city's templates are
 * registered.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Tests.World.Level;

public sealed class LevelFileFormatTests
{
    private const string Head = "korvanrush-level 1\n";

    [Fact]
    public void Written_entries_read_back_with_their_place_and_settings()
    {
        var w = new LevelFileWriter("test");
        w.Grid('x', [-10f, 10f]);
        w.Holder("Street");
        w.Entry("Street/Lamp_1", "Lamp", new Vector3(1.25f, 0.16f, -3f), new Vector3(0f, 90f, 0f));
        w.Entry("Street/Tree_1", "Tree", Vector3.Zero, Vector3.Zero, ("green", "2"));
        var doc = LevelFileFormat.Read(w.ToString(), "t.txt");
        Assert.Equal([-10f, 10f], doc.GridX);
        // The holder, the lamp and the tree. The grid line goes to GridX and is not an entry.
        Assert.Equal(3, doc.Entries.Count);
        var lamp = doc.Entries[1];
        // The path is split at its last slash: "Street/Lamp_1" gives the name "Lamp_1" and the
        // parent "Street".
        Assert.Equal(("Lamp_1", "Street", "Lamp"), (lamp.Name, lamp.ParentPath, lamp.Template));
        Assert.Equal(new Vector3(1.25f, 0.16f, -3f), lamp.Position);
        Assert.Equal(new Vector3(0f, 90f, 0f), lamp.Euler);
        Assert.Equal(2, doc.Entries[2].Params.GetInt("green", 0));
        Assert.True(doc.Entries[0].IsHolder);
    }

    [Theory]
    [InlineData("", 1, "expected the header")]
    [InlineData("korvanrush-level 2\n", 1, "expected the header")]
    [InlineData(Head + "A -\nA/B Lamp 1,2\n", 3, "expected a position x,y,z")]
    [InlineData(Head + "A -\nA/B Lamp 1,2,3 0,x,0\n", 3, "expected a rotation")]
    [InlineData(Head + "A - 0,0,0\nA/B Tree 0,0,0 0,0,0 green\n", 3, "expected a setting key=value")]
    [InlineData(Head + "A -\nA/B Tree 0,0,0 green=1 green=2\n", 3, "\"green\" is set twice")]
    [InlineData(Head + "A -\nA/B Lamp 0,0,0 scale=1,0,1\n", 3, "no zero scale")]
    [InlineData(Head + "grid x 10 5\n", 2, "grid lines must rise")]
    [InlineData(Head + "/A -\n", 2, "is not a path")]
    public void Bad_lines_fail_with_file_line_and_what_was_expected(string text, int line, string expected)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFileFormat.Read(text, "City.placed.txt"));
        Assert.Equal(("City.placed.txt", line), (e.File, e.Line));
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("A -\nA/B Lamp_Typo\n", 3, "unknown template \"Lamp_Typo\"")]
    [InlineData("A/B Lamp\n", 2, "the parent \"A\" of \"B\" is not on an earlier line")]
    [InlineData("A -\nA -\nA/B Lamp\n", 4, "names 2 objects")]
    [InlineData("A -\nA/B Tree 0,0,0 green=7\n", 3, "\"green=7\": expected a whole number from 0 to 2")]
    [InlineData("A -\nA/B Tree 0,0,0 colour=1\n", 3, "\"Tree\" has no setting \"colour\"; expected one of green")]
    [InlineData("A -\nA/B Lamp 0,0,0 seed=1\n", 3, "plain template and takes no settings")]
    [InlineData("A -\nA/B Building 0,0,0 style=gothic\n", 3, "expected one of punched, ribbon, strips")]
    [InlineData("A -\nA/B Building 0,0,0 w=2\n", 3, "\"w=2\": expected a number from 4 to 120")]
    public void A_level_that_cannot_be_built_fails_before_anything_is_created(string body, int line, string expected)
    {
        using var level = new LevelRuntime();
        var doc = LevelFileFormat.Read(Head + body, "City.placed.txt");
        // The body's holder "A" would become a root object, so an unchanged root count shows that
        // the loader checked all lines before creating the first object.
        int before = level.Runtime.Scenes.ActiveScene.RootCount;
        var e = Assert.Throws<LevelFileException>(() => LevelLoader.Load([doc]));
        Assert.Equal(("City.placed.txt", line), (e.File, e.Line));
        Assert.Contains(expected, e.Message);
        Assert.Equal(before, level.Runtime.Scenes.ActiveScene.RootCount);
    }

    [Fact]
    public void Entries_are_placed_under_their_parents_in_local_space()
    {
        using var level = new LevelRuntime();
        var doc = LevelFileFormat.Read(Head + "Misc - 10,0,0\nMisc/RedBarrel_1 RedBarrel 1,0,2 0,90,0\nMisc/RedBarrel_2 RedBarrel -1,0,0 scale=2,2,2\n", "t.txt");
        LevelLoader.Load([doc]);
        var barrel = SceneObject.Find("Misc/RedBarrel_1")!;
        // Misc stands at x 10 without rotation, so the local 1,0,2 becomes 11,0,2 in the world.
        Assert.Equal(new Vector3(11f, 0f, 2f), barrel.Transform.Position);
        Assert.Equal(90f, barrel.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f), SceneObject.Find("Misc/RedBarrel_2")!.Transform.LossyScale);
    }
}
