/*
 * Checks what the server does with reports of level attempts and bookings: which it stores, which
 * it recognizes as repeats and which it refuses. A client may send a row again when an answer is
 * lost, so a repeat has to return the id given the first time. The tests therefore look at both
 * the answer and the row count in the database file. Each test case has its own instance and
 * server, which is why the counts can be exact.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

public sealed class ReportTests : IDisposable
{
    private readonly ServerFactory _server = new();

    [Fact]
    public async Task AnAttemptSentAgainIsStoredOnceUnderItsFirstId()
    {
        using var client = _server.NewClient();
        await client.Login();
        long first = await client.Acknowledged(client.LevelQuery("2024-05-01 10:00:00"));
        long other = await client.Acknowledged(client.LevelQuery("2024-05-01 10:05:00"));
        // The start time marks the attempt as a repeat. A plain Get is used here because the test
        // needs the whole answer with its duplicate flag, not just the id.
        var again = await client.Get(client.LevelQuery("2024-05-01 10:00:00"));

        Assert.NotEqual(first, other);
        Assert.Equal(first, again.Long("id_in_server"));
        Assert.True(again.Json.GetProperty("duplicate").GetBoolean());
        Assert.Equal(2, Rows("level_reports"));
    }

    [Fact]
    public async Task ABookingSentAgainIsStoredOnceUnderItsFirstId()
    {
        using var client = _server.NewClient();
        await client.Login();
        long first = await client.Acknowledged(client.BookingQuery(localId: 1));
        long second = await client.Acknowledged(client.BookingQuery(localId: 2, eventType: 72, moneyType: 1, delta: -5, result: 10));
        // The repeat comes after another booking, so the id returned must be looked up by local id
        // and cannot simply be the latest.
        long again = await client.Acknowledged(client.BookingQuery(localId: 1));

        Assert.NotEqual(first, second);
        Assert.Equal(first, again);
        Assert.Equal(2, Rows("bookings"));
    }

    [Fact]
    public async Task TheSameLocalIdsFromTwoDevicesAreTwoReports()
    {
        using var a = _server.NewClient();
        using var b = _server.NewClient();
        await a.Login("a");
        await b.Login("b");
        // Local ids and start times are unique only within a device, so equal ones from two
        // devices must get different server ids.
        Assert.NotEqual(await a.Acknowledged(a.BookingQuery(1)), await b.Acknowledged(b.BookingQuery(1)));
        Assert.NotEqual(await a.Acknowledged(a.LevelQuery("2024-05-01 10:00:00")), await b.Acknowledged(b.LevelQuery("2024-05-01 10:00:00")));
    }

    [Theory]
    [InlineData(true, "", 403, "forbidden")]
    [InlineData(false, "&cheat=1", 403, "cheat_refused")]
    [InlineData(false, "&cheat=0", 200, null)]
    [InlineData(false, "&cheat=2", 400, "bad_request")]
    public async Task BookingRefusals(bool rowOfAnotherDevice, string extra, int status, string? error)
    {
        using var client = _server.NewClient();
        await client.Login();
        // DeviceId + 1 is a device other than the one that logged in; null leaves the did to
        // BookingQuery.
        var answer = await client.Get(client.BookingQuery(7, did: rowOfAnotherDevice ? client.DeviceId + 1 : null, extra: extra));

        Assert.Equal(status, answer.Status);
        // Only the refused cases have an error name. They must give no id, since a client could
        // take one as proof that its row was stored.
        if (error != null)
        {
            Assert.Equal(error, answer.Error);
            Assert.NotEqual(0, answer.Ret);
            Assert.False(answer.Json.TryGetProperty("id_in_server", out _));
            Assert.Equal(0, Rows("bookings"));
        }
    }

    [Fact]
    public async Task TheCheatEventAndAWrongChecksumAreRefused()
    {
        using var client = _server.NewClient();
        await client.Login();
        Assert.Equal("cheat_refused", (await client.Get(client.BookingQuery(1, eventType: 999, moneyType: 2, delta: 100000, result: 100000))).Error);

        // The sum is computed over 250 and 1250, while the query carries 999999 and 1000000, so
        // the values and their checksum disagree.
        var forged = await client.Get(client.BookingQuery(2, delta: 999999, result: 1000000, sum: GameClient.Checksum(26, 2, 250, 1250)));
        Assert.Equal(400, forged.Status);
        Assert.Contains("'sum'", forged.Json.GetProperty("message").GetString());
        Assert.Equal(0, Rows("bookings"));
    }

    /// <summary>
    /// Many cases sit on either side of a limit: 1970-01-01 00:00:00 passes and one second earlier
    /// fails, February 29 exists in 2024 but not in 2023, and 2147483647 is the largest 32-bit
    /// integer. The refused boosters text has 34 characters.
    /// </summary>
    [Theory]
    [InlineData("starttimelocal", "1970-01-01 00:00:00", 200)]
    [InlineData("starttimelocal", "2024-02-29 23:59:59", 200)]
    [InlineData("starttimelocal", "2023-02-29 10:00:00", 400)]
    [InlineData("starttimelocal", "1969-12-31 23:59:59", 400)]
    [InlineData("starttimelocal", "2024-05-01T10:00:00", 400)]
    [InlineData("endtime", "2024-05-01", 400)]
    [InlineData("level", "99999", 200)]
    [InlineData("level", "0", 400)]
    [InlineData("pass", "11", 400)]
    [InlineData("score", "2147483647", 200)]
    [InlineData("score", "2147483648", 400)]
    [InlineData("kill", "+5", 400)]
    [InlineData("shoot", "-1", 400)]
    [InlineData("ver", "", 400)]
    [InlineData("ver", "1.0.0 beta", 400)]
    [InlineData("boosters", "0123456789012345678901234567890123", 400)]
    public async Task AttemptValuesAreCheckedOneByOne(string name, string value, int status)
    {
        using var client = _server.NewClient();
        await client.Login();
        string query = client.LevelQuery("2024-05-01 10:00:00");
        // Finds where the value starts: for kill, the text "&kill=" is 4 + 2 characters long. The
        // name must be in the query and must not be its first parameter, or the search for the
        // ampersand fails.
        int at = query.IndexOf("&" + name + "=", StringComparison.Ordinal) + name.Length + 2;
        // The value ends at the next ampersand or, for the last parameter, at the end of the
        // query.
        int end = query.IndexOf('&', at) is var next and >= 0 ? next : query.Length;
        // Escaping matters for "+5": a bare plus sign in a query can be read as a space.
        var answer = await client.Get(query[..at] + Uri.EscapeDataString(value) + query[end..]);

        Assert.Equal(status, answer.Status);
        if (status == 400) Assert.Contains($"'{name}'", answer.Json.GetProperty("message").GetString());
    }

    /// <summary>
    /// The test helper and the server each compute the digest, and this keeps the two in step.
    /// </summary>
    [Fact]
    public void TheChecksumIsTheClientsDigest() =>
        Assert.Equal(GameClient.Checksum(26, 2, 250, 1250), Reports.BookingChecksum.Compute(26, 2, 250, 1250));

    private long Rows(string table) => Database.Count(_server.Options.DatabasePath, table);

    public void Dispose() => _server.Dispose();
}
