/*
 * Plays missions from a table of two with a chosen score and cash, then reads the results panel
 * once its count-up is over. Complete is the path the tests share: start, set the figures, let the
 * clock run, end the mission, wait for Done. Line and LineText look into the objective lines,
 * where Icon is the check and Circle marks a missed one. High scores carry over within one
 * MissionRun, so the order of the Complete calls in a test decides which score counts as new.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The results screen after a headless mission: the attempt's real figures counted up, objectives, badge and next step.</summary>
public class ResultsTests
{
    /// <summary>
    /// With 2500 points as the target, a score of 2600 meets the first line and 2000 misses it; 20
    /// seconds of play stay within the target time. Two entries make Mission1 one with a successor
    /// and Mission2 the last.
    /// </summary>
    private const string Missions =
        "Mission1 [#target:Tank, #targetAmount:2, #targetTime:150000, #targetScore:2500, #ambientStyle:Level1]\n" +
        "Mission2 [#target:Tank, #targetAmount:2, #targetTime:150000, #targetScore:2500, #ambientStyle:Level1]";

    private static InterfaceScript Ui => Scripts.interfaceScript!;

    private static string Selected => EventSystem.Current?.SelectedObject?.Name ?? "";

    /// <summary>Mission n played to its end with this score and cash; the results screen up and done.</summary>
    private static ResultsPanel Complete(MissionRun m, int mission, int score, int cash, int seconds = 20)
    {
        m.Start(mission);
        Mission.instance!.AddCash(cash);
        // The score is overwritten while the cash is added, and both come after Start, which sets
        // up the mission they belong to.
        Mission.instance.score = score;
        m.Game.Seconds(seconds);
        MissionManager.CompleteMission();
        var results = Ui.resultsPanel!.GetComponent<ResultsPanel>()!;
        // The wait is limited to 20 seconds, and the check after it turns a count-up that never
        // ends into a readable failure.
        m.Game.RunUntil(() => results.Done, 20f);
        Assert.True(results.Done, "the results never finished");
        return results;
    }

    private static bool Line(ResultsPanel r, int i, string child) => r.lines[i].Transform.Find(child)!.SceneObject.ActiveSelf;

    private static Text LineText(ResultsPanel r, int i) => r.lines[i].Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;

    [Fact]
    public void After_a_mission_the_results_count_up_to_its_real_figures_with_the_new_high_score_and_continue_selected()
    {
        using var m = new MissionRun(Missions);
        var r = Complete(m, 1, score: 2600, cash: 350);
        var o = Mission.instance!.outcome!;
        Assert.Equal("2,600", r.scoreValue!.Value);
        Assert.Equal(GenericFunctionsScript.ConvertTimeToStringMSS(o.TimeMs), r.timeValueText!.Value);
        // 20 seconds were played, so 15000 ms leaves some slack and still catches a clock that
        // stood still.
        Assert.True(o.TimeMs > 15000, "the mission clock did not run");
        Assert.Equal("$350", r.cashValue!.Value);
        // The balance is the player's whole cash, unlike the $350 above, which this mission alone
        // brought in.
        Assert.Equal(CashText.Of(DataPlayer.getInstance().Cash), r.balanceValue!.Value);
        Assert.True(r.newHighscore!.ActiveSelf);
        Assert.Contains("Interface/HighScore", m.Audio.Sounds);
        // Score and time met; no package found: grey, with the empty circle and no check.
        Assert.True(Line(r, 0, "Icon") && !Line(r, 0, "Circle"));
        Assert.True(Line(r, 1, "Icon"));
        Assert.True(!Line(r, 2, "Icon") && Line(r, 2, "Circle"));
        Assert.Equal(XLocalization.Get("FindPackageFailureText"), LineText(r, 2).Value);
        Assert.NotEqual(LineText(r, 0).Color, LineText(r, 2).Color);
        Assert.True(r.continueButton!.ActiveSelf && r.quitButton!.ActiveSelf && !r.endGameButton!.ActiveSelf);
        Assert.Equal("ContinueButton", Selected);
        // The test accepts any of the numbered comments, as it does not control which one is
        // shown.
        Assert.Contains(r.comment!.Value, Enumerable.Range(1, ResultsPanel.Comments).Select(n => XLocalization.Get($"ResultsComment{n}Text")));
    }

    [Fact]
    public void A_lower_or_equal_score_the_next_time_shows_no_new_high_score_and_a_higher_one_does()
    {
        using var m = new MissionRun(Missions);
        Complete(m, 1, score: 3000, cash: 10);
        // A tie with the stored 3000 is not a new high score; 3001 at the end of the test is.
        var again = Complete(m, 1, score: 3000, cash: 10);
        Assert.False(again.newHighscore!.ActiveSelf);
        // 2000 lies below both the stored 3000 and the target of 2500, so this one run covers the
        // badge and the missed line.
        var lower = Complete(m, 1, score: 2000, cash: 10);
        Assert.False(lower.newHighscore!.ActiveSelf);
        // Short of the score: the line says what was to beat, without the check.
        Assert.True(!Line(lower, 0, "Icon") && Line(lower, 0, "Circle"));
        Assert.StartsWith(XLocalization.Get("BeatScoreFailureText"), LineText(lower, 0).Value);
        var higher = Complete(m, 1, score: 3001, cash: 10);
        Assert.True(higher.newHighscore!.ActiveSelf);
    }

    [Fact]
    public void After_the_last_mission_only_the_end_of_the_game_is_offered_and_selected_and_it_leads_there()
    {
        using var m = new MissionRun(Missions);
        // A score of 100 misses the target, yet the end of the game is offered: being last in the
        // table is what counts.
        var r = Complete(m, 2, score: 100, cash: 10);
        Assert.False(r.continueButton!.ActiveSelf || r.quitButton!.ActiveSelf || r.retryButton!.ActiveSelf);
        Assert.True(r.endGameButton!.ActiveSelf);
        Assert.Equal("EndGameButton", Selected);
        Ui.OnButton("EndGameButton");
        Assert.True(GameData.skipToEndGame);
        // The flag is set at once, but the end screen is only expected after these 70 frames, a
        // little over a second.
        m.Frames(70);
        Assert.True(Ui.endGamePanel!.ActiveSelf);
        Assert.False(Ui.menuPanel!.ActiveSelf);
    }
}
