/*
 * Tests the stored progress of a player: level records, item counts and achievements. Each test
 * changes them through the profile's data objects, then checks the objects, the table rows, or
 * both. profile.Restart loads everything again from the database file, so a value read after it
 * must have been written and not merely held in memory.
 */
using KorvanRush.Game.Ui;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Storage;

public sealed class RecordsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts with an empty
    /// database in its own folder, which Dispose deletes.
    /// </summary>
    private readonly ProfileFolder profile = new();

    public void Dispose() => profile.Dispose();

    /// <summary>
    /// SQLite integers come back as long, hence the 500L style of the expected values. A level
    /// without a row makes the index throw.
    /// </summary>
    private object?[] LevelRow(int level) => profile.Query($"SELECT score, star, time_use, hidden_package FROM t_level WHERE level = {level}")[0];

    [Fact]
    public void Each_pass_opens_the_next_level_up_to_the_last()
    {
        Assert.Equal(1, profile.Levels.getMaxOpenLevel());
        profile.Levels.Pass(1, 100, 1, 60_000, 0);
        Assert.Equal(2, profile.Levels.getMaxOpenLevel());
        // Passing level 1 again opens nothing new; only a pass of the highest open level moves the
        // limit.
        profile.Levels.Pass(1, 200, 1, 50_000, 0);
        Assert.Equal(2, profile.Levels.getMaxOpenLevel());
        // The pass of level 15 has no level 16 to open, so the limit stays at the number of
        // levels.
        for (int level = 2; level <= 15; level++)
            profile.Levels.Pass(level, 100, 1, 60_000, 0);
        profile.Restart();
        Assert.Equal(DrelGameConfig.NumLevels(), profile.Levels.getMaxOpenLevel());
    }

    [Fact]
    public void A_pass_keeps_the_best_score_the_fastest_time_and_every_package_found()
    {
        var levels = profile.Levels;
        levels.Pass(3, 500, 1, 90_000, 1);
        // Worse in score, time and packages, so the row must not change. The next pass has a lower
        // score but a faster time, which shows that each column keeps its own best.
        levels.Pass(3, 400, 1, 120_000, 0);
        Assert.Equal(new object?[] { 500L, 1L, 90_000L, 1L }, LevelRow(3));
        levels.Pass(3, 450, 1, 80_000, 0);
        Assert.Equal(new object?[] { 500L, 1L, 80_000L, 1L }, LevelRow(3));
        // A time of 0 is not taken as the fastest: the score rises to 600 while 80,000 stays.
        levels.Pass(3, 600, 1, 0, 0);
        profile.Restart();
        var record = profile.Levels.getItem(3)!;
        Assert.Equal((600, 1, 80_000, 1), (record.score, record.star, record.timeUse, record.hiddenPackage));
        Assert.Equal(new object?[] { 600L, 1L, 80_000L, 1L }, LevelRow(3));
        Assert.Null(profile.Levels.getItem(4));
    }

    [Fact]
    public void A_star_count_the_game_never_gives_is_replaced_in_memory_and_table_alike()
    {
        profile.Levels.Pass(2, 100, 1, 70_000, 0);
        // The change goes past the loaded records, so the restart is needed before the game sees
        // the 9.
        profile.Query("UPDATE t_level SET star = 9 WHERE level = 2");
        profile.Restart();
        profile.Levels.Pass(2, 300, 1, 70_000, 0);
        Assert.Equal(1, profile.Levels.getItem(2)!.star);
        Assert.Equal(1L, LevelRow(2)[1]);
    }

    [Fact]
    public void A_first_pass_advances_the_level_achievement()
    {
        Assert.Equal(0, profile.Achieve.getItem(AchieveType.LEVEL_PASS)!.progress);
        profile.Levels.Pass(1, 10, 1, 1000, 0);
        profile.Levels.Pass(2, 10, 1, 1000, 0);
        // A repeat of level 1 does not count, so three passes give a progress of 2.
        profile.Levels.Pass(1, 99, 1, 1000, 0);
        profile.Restart();
        Assert.Equal(2, profile.Achieve.getItem(AchieveType.LEVEL_PASS)!.progress);
    }

    [Fact]
    public void Item_counts_never_go_below_zero_and_survive_a_restart()
    {
        var items = profile.Items;
        items.Add(9, 1);
        items.Add(9, 1);
        Assert.Equal(2, items.getNum(9));
        // 2 - 5 would be -3 and is held at 0; SetNum with -3 below ends at 0 as well.
        items.Add(9, -5);
        Assert.Equal(0, items.getNum(9));
        items.Add(4, 1);
        items.SetNum(5, -3);
        profile.Restart();
        Assert.Equal((0, 1, 0, 0), (profile.Items.getNum(9), profile.Items.getNum(4), profile.Items.getNum(5), profile.Items.getNum(77)));
        Assert.Null(profile.Items.getItem(77));
        // The digits after "ShopItem" name the item, and a count above 0 means bought. Item 9 is
        // back at 0, and "Shop4" lacks the prefix.
        Assert.True(ShopItemManager.IsBought("ShopItem4"));
        Assert.False(ShopItemManager.IsBought("ShopItem9"));
        Assert.False(ShopItemManager.IsBought("Shop4"));
    }

    [Fact]
    public void Posts_follow_each_achievements_count_rule()
    {
        profile.Achieves =
        [
            new AchieveConfig { type = AchieveType.ARCADE, countType = AchieveCountType.BIG },
            new AchieveConfig { type = AchieveType.TIME, countType = AchieveCountType.SMALL },
            new AchieveConfig { type = AchieveType.KILL_NUM, countType = AchieveCountType.SUM },
        ];
        // Definitions are handed over only while the profile loads, so the new list needs a
        // restart to take effect.
        profile.Restart();
        var achieve = profile.Achieve;
        // BIG keeps the largest of 5, 3 and 8, and SUM adds them up to 16.
        foreach (int v in new[] { 5, 3, 8 })
            foreach (var t in new[] { AchieveType.ARCADE, AchieveType.TIME, AchieveType.KILL_NUM })
                achieve.Post(t, v);
        achieve.Post(AchieveType.REVIVE_NUM, 4);
        profile.Restart();
        Assert.Equal(8, profile.Achieve.getItem(AchieveType.ARCADE)!.progress);
        // Progress starts at 0, so a smallest-value achievement never moves on positive posts.
        Assert.Equal(0, profile.Achieve.getItem(AchieveType.TIME)!.progress);
        Assert.Equal(16, profile.Achieve.getItem(AchieveType.KILL_NUM)!.progress);
        // A row left from earlier definitions: without a definition now, its posts are ignored.
        Assert.Equal(0, profile.Achieve.getItem(AchieveType.REVIVE_NUM)!.progress);
    }

    [Fact]
    public void Stages_are_claimed_in_order()
    {
        var achieve = profile.Achieve;
        // Only the stage equal to claimIdx, which starts at 0, can be claimed, and a claim moves
        // it on by one. No kills are posted here, so the answers rest on the order of the stages
        // and not on progress.
        Assert.False(achieve.Claim(AchieveType.KILL_NUM, 1));
        Assert.True(achieve.Claim(AchieveType.KILL_NUM, 0));
        Assert.False(achieve.Claim(AchieveType.KILL_NUM, 0));
        Assert.False(achieve.Claim(AchieveType.ARCADE, 0));
        profile.Restart();
        Assert.Equal(1, profile.Achieve.getItem(AchieveType.KILL_NUM)!.claimIdx);
    }
}
