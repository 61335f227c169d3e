/*
 * Follows one abandoned mission from the keyboard to the server's database. The test starts a
 * server and a game window that share a temporary folder, waits for the login, starts mission 1,
 * quits it from the pause menu and waits for the attempt to arrive. After the game has exited it
 * compares three records of that attempt: the server's rows, the game's local database and the
 * run's report.
 */
using System.Text.Json;
using KorvanRush.Game.Tests.Services;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The window build against the reference server on loopback, played with real keys.</summary>
[Collection(WindowCollection.Name)]
public sealed class OnlineWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Selected = "[InterfaceScript] Selected: ";

    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-online-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Polls a condition that the game's log is not asked about, such as a row count on the server.
    /// The condition is tested before the clock, so one that already holds returns without a pause;
    /// otherwise it is tried again after 200 ms until 30 s have gone by. The window serves the
    /// failure message alone.
    /// </summary>
    private static void Eventually(Func<bool> done, string failure, GameWindow window)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(30)) Assert.Fail(failure + " within 30 s:\n" + window.Tail());
            Thread.Sleep(200);
        }
    }

    [DisplayFact(NeedsXInput = true)]
    public void A_mission_left_from_the_pause_menu_reaches_the_server_once_while_the_player_is_back_on_the_menu()
    {
        using var server = GameServer.Start(Path.Combine(folder, "server.db"));
        string game = Path.Combine(folder, "game");
        Directory.CreateDirectory(game);
        using (var window = GameWindow.StartIn(output, game, "--server", server.HomeUrl))
        {
            window.Expect(Selected + "PlayButton");
            // The user row must exist before the mission starts, so a failed login is reported
            // here and not as a missing attempt later.
            Eventually(() => server.Count("users") == 1, "the game never logged in", window);
            window.Key("Return");
            window.Expect(Selected + "1");
            window.Key("Return");
            window.Expect("[MissionManager] StartMission()");
            // A few seconds on the street, as a player who gives up early.
            Thread.Sleep(3000);
            window.Key("p");
            window.Expect(Selected + "PauseResumeButton");
            window.Key("Up");
            window.Expect(Selected + "PauseQuitButton");
            window.Key("Return");
            window.Expect(Selected + "ConfirmationNoButton");
            window.Key("Left");
            window.Expect(Selected + "ConfirmationYesButton");
            window.Key("Return");
            window.Expect("[MissionManager] AbortMission()");
            window.Expect(Selected + "PlayButton");
            // The attempt goes up while the menu runs.
            Eventually(() => server.Count("level_reports") > 0, "the attempt never reached the server", window);
            // Long enough for a second upload of it, were the acknowledgement lost.
            Thread.Sleep(4000);

            // The game is ended inside the using block, so its database and report are read after
            // the process has exited.
            window.Key("Escape");
            Assert.Equal(0, window.WaitForExit());
        }

        // Single fails on no row as well as on two. The row must name level 1 with pass 0, as the
        // mission was given up.
        var attempt = Assert.Single(server.Query("SELECT level, pass FROM level_reports"));
        Assert.Equal(1L, (long)attempt[0]!);
        Assert.Equal(0L, (long)attempt[1]!);
        Assert.Equal(1L, server.Count("users"));
        // An acknowledged attempt is deleted locally, so a row left here would be one still
        // waiting to be sent.
        Assert.Empty(GameServer.QueryFile(Path.Combine(game, "data", "data", "korvanrush"), "SELECT id FROM t_level_try"));
        using var report = JsonDocument.Parse(File.ReadAllText(Path.Combine(game, "report.json")));
        var attempts = report.RootElement.GetProperty("online").GetProperty("attempts");
        output.WriteLine($"window run: attempts {attempts}, server rows {server.Count("level_reports")}");
        Assert.Equal(1, attempts.GetProperty("acknowledged").GetInt32());
        // The server's row count alone would not show a repeat that it recognised and did not
        // store; that would appear here as a duplicate.
        Assert.Equal(0, attempts.GetProperty("duplicates").GetInt32());
    }
}
