/*
 * Puts a live server under parallel load and checks that each report is stored exactly once, then
 * that an oversized body is refused with a JSON answer. The clients send new rows and repeats of
 * them at the same time, and the ids they receive are compared with the rows in the database file.
 * The server is disposed at the end of the test method, before Dispose removes the folder that
 * holds its database.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Live;

public sealed class ConcurrencyTests : IDisposable
{
    private const int Clients = 50;
    private const int RowsPerQueue = 12;
    private readonly TempFolder _folder = new();

    [Fact]
    public async Task FiftyClientsReportingAtOnceLoseAndDuplicateNothing()
    {
        await using var server = await LiveServer.Start(_folder.File("server.db"));
        var clients = Enumerable.Range(0, Clients).Select(_ => server.NewClient()).ToList();
        await Task.WhenAll(clients.Select((c, i) => c.Login($"device-{i}")));

        // Each client drains its two queues side by side, as the game does, and sends its first rows twice
        // more at the same time (answers lost on the way back).
        var results = await Task.WhenAll(clients.Select(async client =>
        {
            var levels = Task.Run(async () =>
            {
                var ids = new List<long>();
                for (int i = 0; i < RowsPerQueue; i++) ids.Add(await client.Acknowledged(client.LevelQuery($"2024-05-01 10:{i:00}:00", score: i)));
                return ids;
            });
            var bookings = Task.Run(async () =>
            {
                var ids = new List<long>();
                for (int i = 1; i <= RowsPerQueue; i++) ids.Add(await client.Acknowledged(client.BookingQuery(i, delta: i, result: 1000 + i)));
                return ids;
            });
            // Repeats the first three rows of each queue with identical queries while the queues
            // are still running, so either copy may arrive first. Levels count from 0 and bookings
            // from 1, as in the loops above.
            var resent = Task.WhenAll(Enumerable.Range(0, 3).Select(i => client.Acknowledged(client.LevelQuery($"2024-05-01 10:{i:00}:00", score: i)))
                .Concat(Enumerable.Range(1, 3).Select(i => client.Acknowledged(client.BookingQuery(i, delta: i, result: 1000 + i)))));
            return (Levels: await levels, Bookings: await bookings, Resent: await resent);
        }));

        var levelIds = results.SelectMany(r => r.Levels).ToList();
        var bookingIds = results.SelectMany(r => r.Bookings).ToList();
        // 50 clients with 12 rows each must yield 600 different ids; a smaller number would mean
        // that two reports shared one.
        Assert.Equal(Clients * RowsPerQueue, levelIds.Distinct().Count());
        Assert.Equal(Clients * RowsPerQueue, bookingIds.Distinct().Count());
        // Task.WhenAll returns results in the order of its tasks, not of their completion, so the
        // resent ids line up as three levels followed by three bookings.
        foreach (var r in results)
            Assert.Equal(r.Levels.Take(3).Concat(r.Bookings.Take(3)), r.Resent);

        string db = _folder.File("server.db");
        Assert.Equal(Clients * RowsPerQueue, Database.Count(db, "level_reports"));
        Assert.Equal(Clients * RowsPerQueue, Database.Count(db, "bookings"));
        // The total alone would not show a row stored under the wrong device, so this counts the
        // devices that have exactly 12 bookings.
        Assert.Equal(Clients, Database.Scalar(db, $"SELECT COUNT(*) FROM (SELECT device_id FROM bookings GROUP BY device_id HAVING COUNT(*) = {RowsPerQueue})"));
        clients.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task KestrelRefusesAnOversizedBodyWithJson()
    {
        await using var server = await LiveServer.Start(_folder.File("server.db"));
        using var client = server.NewClient();
        await client.Login();
        // The other fields are small and well formed, so the 20,000 characters of padding are what
        // makes the body too large.
        var answer = await client.PostForm(GameClient.Query("/snapshot", ("uid", client.Uid)), new Dictionary<string, string>
        {
            ["gem"] = "1", ["cash"] = "1", ["uname"] = "u1", ["exp"] = "1", ["avatar"] = "1", ["padding"] = new string('x', 20_000),
        });
        Assert.True(answer.Status == 413, answer.Text);
        Assert.Equal("too_large", answer.Error);
    }

    public void Dispose() => _folder.Dispose();
}
