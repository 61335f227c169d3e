/*
 * Checks the sums between experience and level, the reader of achievement definitions, and two
 * values that come from loaded game data: the number of levels and the server address. The level
 * tests and most reader tests work on literals alone. The last two tests change tables shared by
 * the whole process, so they first call GameRun.LoadShippedData to start from the shipped content,
 * then alter one table and look at what DrelGameConfig makes of it.
 */
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Storage;

public sealed class GameConfigTests
{
    /// <summary>
    /// Level n starts at 100 * (n - 1) * (n - 1) experience: 100 opens level 2, 400 opens level 3,
    /// and 998 * 998 * 100 = 99,600,400 opens level 999. The pairs sit on both sides of such a
    /// limit to catch rounding errors. Negative experience gives level 1, and anything past the
    /// last limit stays at 999.
    /// </summary>
    [Theory]
    [InlineData(0L, 1)]
    [InlineData(99L, 1)]
    [InlineData(100L, 2)]
    [InlineData(399L, 2)]
    [InlineData(400L, 3)]
    [InlineData(99_600_399L, 998)]
    [InlineData(99_600_400L, 999)]
    [InlineData(long.MaxValue, 999)]
    [InlineData(-5L, 1)]
    public void Experience_gives_the_level(long exp, int level) => Assert.Equal(level, DrelGameConfig.exp2Level(exp));

    [Fact]
    public void A_level_ends_one_below_the_next_levels_start()
    {
        // The end of level n is 100 * n * n - 1, so 99 for level 1 and 399 for level 2.
        Assert.Equal((99L, 399L), (DrelGameConfig.level2Exp(1), DrelGameConfig.level2Exp(2)));
        // The loop stops at 998 because level 999 is the cap: one more point of experience there
        // would not give level 1000.
        for (int level = 1; level < 999; level++)
        {
            Assert.Equal(level, DrelGameConfig.exp2Level(DrelGameConfig.level2Exp(level)));
            Assert.Equal(level + 1, DrelGameConfig.exp2Level(DrelGameConfig.level2Exp(level) + 1));
        }
    }

    /// <summary>
    /// Each entry holds a different shape of input: a full one, one without a list, one with an
    /// empty list, an empty and an unknown count type, and an entry with no fields. The third stage
    /// of the first entry leaves out its description and reward.
    /// </summary>
    private const string Document = """
        { "AchievesData": [
            { "type_code": 111, "count_type": "SUM", "icon": "Kills",
              "list": [ { "title": "A", "desc": "a", "goal": 5, "reward": 1 },
                        { "title": "B", "desc": "b", "goal": 50, "reward": 2 },
                        { "title": "C", "goal": 500 } ] },
            { "type_code": 101, "count_type": "Big" },
            { "type_code": 21, "count_type": "small", "list": [] },
            { "type_code": 116, "count_type": "" },
            { "type_code": 22, "count_type": "largest" },
            { }
        ] }
        """;

    [Fact]
    public void The_definitions_read_in_document_order_with_their_stages()
    {
        var list = AchievesReader.Parse(Document, "test.json");
        Assert.Equal([AchieveType.KILL_NUM, AchieveType.LEVEL_PASS, AchieveType.TIME, AchieveType.REVIVE_NUM, AchieveType.TIME_TOTAL, (AchieveType)0],
            list.Select(a => a.type));
        // Only SUM and SMALL are told apart from the default: the empty, unknown and missing count
        // types all become BIG. The lower-case "small" shows that case does not matter there.
        Assert.Equal([AchieveCountType.SUM, AchieveCountType.BIG, AchieveCountType.SMALL, AchieveCountType.BIG, AchieveCountType.BIG, AchieveCountType.BIG],
            list.Select(a => a.countType));

        var kills = list[0];
        Assert.Equal("Kills", kills.icon);
        // A stage's idx is its position in the list, counted from 0, and getSub answers null
        // outside that range instead of throwing.
        Assert.Equal([0, 1, 2], kills.subList.Select(s => s.idx));
        Assert.Equal(("C", "", 500, 0), (kills.getSub(2)!.title, kills.getSub(2)!.desc, kills.getSub(2)!.goal, kills.getSub(2)!.reward));
        Assert.Null(kills.getSub(3));
        Assert.Null(kills.getSub(-1));
        Assert.Empty(list[1].subList);
        Assert.Equal("", list[5].icon);
    }

