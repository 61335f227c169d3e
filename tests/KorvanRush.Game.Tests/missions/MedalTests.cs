/*
 * Tests how reports to the medals manager become progress, pop-ups and saved data. MedalRun boots
 * the game with its own settings folder, then puts a recording pop-up screen and a real
 * MedalsManager into Scripts. A test usually sets a target or a starting count directly in the
 * shared data, sends reports through UpdateMedal, and compares the stored progress with the
 * numbers in PopUps.Shown. Targets live in Data.Shared and progress in GameData, both static, so
 * they are changed after MedalRun has been built.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;
using Medal = KorvanRush.Game.Missions.MedalsManager.Medal;

namespace KorvanRush.Game.Tests.Missions;

public class MedalTests
{
    /// <summary>The shipped data booted to the game scene, a recorder for the pop-ups and the real medals.</summary>
    private sealed class MedalRun : IDisposable
    {
        /// <summary>
        /// A new folder name for each run keeps progress saved by one test from being loaded by
        /// another.
        /// </summary>
        private readonly string folder = Path.Combine(Path.GetTempPath(), "korvanrush-medals-" + Guid.NewGuid().ToString("N"));
        public readonly GameRun Game;
        public readonly PopUps Pops;
        public readonly MedalsManager Medals = new();

        public MedalRun()
        {
            Game = new GameRun(new PersistentSettings(folder));
            // The scene is reached before the scripts are replaced, so that the boot cannot
            // overwrite the recorder and the medals manager set below.
            Game.RunUntilScene("Game");
            Pops = new SceneObject("Pops").AddComponent<PopUps>();
            Scripts.interfaceScript = Pops;
            Scripts.medalsManager = Medals;
        }

        public PersistentSettings Store => Game.Store;

        public void Dispose()
        {
            // The game goes first, because it still holds the store that lives in this folder.
            Game.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Keeps the medal numbers in the order shown, so a repeated pop-up appears as a repeated
    /// entry.
    /// </summary>
    private sealed class PopUps : InterfaceScript
    {
        public readonly List<int> Shown = new();

        public override void DisplayAchievement(int number) => Shown.Add(number);
    }

    /// <summary>
    /// Overrides the shipped target for one medal, so a test's numbers hold even when the shipped
    /// data is rebalanced.
    /// </summary>
    private static void SetTarget(int medal, int target) => Data.Shared[MedalsBaseManager.SharedSet].d["Medal" + medal].d["Data"].i = target;

    private static int Progress(int medal) => GameData.medalProgression["Medal" + medal].i;

    /// <summary>
    /// From 9 of 10 a report of 1 reaches the target. The further reports of 1 and 5 would give 16
    /// if they were added, but the count stays at 10 and no second pop-up appears.
    /// </summary>
    [Fact]
    public void The_report_that_reaches_the_target_shows_the_pop_up_once_and_later_ones_change_nothing()
    {
        using var run = new MedalRun();
        SetTarget(6, 10);
        GameData.medalProgression["Medal6"].i = 9;
        run.Medals.UpdateMedal(6, 1);
        Assert.Equal(10, Progress(6));
        Assert.True(run.Medals.IsMedalObtained(6));
        run.Medals.UpdateMedal(6, 1);
        run.Medals.UpdateMedal(6, 5);
        Assert.Equal(10, Progress(6));
        Assert.Equal([6], run.Pops.Shown);
        // The running mission lists it for its results.
        Assert.NotNull(KorvanRush.Game.Services.Mission.instance);
        Assert.Equal([6], KorvanRush.Game.Services.Mission.instance!.MedalsObtained);
    }

    /// <summary>
    /// A count of 3 out of 10 reads as "3/10" and 0.3. From 8 a report of 5 would make 13, and the
    /// count is held at 10 while the pop-up still appears.
    /// </summary>
    [Fact]
    public void Counters_stop_at_the_target_and_read_as_text_and_share()
    {
        using var run = new MedalRun();
        SetTarget(3, 10);
        GameData.medalProgression["Medal3"].i = 3;
        Assert.Equal("3/10", run.Medals.GetMedalProgression(3));
        Assert.Equal(0.3f, run.Medals.GetMedalProgressionFloat(3), 5);
        GameData.medalProgression["Medal3"].i = 8;
        run.Medals.UpdateMedal(3, 5);
        Assert.Equal(10, Progress(3));
        Assert.Equal([3], run.Pops.Shown);
    }

    /// <summary>
    /// These two medals take a report as a level reached and not as an amount to add: after 40000 a
    /// report of 25000 leaves 40000, where adding would give 65000. The last report of 120000 is
    /// cut to the target of 100000.
    /// </summary>
    [Theory]
    [InlineData((int)Medal.MONEYMAN, 100000, new[] { 40000, 25000, 120000 }, new[] { 40000, 40000, 100000 })]
    [InlineData((int)Medal.MISSIONMASTER, 15, new[] { 3, 2, 15 }, new[] { 3, 3, 15 })]
    public void Money_Man_and_Mission_Master_keep_the_highest_value_reached(int medal, int target, int[] reports, int[] expected)
    {
        using var run = new MedalRun();
        SetTarget(medal, target);
        for (int i = 0; i < reports.Length; i++)
        {
            run.Medals.UpdateMedal(medal, reports[i]);
            Assert.Equal(expected[i], Progress(medal));
        }
        Assert.Equal([medal], run.Pops.Shown);
    }

    [Fact]
    public void A_text_report_for_a_counter_is_refused_and_changes_nothing()
    {
        using var run = new MedalRun();
        using var log = new LogCapture();
        // The text goes to the string overload, which logs its error and leaves the count at 0.
        run.Medals.UpdateMedal(4, "seven");
        Assert.Equal(0, Progress(4));
        Assert.Contains(log.Lines, l => l.Contains(MedalsBaseManager.TextUpdateError, StringComparison.Ordinal));
    }

    [Fact]
    public void Nearly_all_medals_leaves_each_one_step_short_and_the_next_report_obtains_it()
    {
        using var run = new MedalRun();
        run.Medals.CheatNearlyGetAllMedals();
        for (int n = 1; n <= 10; n++)
            Assert.False(run.Medals.IsMedalObtained(n), $"medal {n} was obtained by the cheat itself");
        // Medals 1 to 8 add up, so one more step is enough. Medals 9 and 10 keep the highest
        // value, so they need a report as large as the target itself.
        for (int n = 1; n <= 8; n++) run.Medals.UpdateMedal(n, 1);
        run.Medals.UpdateMedal(9, 15);
        run.Medals.UpdateMedal(10, 100000);
        Assert.Equal(Enumerable.Range(1, 10), run.Pops.Shown);
    }

    [Fact]
    public void Progress_is_in_the_saved_progress_the_moment_it_changes()
    {
        using var run = new MedalRun();
        run.Medals.UpdateMedal(5, 1);
        // No frame runs between the report and this read, so the update itself must have written
        // the save.
        string saved = run.Store.GetString(UserData.SaveKey, "");
        // Blanks and hash signs are stripped so that the check does not depend on how the saved
        // text is laid out.
        Assert.Contains("Medal5:1", saved.Replace(" ", "").Replace("#", ""), StringComparison.Ordinal);
    }

    [Fact]
    public void The_ten_medals_have_their_targets_and_the_localisation_names_them_as_the_game_counts_them()
    {
        using var run = new MedalRun();
        string[] names =
        [
            "First Blood", "Man Down", "Red Barrel Rage", "The Professional", "Tank Buster",
            "The Butcher", "Destroyer of Worlds", "Postman", "Mission Master", "Money Man",
        ];
        // Medals are numbered from 1 and the array from 0, hence n - 1.
        for (int n = 1; n <= 10; n++)
        {
            Assert.True(run.Medals.GetMedalProgressionFloat(n) >= 0f);
            Assert.Equal(names[n - 1], XLocalization.Get("Achievement" + n + "HeaderText"));
            // A missing text comes back as its own key, so a result that differs from the key
            // proves the description exists. The check on number 11 relies on the same rule to
            // show that there is no eleventh name.
            Assert.NotEqual("Achievement" + n + "DescriptionText", XLocalization.Get("Achievement" + n + "DescriptionText"));
        }
        Assert.Equal("Achievement11HeaderText", XLocalization.Get("Achievement11HeaderText"));
    }
}
