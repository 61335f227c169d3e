using System.Diagnostics;
using System.Text.Json;
using KorvanRush.Engine.Tests.Web;
using KorvanRush.Game.Tests.Services;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// The game as a player runs it, headless, against the reference game server on loopback (or a server that
/// misbehaves): what the profile sends, what the server stores, and that nothing arrives twice.
/// </summary>
public sealed class OnlineEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-online-e2e-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataDir => Path.Combine(folder, "game");
    private string Report => Path.Combine(folder, "report.json");

    private List<object?[]> Local(string sql) => GameServer.QueryFile(Path.Combine(DataDir, "data", "korvanrush"), sql);

    private (int Code, string Log, JsonElement Report) Play(string server, params string[] args)
    {
        var (code, log) = GameProcess.RunToEnd([.. args, "--headless", "--data-dir", DataDir, "--server", server, "--report", Report]);
        return (code, log, JsonDocument.Parse(File.ReadAllText(Report)).RootElement);
    }

    private static int Lines(string log, string text) => log.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Reports the client sent and had acknowledged (from the runs' reports), rows the server stored, and rows stored
    /// more than once (by the server's own keys), into the test's output.
    /// </summary>
    private void Figures(string what, GameServer server, params JsonElement[] reports)
    {
        int Sum(string queue, string figure) => reports.Sum(r => r.TryGetProperty("online", out var o) ? o.GetProperty(queue).GetProperty(figure).GetInt32() : 0);
        long attempts = server.Count("level_reports"), bookings = server.Count("bookings");
        long twice = (long)server.Query("SELECT (SELECT COUNT(*) FROM level_reports) - (SELECT COUNT(DISTINCT device_id || start_time_local) FROM level_reports)")[0][0]!
                   + (long)server.Query("SELECT (SELECT COUNT(*) FROM bookings) - (SELECT COUNT(DISTINCT device_id || '/' || local_id) FROM bookings)")[0][0]!;
        output.WriteLine($"{what}: attempts sent {Sum("attempts", "sent")}, acknowledged {Sum("attempts", "acknowledged")}, stored {attempts}; " +
                         $"bookings sent {Sum("bookings", "sent")}, acknowledged {Sum("bookings", "acknowledged")}, stored {bookings}; " +
                         $"acknowledged as already there {Sum("attempts", "duplicates") + Sum("bookings", "duplicates")}, stored twice {twice}");
        Assert.Equal(0L, twice);
        Assert.Equal(attempts, Sum("attempts", "acknowledged") - Sum("attempts", "duplicates"));
        Assert.Equal(bookings, Sum("bookings", "acknowledged") - Sum("bookings", "duplicates"));
    }

    [Fact]
    public void A_fresh_profile_logs_in_plays_a_mission_and_its_attempt_and_cash_booking_reach_the_server_exactly_once()
    {
        using var server = GameServer.Start(Path.Combine(folder, "server.db"));
        // Under the bot with this seed, mission 2 is won and pays cash (mission 1 pays none). Should the bot's play
        // change, pick a mission and seed whose report shows "complete" and a cash above 0.
        var first = Play(server.HomeUrl, "--mission", "2", "--bot", "--seed", "1", "--seconds", "90");
        Assert.True(first.Code == 0, first.Log);
        Assert.Equal(0, first.Report.GetProperty("errors").GetInt32());
        var mission = first.Report.GetProperty("mission");
        output.WriteLine($"mission 2: {mission}");
        Assert.True(mission.GetProperty("state").GetString() == "complete" && mission.GetProperty("cash").GetInt64() > 0,
            $"the bot's mission 2 (seed 1) no longer ends with cash, so there is no cash booking to follow: {mission}");

        long uid = (long)server.Query("SELECT id FROM users").Single()[0]!;
        var attempt = server.Query("SELECT level, score, pass FROM level_reports").Single();
        Assert.Equal(2L, (long)attempt[0]!);
        Assert.Equal(mission.GetProperty("score").GetInt64(), (long)attempt[1]!);
        var cash = server.Query("SELECT delta, result FROM bookings WHERE event = 26");
        Assert.Single(cash);
        Assert.Equal(mission.GetProperty("cash").GetInt64(), (long)cash[0][0]!);
        // Acknowledged: the attempt is deleted, the booking keeps its server id for two days.
        Assert.Empty(Local("SELECT id FROM t_level_try"));
        Assert.All(Local("SELECT server_id, uid FROM t_booking"), r => { Assert.True((long)r[0]! > 0); Assert.Equal(uid, (long)r[1]!); });

        // The next start sends nothing again (25 s on the menu: the attract mode would play a mission of its own at 30 s).
        var second = Play(server.HomeUrl, "--seconds", "25");
        Assert.True(second.Code == 0, second.Log);
        Assert.Equal(1L, server.Count("users"));
        Assert.Equal(1L, server.Count("level_reports"));
        Assert.Single(server.Query("SELECT id FROM bookings WHERE event = 26"));
        Assert.True(first.Report.GetProperty("online").GetProperty("loggedIn").GetBoolean());
        Figures("fresh profile, mission 2", server, first.Report, second.Report);
    }

    [Fact]
    public void With_the_server_gone_the_mission_plays_the_same_the_rows_wait_and_reach_it_once_when_it_is_back()
    {
        using var server = GameServer.Start(Path.Combine(folder, "server.db"));
        var login = Play(server.HomeUrl, "--seconds", "10");
        Assert.True(login.Code == 0, login.Log);
        Assert.Equal(1L, server.Count("users"));
        server.Kill();

        var offline = Play(server.HomeUrl, "--mission", "2", "--bot", "--seed", "1", "--seconds", "90");
        Assert.True(offline.Code == 0, offline.Log);
        Assert.Equal(0, offline.Report.GetProperty("errors").GetInt32());
        Assert.Equal("complete", offline.Report.GetProperty("mission").GetProperty("state").GetString());
        Assert.Single(Local("SELECT id FROM t_level_try WHERE server_id = 0 AND upload = 1"));
        Assert.NotEmpty(Local("SELECT id FROM t_booking WHERE server_id = 0 AND event = 26"));
        // 90 s of retries, every one failing: each kind of failure at most twice in the log.
        foreach (string failure in new[] { "ProfileController.Login Web Error", "ReportLevelIfHave Web Error", "ReportBookingIfHave Web Error" })
            Assert.InRange(Lines(offline.Log, failure), 1, 2);

        server.Launch();
        var back = Play(server.HomeUrl, "--seconds", "25");
        Assert.True(back.Code == 0, back.Log);
        Assert.Equal(1L, server.Count("level_reports"));
        Assert.Single(server.Query("SELECT id FROM bookings WHERE event = 26"));
        Assert.Empty(Local("SELECT id FROM t_level_try"));
        Figures("server gone during the mission", server, login.Report, offline.Report, back.Report);
    }

    public static TheoryData<string> Misbehaviours => ["html", "garbage", "empty", "fault", "silence"];

    [Theory]
    [MemberData(nameof(Misbehaviours))]
    public void A_server_that_misbehaves_costs_the_player_nothing(string how)
    {
        byte[]? answer = how switch
        {
            "html" => LoopbackHttp.Http(200, "<html><body>Sign in to the hotel network</body></html>", "text/html"),
            "garbage" => LoopbackHttp.Raw("\u0000\u00ff garbage\r\n\r\n"),
            "empty" => LoopbackHttp.Http(200, ""),
            "fault" => LoopbackHttp.Http(500, "<h1>Internal Server Error</h1>", "text/html"),
            _ => null,
        };
        using var bad = new LoopbackHttp(_ => answer);
        var watch = Stopwatch.StartNew();
        var run = Play(bad.BaseUrl + "/korvanrush", "--mission", "1", "--bot", "--seed", "7", "--seconds", "30");
        Assert.True(run.Code == 0, run.Log);
        Assert.Equal(0, run.Report.GetProperty("errors").GetInt32());
        Assert.Equal("complete", run.Report.GetProperty("mission").GetProperty("state").GetString());
        Assert.True(bad.Requests.Count > 0);
        // A server that never answers holds neither the game nor its end.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(120), $"the run took {watch.Elapsed}");
        Assert.Single(Local("SELECT id FROM t_level_try WHERE server_id = 0"));
    }
}