    /// <summary>
    /// The path in a message counts from 0, so the second stage of the first entry is
    /// AchievesData[0].list[1]. A fraction such as 1.5 is refused, not rounded.
    /// </summary>
    [Theory]
    [InlineData("{ \"AchievesData\": [ { \"type_code\": 1, ", "test.json, line 1")]
    [InlineData("[1, 2]", "must be an object")]
    [InlineData("{ \"AchievesData\": { } }", "\"AchievesData\" must be an array")]
    [InlineData("{ \"AchievesData\": [ 5 ] }", "AchievesData[0] must be an object")]
    [InlineData("{ \"AchievesData\": [ { \"type_code\": \"many\" } ] }", "AchievesData[0].type_code must be a whole number")]
    [InlineData("{ \"AchievesData\": [ { \"type_code\": 1.5 } ] }", "AchievesData[0].type_code must be a whole number")]
    [InlineData("{ \"AchievesData\": [ { \"list\": [ { \"goal\": 1 }, { \"title\": 7 } ] } ] }", "AchievesData[0].list[1].title must be a text")]
    public void A_broken_document_names_the_file_and_what_was_expected(string json, string expected)
    {
        var e = Assert.Throws<AchievesFormatException>(() => AchievesReader.Parse(json, "test.json"));
        Assert.StartsWith("test.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_shipped_definitions_read_and_name_known_statistics()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "Config", "AchievesData.json");
        var list = AchievesReader.Parse(File.ReadAllText(path), path);
        Assert.NotEmpty(list);
        // The rising-goal check pairs each stage with the one after it: goals 5, 50, 500 give (5,
        // 50) and (50, 500). Equal goals fail, and a list of one stage has no pairs and passes.
        foreach (var a in list)
        {
            Assert.True(Enum.IsDefined(a.type), $"type {(int)a.type} is no achievement type");
            Assert.NotEmpty(a.subList);
            // Stages get harder one after another.
            Assert.True(a.subList.Zip(a.subList.Skip(1)).All(p => p.First.goal < p.Second.goal), $"{a.type}: goals must rise");
        }
        // The profile looks an achievement up by its type alone, so two definitions of one type
        // could not be told apart.
        Assert.Equal(list.Count, list.Select(a => a.type).Distinct().Count());
    }

    [Fact]
    public void The_number_of_levels_is_the_number_of_mission_entries()
    {
        GameRun.LoadShippedData(1);
        Assert.Equal(15, DrelGameConfig.NumLevels());
        // The names carry no usable numbering, and "Mission7" would mislead a count taken from
        // names. The result 3 can come only from counting entries.
        Missions.MissionRun.UseMissions("First [#title:A]\nMission7 [#title:B]\nZ [#title:C]");
        Assert.Equal(3, DrelGameConfig.NumLevels());
    }

    [Theory]
    [InlineData(null, DrelGameConfig.DefaultHomeUrl)]
    [InlineData("\"https://games.example.org/korvanrush/\"", "https://games.example.org/korvanrush")]
    [InlineData("\"ftp://example.org/korvanrush\"", DrelGameConfig.DefaultHomeUrl)]
    [InlineData("\"not an address\"", DrelGameConfig.DefaultHomeUrl)]
    [InlineData("5", DrelGameConfig.DefaultHomeUrl)]
    public void The_server_address_is_a_setting_with_a_safe_default(string? value, string expected)
    {
        GameRun.LoadShippedData(1);
        // The shipped table must hold the same address as the constant, so that a removed key and
        // an untouched file lead to the same server.
        Assert.Equal(DrelGameConfig.DefaultHomeUrl, Entries.String(Data.Globals, DrelGameConfig.HomeUrlKey, "Globals.txt"));
        if (value is null) Data.Globals.Remove(DrelGameConfig.HomeUrlKey);
        else
        {
            // Going through TextLoader gives the value the type it would have in a real file, so
            // the unquoted 5 does not arrive as a text and the default is used.
            var parsed = new OrderedDictionary<string, DicEntry>();
            TextLoader.LoadText(DrelGameConfig.HomeUrlKey + " " + value + "\n", parsed, "test.txt");
            Data.Globals[DrelGameConfig.HomeUrlKey] = parsed[DrelGameConfig.HomeUrlKey];
        }
        // homeUrl is set from the table by this call, so it must follow the change to
        // Data.Globals. A trailing slash is dropped on the way.
        DrelGameConfig.ReadSettings();
        Assert.Equal(expected, DrelGameConfig.homeUrl);
        Assert.Equal(1.5f, DrelGameConfig.gameTimeScale);
    }
}
