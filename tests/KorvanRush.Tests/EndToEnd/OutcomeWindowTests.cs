/*
 * Runs the game as a separate process, presses keys in its window and judges it by its log. The
 * three tests cover the results screen and the balance it pays into, the revive offer with a
 * skipped and then a watched ad, and an interstitial over the menu. Where a log line can occur
 * more than once, Count is read before and after a step, because text from an earlier step is
 * still in the log.
 */
using System.Text.RegularExpressions;
using KorvanRush.Game.Storage;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>In a real window, with real keys: the mission's results and the balance, the revive offer with its rewarded ad, the interstitial.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class OutcomeWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test finds a save left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-outcome-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Groups 1 to 5 are score, time, kills, cash and balance. The money groups must end in a
    /// digit, which keeps the comma that follows the cash out of group 4: "cash $1,250, balance"
    /// gives "$1,250".
    /// </summary>
    [GeneratedRegex(@"\[ResultsPanel\] mission 1: score (\d+), time (\d:\d\d), kills (\d+), cash (\$[\d,]*\d), balance (\$[\d,]*\d)")]
    private static partial Regex ResultsLine();

    [DisplayFact(NeedsXInput = true)]
    public void A_bot_run_of_mission_one_ends_on_its_results_and_the_menu_then_shows_the_balance_they_paid_into()
    {
        // A player who already has $1,000.
        DBController.folder = Path.Combine(folder, "data");
        // The save is prepared in the test's own process with the game's storage classes, in the
        // "data" folder below the one passed as --data-dir. The folder is set before the profile
        // loads, and the cash is booked before the game starts.
        Directory.CreateDirectory(DBController.folder);
        Game.Services.ProfileController.LoadProfile();
        DataPlayer.getInstance().AddCash(1000, BookingEventType.LEVEL_TRY, "");
        Game.GameSetup.ResetProcessState();

        using var game = new GameProcess(["--mission", "1", "--bot", "--seed", "3", "--seconds", "170", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("[ResultsPanel]", TimeSpan.FromSeconds(150)), "the results never came up:\n" + game.Log);
        var results = ResultsLine().Match(game.Log);
        Assert.True(results.Success, "the results line:\n" + game.Log);
        output.WriteLine(results.Value);
        string earned = results.Groups[4].Value, balance = results.Groups[5].Value;
        // The dollar sign and the commas go first, as int.Parse accepts neither here: "$1,250"
        // becomes 1250.
        int cash = int.Parse(earned[1..].Replace(",", ""));
        // The starting $1,000 plus the cash must give the balance in the same format: with 250
        // earned, "$1,250". The invariant culture keeps the comma as separator whatever the
        // machine's locale.
        Assert.Equal("$" + (1000 + cash).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), balance);
        Assert.Equal(5, int.Parse(results.Groups[3].Value));
        // The same two amounts must also be logged as plain numbers, without dollar sign or
        // commas.
        Assert.Contains($"cash {cash}, balance {1000 + cash}", game.Log);

        // Down twice to QUIT, as the results screen's focus starts on CONTINUE once its figures have come in.
        Assert.True(game.WaitFor("[ResultsPanel] ResultsPanelSequence ended", TimeSpan.FromSeconds(60)), "the results never finished:\n" + game.Log);
        game.Focus();
        Assert.True(game.Until("OnButton received: QuitButton", () => { game.Press("Down"); game.Press("Down"); game.Press("Return"); }, TimeSpan.FromSeconds(30)),
            "QUIT was never pressed:\n" + game.Log);
        // Compares with the text taken from the results line, so both screens must show the same
        // balance.
        Assert.True(game.WaitFor("[MenuCash] " + balance, TimeSpan.FromSeconds(30)), $"the menu did not show {balance}:\n" + game.Log);
    }

    [DisplayFact(NeedsXInput = true)]
    public void The_revive_offer_takes_the_rewarded_ad_by_keyboard_skipping_it_grants_nothing_and_watching_it_revives()
    {
        using var game = new GameProcess(["--scene", "InterfaceRevive", "--seconds", "120", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("[Mission] PlayerDead()", TimeSpan.FromSeconds(60)), "the hero never died:\n" + game.Log);
        Assert.True(game.WaitFor("AdController.RequestRewardedAd", TimeSpan.FromSeconds(10)));
        game.Focus();

        // Enter takes the focused "watch ad"; Enter again presses the ad's skip button at once.
        Assert.True(game.Until("addRewardedAdOnAdClosed", () => game.Press("Return"), TimeSpan.FromSeconds(40)), "the ad never opened:\n" + game.Log);
        Assert.True(game.Until("HandleRewardedAdClosed", () => game.Press("Return"), TimeSpan.FromSeconds(10)), "the ad was never skipped:\n" + game.Log);
        // Gives a wrongly granted revive a second to reach the log before the two checks that it
        // is absent.
        Thread.Sleep(1000);
        Assert.False(game.Logged("Mission.DoRevive"), "a skipped ad revived the hero");
        Assert.False(game.Logged("HandleRewardedAdWatchComplete"));

        // Once the next ad has loaded, watch it to the end, then close it.
        int opened = Count(game, "addRewardedAdOnAdClosed");
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Count(game, "addRewardedAdOnAdClosed") == opened && watch.Elapsed < TimeSpan.FromSeconds(40))
        {
            game.Press("Return");
            // The pause lets the opening show in the log before the loop looks again. Another
            // Return after the ad has opened could skip it.
            Thread.Sleep(600);
        }
        Assert.True(Count(game, "addRewardedAdOnAdClosed") > opened, "the second ad never opened:\n" + game.Log);
        // No key is pressed during this wait, since Return would skip the ad and lose the reward.
        Assert.True(game.WaitFor("HandleRewardedAdWatchComplete", TimeSpan.FromSeconds(40)), "the reward never came:\n" + game.Log);
        Assert.True(game.Until("Mission.DoRevive", () => game.Press("Return"), TimeSpan.FromSeconds(10)), "closing the watched ad did not revive:\n" + game.Log);
    }

    [DisplayFact(NeedsXInput = true)]
    public void The_interstitial_closes_by_keyboard_only_after_its_countdown_and_gives_the_menu_back()
    {
        using var game = new GameProcess(["--scene", "InterfaceInterstitial", "--seconds", "90", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("ShowInterstitial ret true", TimeSpan.FromSeconds(60)), "no interstitial:\n" + game.Log);
        game.Focus();
        // Closing the interstitial requests a new one, so this count tells whether it is still
        // open: unchanged after the early Return, higher by the time PLAY has been reached.
        int requests = Count(game, "AdController.RequestInterstitial");
        // During the countdown Enter does nothing, and does not reach the menu below.
        game.Press("Return");
        Assert.Equal(requests, Count(game, "AdController.RequestInterstitial"));
        Assert.False(game.Logged("OnButton received: PlayButton"));
        // After it, Enter closes the ad (a fresh one is asked for); the next Enter is the menu's PLAY again.
        Assert.True(game.Until("OnButton received: PlayButton", () => game.Press("Return"), TimeSpan.FromSeconds(20)), "the menu never came back:\n" + game.Log);
        Assert.True(Count(game, "AdController.RequestInterstitial") > requests, "the interstitial was not closed and replaced:\n" + game.Log);
    }

    /// <summary>
    /// Counts lines, not occurrences: a line that holds the text twice adds one. The whole log is
    /// split again on each call, so the result covers the run so far.
    /// </summary>
    private static int Count(GameProcess game, string text) => game.Log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
}
