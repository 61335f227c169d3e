/*
 * Fills the leaderboard through the public endpoints and reads it back as JSON and as an HTML
 * page. The Player helper does the setup: it logs in a new user, names it by a snapshot and
 * reports its attempts. Each test has a server of its own, so the ranks depend only on the players
 * it creates.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

public sealed class LeaderboardTests : IDisposable
{
    private readonly ServerFactory _server = new();

    [Fact]
    public async Task EachPlayersBestPassedScoreRanksHighestFirst()
    {
        // An attempt is (level, score, pass), and pass 0 means not passed. On level 1 ann
        // therefore counts with 900 and not 500, bob with 700 in spite of his 5000, and cid is
        // missing because he only played level 2.
        using var ann = await Player("ann", (1, 500, 2), (1, 900, 1), (2, 50, 3));
        using var bob = await Player("<b>bob</b>", (1, 700, 3), (1, 5000, 0));
        using var cid = await Player("cid", (2, 80, 1));

        var board = await ann.Get("/korvanrush/leaderboard?level=1");
        var entries = board.Json.GetProperty("entries").EnumerateArray().ToList();
        Assert.Equal(1, board.Json.GetProperty("level").GetInt32());
        Assert.Equal([(1, "ann", 900L), (2, "<b>bob</b>", 700L)],
            entries.Select(e => (e.GetProperty("rank").GetInt32(), e.GetProperty("uname").GetString(), e.GetProperty("score").GetInt64())));
        Assert.Equal(1, (await ann.Get("/korvanrush/leaderboard?level=1&limit=1")).Json.GetProperty("entries").GetArrayLength());
        Assert.Equal(0, (await ann.Get("/korvanrush/leaderboard?level=3")).Json.GetProperty("entries").GetArrayLength());
        // A limit of 101 must be refused, not silently cut down.
        Assert.Equal(400, (await ann.Get("/korvanrush/leaderboard?level=1&limit=101")).Status);
    }

    [Fact]
    public async Task ThePageEncodesPlayerNames()
    {
        using var eve = await Player("<script>alert('x')</script>", (4, 10, 1));
        var page = await eve.Get("/korvanrush/leaderboard.html?level=4");

        Assert.Equal(200, page.Status);
        Assert.Equal("text/html", page.Response.Content.Headers.ContentType?.MediaType);
        Assert.DoesNotContain("<script>", page.Text);
        // The encoded form is checked as well, because a page that dropped the name would also
        // contain no script tag.
        Assert.Contains("&lt;script&gt;alert(&#39;x&#39;)&lt;/script&gt;", page.Text);
    }

    private async Task<GameClient> Player(string name, params (int Level, int Score, int Pass)[] attempts)
    {
        var client = _server.NewClient();
        await client.Login(Guid.NewGuid().ToString());
        var named = await client.PostForm(GameClient.Query("/snapshot", ("uid", client.Uid)), new Dictionary<string, string>
        {
            ["gem"] = "0", ["cash"] = "0", ["uname"] = name, ["exp"] = "0", ["avatar"] = "1",
        });
        Assert.Equal(200, named.Status);
        // Each attempt gets its own start minute, as a report with a start time already used by
        // the device would be taken for a repeat and not stored.
        int minute = 0;
        foreach (var (level, score, pass) in attempts)
            await client.Acknowledged(client.LevelQuery($"2024-05-01 10:{minute++:00}:00", level, score, pass));
        return client;
    }

    public void Dispose() => _server.Dispose();
}
