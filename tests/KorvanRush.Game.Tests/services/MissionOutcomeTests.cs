/*
 * Plays a mission through MissionRun and checks what its end leaves behind in the database, the
 * events, the ads and the panels. A test usually calls Start(1), lets time pass with Frames or
 * Seconds, ends the mission through MissionManager or by killing the player, and then reads the
 * results through the small SQL helpers. Mission, Scripts, AdController and the data classes are
 * reached through static instances, so they are read after the set-up that fills them. Many
 * effects come a frame or a delay after their cause, which is why ticks stand between an action
 * and its checks.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Services;

/// <summary>The running mission's end, headless: the attempt's row, the cash paid, the revive offer and the mission-end interstitial.</summary>
public sealed class MissionOutcomeTests
{
    /// <summary>
    /// The score target of 2500 is what the 2600 points of the first test have to meet.
    /// </summary>
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    /// <summary>
    /// Looked up on each use, so it follows the mission that is current at that moment.
    /// </summary>
    private static Mission Running => Mission.instance!;
    private static DBController Db => DBController.getInstance();
    private static long Count(string sql) => (long)Db.Scalar(sql)!;
    /// <summary>
    /// Reads the newest attempt, the one with the highest id. The cast works for integer columns,
    /// so the text column end_time_local is queried separately.
    /// </summary>
    private static long Attempt(string column) => (long)Db.Scalar($"SELECT {column} FROM t_level_try ORDER BY id DESC LIMIT 1")!;
    private static LocalAdNetwork Network => (LocalAdNetwork)AdController.instance!.Network!;

    [Fact]
    public void A_completed_mission_records_one_attempt_and_pays_its_cash_once_whatever_follows()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        // Each set-up opens one row (the fixture's first scene set one up too, released by this one).
        long attempts = Count("SELECT COUNT(*) FROM t_level_try");
        // The row exists from the start with upload at 0. The end of the mission sets it to 1, as
        // checked below.
        Assert.Equal(0, Attempt("upload"));
        Running.AddCash(350);
        Running.score = 2600;
        m.Frames(30);

        MissionManager.CompleteMission();
        // Kept so that a later write to the finished row would show up as a changed end time.
        string endTime = (string)Db.Scalar("SELECT end_time_local FROM t_level_try ORDER BY id DESC LIMIT 1")!;
        // A late death, a second completion and a game over change nothing of what was written.
        Scripts.korvan!.Kill();
        Running.Complete(1);
        Running.GameOver();
        Running.AddCash(999);
        m.Frames(10);

        Assert.Equal(attempts, Count("SELECT COUNT(*) FROM t_level_try"));
        Assert.Equal((1L, 2600L, 350L, 1L), (Attempt("pass"), Attempt("score"), Attempt("cash"), Attempt("upload")));
        Assert.Equal(endTime, (string)Db.Scalar("SELECT end_time_local FROM t_level_try ORDER BY id DESC LIMIT 1")!);
        // delta and result are equal because the balance started at 0. The 999 added after the end
        // appears neither here nor in the player's cash.
        Assert.Equal(1, Count($"SELECT COUNT(*) FROM t_booking WHERE event = {(int)BookingEventType.LEVEL_TRY} AND delta = 350 AND result = 350"));
        Assert.Equal(1, Count("SELECT COUNT(*) FROM t_booking"));
        Assert.Equal(350, DataPlayer.getInstance().Cash);
        Assert.Equal(1, BookingController.instance!.levelReportsAsked);
        Assert.Equal(1, EventController.instance.Count("level_end"));
        Assert.Equal(Mission.State.End, Running.gameState);
        Assert.Equal(MissionReport.Complete, MissionReport.state);

        var outcome = Running.outcome!;
        // 2600 points meet the target of 2500, and with no earlier score to beat they are also a
        // new high score.
        Assert.Equal((2600, 350, 350L, true, true), (outcome.Score, outcome.Cash, outcome.CashBalance, outcome.ScoreMet, outcome.NewHighScore));
        // The results screen shows those figures when it opens.
        m.Game.Seconds(InterfaceScript.EndScreenSeconds + 0.5f);
        var figures = Scripts.interfaceScript!.resultsPanel!.GetComponent<ResultsFigures>()!;
        // The panel holds the very object made at the end of the mission, so later changes to the
        // running mission cannot alter the figures.
        Assert.Same(outcome, figures.Shown);
        Assert.Equal(("2,600", "$350", "$350"), (figures.score!.Value, figures.cash!.Value, figures.balance!.Value));
    }

    [Fact]
    public void Each_of_three_deaths_offers_the_revive_and_the_fourth_ends_the_mission()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var ui = Scripts.interfaceScript!;
        var panel = Running.revivePanel!;
        // The label counts the chances including the one on offer, so it reads 3 at the first
        // death. The last one uses the singular.
        foreach (string left in new[] { "3 chances left", "2 chances left", "1 chance left" })
        {
            Scripts.korvan!.Kill();
            // The mission reacts to the death in its next frame, so the state is checked after one
            // tick.
            m.Frames(1);
            Assert.Equal(Mission.State.Revive, Running.gameState);
            Assert.True(panel.ActiveSelf);
            Assert.False(ui.gamePanel!.ActiveSelf);
            Assert.False(Data.pausingAllowed);
            Assert.Equal(left, panel.GetComponent<RevivePanel>()!.textNumLeft!.Value);
            ui.OnButton(RevivePanel.GemButton);
            m.Frames(1);
            Assert.Equal(Mission.State.InGame, Running.gameState);
            Assert.False(Scripts.korvan!.characterData.playerDead);
            Assert.True(ui.gamePanel.ActiveSelf);
            Assert.True(MissionManager.missionInProgress);
        }

        // The fourth death finds no chance left, so the mission goes straight to End without
        // showing the offer.
        Scripts.korvan!.Kill();
        m.Frames(1);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(Mission.State.End, Running.gameState);
        Assert.False(MissionManager.missionInProgress);
        Assert.Equal(MissionReport.Failed, MissionReport.state);
        // The three revives are counted in revive_num. revive_gem stays 0 although each of them
        // came through GemButton.
        Assert.Equal((0L, 3L, 0L), (Attempt("pass"), Attempt("revive_num"), Attempt("revive_gem")));
        m.Game.Seconds(InterfaceScript.EndScreenSeconds + 0.5f);
        Assert.True(ui.gameOverPanel!.ActiveSelf);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_grants_nothing_and_play_stands_still_while_the_offer_is_up()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var ads = AdController.instance!;
        // An ad runs for 2 s: the first is closed after 1 s and grants nothing, the second after
        // 2.2 s and grants the revive.
        Network.Settings.rewardedSeconds = 2f;
        // No rewarded ad to be had at first: every load fails.
        Network.Settings.loadFailRate = 1f;
        // The ad at hand and the request flag are cleared first, so that the new request really
        // starts a load and runs into the failure rate.
        ads.rewardedAd?.Destroy();
        ads.rewardedAd = null;
        ads._isRewardedAdRequesting = false;
        ads.RequestRewardedAd();
        m.Game.Seconds(3f);
        var ui = Scripts.interfaceScript!;
        var revive = Running.revivePanel!.GetComponent<RevivePanel>()!;

        Scripts.korvan!.Kill();
        m.Frames(1);
        // Both clocks are noted after the death, so the comparison at the end covers the whole
        // time spent on the offer.
        int clock = MissionManager.missionData.time;
        double played = Running.SessionLength.TotalSeconds;
        ui.OnButton(RevivePanel.AdButton);
        ui.OnButton(RevivePanel.AdButton);
        // Each press without a loaded ad counts, so two presses give 2 here and two events.
        Assert.Equal(2, Running.reviveCant);
        Assert.Equal(2, EventController.instance.Count("reward_ad_cant_watch"));
        Assert.True(revive.tipAdLoading!.ActiveSelf);
        m.Game.Seconds(3.1f);
        Assert.False(revive.tipAdLoading.ActiveSelf);

        // The network recovers; the retry comes after its delay.
        Network.Settings.loadFailRate = 0f;
        m.Game.Seconds(25f);
        Assert.True(ads.getRewardedAd()!.IsLoaded());
        ui.OnButton(RevivePanel.AdButton);
        // reviveCant is back at 0 once an ad could be shown, and reviveAdWatch counts the press
        // that opened it.
        Assert.Equal((0, 1), (Running.reviveCant, Running.reviveAdWatch));
        Assert.True(AdController.FullScreenAdUp);
        m.Game.Seconds(1f);
        ((LocalRewardedAd)Network.Showing!).Close();
        m.Game.Seconds(0.3f);
        // reviveAd counts the ad although it was closed early, while reviveNum waits for a granted
        // revive. After the second ad they stand at 2 and 1.
        Assert.Equal((Mission.State.Revive, 1, 0), (Running.gameState, Running.reviveAd, Running.reviveNum));
        Assert.True(Scripts.korvan!.characterData.playerDead);
        Assert.Equal(0, EventController.instance.Count("reward_ad_complete"));

        // The next rewarded ad loads first.
        m.Game.Seconds(2.5f);
        ui.OnButton(RevivePanel.AdButton);
        m.Game.Seconds(2.2f);
        ((LocalRewardedAd)Network.Showing!).Close();
        m.Game.Seconds(0.3f);
        Assert.Equal((Mission.State.InGame, 2, 1), (Running.gameState, Running.reviveAd, Running.reviveNum));
        Assert.False(Scripts.korvan!.characterData.playerDead);
        Assert.Equal(1, EventController.instance.Count("reward_ad_complete"));
        // Half a minute on the revive offer and under ads: the clocks moved only in the 0.2 s since the revive.
        Assert.InRange(MissionManager.missionData.time - clock, 0, 300);
        Assert.InRange(Running.SessionLength.TotalSeconds - played, 0, 0.3);
    }

    [Theory]
    [InlineData(5f, Mission.TooShort, false)]
    [InlineData(60f, AdController.Shown, true)]
    public void The_mission_end_interstitial_waits_for_ten_seconds_of_play_and_comes_after_the_delay(float seconds, int code, bool shown)
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var ads = AdController.instance!;
        // Without a required gap between ads, the length of play alone decides the case.
        ads.interstitialInterval = ads.rewardedInterval = 0;
        m.Game.Seconds(seconds);
        MissionManager.CompleteMission();

        Assert.Equal(code, Attempt("inter_ad"));
        // The result code is already in the row, but the ad itself waits for showAdDelayMs, so
        // nothing is on screen yet.
        Assert.Null(Network.Showing);
        m.Game.Seconds(Running.showAdDelayMs / 1000f + 0.1f);
        // The type test is false for null, so the short mission passes when no ad came up at all.
        Assert.Equal(shown, Network.Showing is LocalInterstitialAd);
        Assert.Equal(code, (int)EventController.instance.sent.Single(e => e.Name == "ad_inter_level_end").Parameters["res"]);
    }

    [Fact]
    public void The_mission_clock_keeps_the_fraction_of_a_millisecond_and_stands_still_while_paused()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        int start = MissionManager.missionData.time;
        m.Frames(3600);
        // 3600 frames of 1/60 s are 60,000 ms. Cutting each 16.67 ms frame to 16 would give 57,600
        // and rounding it to 17 would give 61,200, both far outside this range.
        Assert.InRange(MissionManager.missionData.time - start, 59_990, 60_010);
        Scripts.levelScript!.PauseGame();
        int paused = MissionManager.missionData.time;
        m.Frames(600);
        Assert.Equal(paused, MissionManager.missionData.time);
    }

    /// <summary>
    /// A before of -1 stands for a level without an earlier result. Equalling the old best earns no
    /// badge.
    /// </summary>
    [Theory]
    [InlineData(-1, 900, true)]
    [InlineData(1000, 900, false)]
    [InlineData(1000, 1000, false)]
    [InlineData(1000, 1500, true)]
    public void A_new_high_score_is_judged_against_the_best_from_before_the_attempt(int before, int score, bool badge)
    {
        using var m = new MissionRun(Missions);
        if (before >= 0) DataLevels.getInstance().Pass(1, before, 1, 90_000, 0);
        m.Start(1);
        Running.score = score;
        MissionManager.CompleteMission();
        // The end of the mission also stores the new best. Compared after that, 1500 would meet
        // 1500 and the badge would be lost, so the old 1000 has to be used.
        Assert.Equal(badge, Running.outcome!.NewHighScore);
        // The stored best does not fall: 900 after 1000 leaves 1000.
        Assert.Equal(Math.Max(before, score), DataLevels.getInstance().getItem(1)!.score);
    }

    [Fact]
    public void Quitting_early_writes_the_attempt_unpassed_pays_what_was_earned_and_sets_the_quit_time_scale()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        Running.AddCash(120);
        MissionManager.AbortMission();
        // An unpassed attempt still pays: the 120 earned goes into the row and into the player's
        // balance.
        Assert.Equal((0L, 120L), (Attempt("pass"), Attempt("cash")));
        Assert.Equal(120, DataPlayer.getInstance().Cash);
        Assert.Equal(DrelGameConfig.gameTimeScale, Time.TimeScale);
        Assert.Equal(MissionReport.Aborted, MissionReport.state);
    }

    /// <summary>
    /// Level 9902 is a single mode and shows the panel even with 0 stars. Level 1 needs at least
    /// one star.
    /// </summary>
    [Theory]
    [InlineData(9902, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 1, true)]
    public void The_complete_panel_shows_for_a_pass_or_any_end_of_a_single_mode(int level, int star, bool shown)
    {
        using var m = new MissionRun(Missions);
        // This mission is put together by hand with just the complete panel attached, and m.Start
        // is not called.
        var running = new SceneObject("SingleMission").AddComponent<Mission>();
        running.completePanel = new SceneObject("CompletePanel");
        // Switched off beforehand, so an active panel at the end must have been shown by Complete
        // or GameOver.
        running.completePanel.SetActive(false);
        running.Initialize(new MissionData { mission = level });
        if (star > 0) running.Complete(star);
        else running.GameOver();
        Assert.Equal(shown, running.completePanel.ActiveSelf);
        Assert.Equal(Mission.State.End, running.gameState);
    }
}
