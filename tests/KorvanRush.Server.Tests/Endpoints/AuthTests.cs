/*
 * Sends the same five requests with several kinds of bad credentials and then with the right one,
 * so that a refusal can only come from the Authorization header. The class fixture starts one
 * server and logs in two players before the first test, and the tests borrow them without
 * disposing them. Each refusal is checked twice, in the answer and in the row counts of the
 * database. A last check reads the devices table directly to see what is stored of a secret.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

/// <summary>Every endpoint that acts for a user refuses a request without that user's device secret.</summary>
public sealed class AuthTests(AuthTests.Players players) : IClassFixture<AuthTests.Players>
{
    /// <summary>One server and two players for all cases: refusals change nothing, so they can share it.</summary>
    public sealed class Players : IAsyncLifetime
    {
        public ServerFactory Server { get; } = new();
        public GameClient Player { get; private set; } = null!;
        public GameClient Other { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            // Both clients must be logged in here, because the test class copies them into its
            // fields and the cases read their Uid and Secret.
            Player = Server.NewClient();
            Other = Server.NewClient();
            await Player.Login("player");
            await Other.Login("other");
        }

        public Task DisposeAsync()
        {
            Player.Dispose();
            Other.Dispose();
            Server.Dispose();
            return Task.CompletedTask;
        }
    }

    private readonly ServerFactory _server = players.Server;
    private readonly GameClient _player = players.Player, _other = players.Other;

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        // Five endpoints times five kinds of credentials give 25 cases. The strings must match the
        // arms in RefusedWithoutTheUsersSecret and Request.
        foreach (string endpoint in new[] { "login", "queryuser", "snapshot", "report_level", "report_booking" })
        foreach (string secret in new[] { "none", "wrong", "another user's", "not bearer", "two headers" })
            cases.Add(endpoint, secret);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task RefusedWithoutTheUsersSecret(string endpoint, string secret)
    {
        var request = Request(endpoint);
        // "none" has no arm, so that request goes out without an Authorization header.
        switch (secret)
        {
            case "wrong": request.Headers.Add("Authorization", "Bearer " + new string('A', 43)); break;
            case "another user's": request.Headers.Add("Authorization", "Bearer " + _other.Secret); break;
            // The secret itself is the right one here, so only the scheme can be the reason for
            // the refusal.
            case "not bearer": request.Headers.TryAddWithoutValidation("Authorization", "Basic " + _player.Secret); break;
            // Either value alone would be accepted; sending the header twice must still be
            // refused.
            case "two headers":
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _player.Secret);
                request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + _player.Secret);
                break;
        }
        // The passing test writes to the same database, so the count is compared with its own
        // earlier value and not with zero. Tests of one xUnit class do not run in parallel, so
        // nothing else writes in between.
        long before = Stored();
        // authorized: false keeps the client from sending the player's own secret, which would
        // make the "none" case a valid request.
        var answer = await _player.Send(request, authorized: false);

        Assert.Equal(401, answer.Status);
        Assert.Equal(2, answer.Ret);
        Assert.Equal("unauthorized", answer.Error);
        Assert.DoesNotContain(_other.Secret!, answer.Text);
        Assert.Equal(before, Stored());
    }

    /// <summary>What the refused requests would have written: reports and snapshots.</summary>
    private long Stored() => Database.Scalar(_server.Options.DatabasePath,
        "SELECT (SELECT COUNT(*) FROM level_reports) + (SELECT COUNT(*) FROM bookings) + (SELECT COUNT(*) FROM users WHERE snapshot_time IS NOT NULL)");

    [Fact]
    public async Task TheSameRequestsPassWithTheSecret()
    {
        // This is the counterpart to the refusals: if a request were malformed, the 401 cases
        // would prove little about the secret.
        foreach (string endpoint in new[] { "login", "queryuser", "snapshot", "report_level", "report_booking" })
        {
            var answer = await _player.Send(Request(endpoint));
            Assert.True(answer.Status == 200, $"{endpoint}: {answer.Status} {answer.Text}");
        }
    }

    [Fact]
    public void SecretsAreStoredOnlyAsHashes()
    {
        // Without pooling the file is really closed on dispose, so this connection cannot hold it
        // open when the server is torn down.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={_server.Options.DatabasePath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var dump = connection.CreateCommand();
        dump.CommandText = "SELECT * FROM devices";
        using var reader = dump.ExecuteReader();
        while (reader.Read())
        {
            for (int i = 0; i < reader.FieldCount; i++)
            {
                // Blobs are rendered as base64 and as UTF-8 text, so a secret stored as the bytes
                // of its characters would show up too. A NULL column becomes an empty string.
                string value = reader.GetValue(i) is byte[] bytes ? Convert.ToBase64String(bytes) + System.Text.Encoding.UTF8.GetString(bytes) : reader.GetValue(i).ToString()!;
                Assert.DoesNotContain(_player.Secret!, value);
            }
        }
    }

    /// <summary>
    /// Builds a new message on each call, since an HttpRequestMessage can be sent only once. The
    /// last arm serves "report_booking", but any name without an arm of its own would also end up
    /// there.
    /// </summary>
    private HttpRequestMessage Request(string endpoint) => endpoint switch
    {
        "login" => new(HttpMethod.Get, GameClient.LoginQuery(_player.Uid, "player")),
        "queryuser" => new(HttpMethod.Get, GameClient.Query("/queryuser", ("uid", _player.Uid))),
        "snapshot" => new(HttpMethod.Post, GameClient.Query("/snapshot", ("uid", _player.Uid)))
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string> { ["gem"] = "1", ["cash"] = "2", ["uname"] = "u12345678", ["exp"] = "3", ["avatar"] = "1" }),
        },
        "report_level" => new(HttpMethod.Get, _player.LevelQuery("2024-05-01 10:00:00")),
        _ => new(HttpMethod.Get, _player.BookingQuery(1)),
    };
}
