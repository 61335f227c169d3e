/*
 * Kills a real server process right after it has acknowledged forty reports, then checks that a
 * second process on the same database file still knows them. The first server's user id, device id
 * and secret are carried over by hand, because the second client never registers. A separate test
 * runs the executable to its end to check its help text and its exit code for a bad address.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Live;

public sealed class RestartTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public async Task WhatWasAcknowledgedSurvivesAKilledProcess()
    {
        string db = _folder.File("server.db");
        var acknowledged = new Dictionary<string, long>();
        long uid, did;
        string secret;
        using (var first = ServerProcess.Start(db))
        using (var client = first.NewClient())
        {
            await client.Login();
            (uid, did, secret) = (client.Uid, client.DeviceId, client.Secret!);
            // The minutes 00 to 19 and the booking ids 1 to 20 make every query distinct, so the
            // dictionary ends with forty keys.
            var sends = Enumerable.Range(0, 20).Select(i => client.LevelQuery($"2024-05-01 11:{i:00}:00"))
                .Concat(Enumerable.Range(1, 20).Select(i => client.BookingQuery(i)));
            foreach (string query in sends) acknowledged[query] = await client.Acknowledged(query);
            first.Kill();
        }

        using var second = ServerProcess.Start(db);
        using var again = second.NewClient();
        (again.Uid, again.DeviceId, again.Secret) = (uid, did, secret);
        var login = await again.Get(GameClient.LoginQuery(uid));
        Assert.Equal((200, did), (login.Status, login.Long("did")));
        // Sending the same query again must return the id given before the kill; the counts of 20
        // below then show that the repeats added no rows.
        foreach (var (query, id) in acknowledged) Assert.Equal(id, await again.Acknowledged(query));
        Assert.Equal(20, Database.Count(db, "level_reports"));
        Assert.Equal(20, Database.Count(db, "bookings"));
    }

    [Fact]
    public void HelpAndBadArguments()
    {
        var help = ServerProcess.Run("--help");
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("--address URL", help.Output);
        Assert.Contains("--db FILE", help.Output);

        var bad = ServerProcess.Run("--address", "ftp://nowhere");
        Assert.Equal(2, bad.ExitCode);
        Assert.Contains("--address: expected an http URL", bad.Error);
    }

    public void Dispose() => _folder.Dispose();
}
