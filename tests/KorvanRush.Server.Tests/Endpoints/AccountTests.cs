/*
 * Drives login, the profile snapshot, the clock and the health check over HTTP and judges them by
 * the JSON that comes back. xUnit builds a new instance of the class for each test, so the server
 * made in the field initializer and released in Dispose serves one test alone. A test makes its
 * own client, logs it in where it needs a user, and passes authorized: false where the request has
 * to work without a secret.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

public sealed class AccountTests : IDisposable
{
    /// <summary>
    /// The two versions differ so that the login test can see which one sets fu: 1.0.5 lies below
    /// the minimum of 1.1 and gets fu 1, while 1.2.0 gets fu 0.
    /// </summary>
    private readonly ServerFactory _server = new(o => o with { LatestVersion = "1.2.0", MinimumVersion = "1.1" });

    [Fact]
    public async Task FirstLoginMakesAUserAndASecretThatLaterLoginsNeed()
    {
        using var client = _server.NewClient();
        // Uid 0 stands for a client that has no user yet, so there is no secret to send either.
        var first = await client.Get(GameClient.LoginQuery(0, ver: "1.0.5"), authorized: false);

        Assert.Equal(200, first.Status);
        Assert.Equal(0, first.Ret);
        Assert.True(first.Long("uid") > 0 && first.Long("did") > 0);
        Assert.Equal("1.2.0", first.Json.GetProperty("lver").GetString());
        Assert.Equal(1, first.Json.GetProperty("fu").GetInt32());
        Assert.Equal(1, first.Json.GetProperty("showrank").GetInt32());
        Assert.Equal(0, first.Json.GetProperty("promrate").GetInt32());
        string secret = first.Json.GetProperty("secret").GetString()!;
        Assert.True(secret.Length >= 40, "the secret should carry 256 bits");

        // Both values must be set before the second login, which is sent authorized and names this
        // uid.
        client.Uid = first.Long("uid");
        client.Secret = secret;
        var again = await client.Get(GameClient.LoginQuery(client.Uid, ver: "1.2.0"));
        Assert.Equal(200, again.Status);
        Assert.Equal(client.Uid, again.Long("uid"));
        Assert.Equal(first.Long("did"), again.Long("did"));
        Assert.Equal(0, again.Json.GetProperty("fu").GetInt32());
        Assert.False(again.Json.TryGetProperty("secret", out _), "the secret is handed out once");
    }

    [Fact]
    public async Task TwoFirstLoginsAreTwoUsers()
    {
        using var a = _server.NewClient();
        using var b = _server.NewClient();
        // The device name is the same on purpose: it must not be enough to reach an existing user.
        await a.Login("same-device");
        await b.Login("same-device");
        Assert.NotEqual(a.Uid, b.Uid);
        Assert.NotEqual(a.Secret, b.Secret);
    }

    [Fact]
    public async Task SnapshotIsWhatTheUserQueryShows()
    {
        using var client = _server.NewClient();
        await client.Login();
        var before = await client.Get(GameClient.Query("/queryuser", ("uid", client.Uid)));
        Assert.Equal(200, before.Status);
        Assert.Equal(client.Uid, before.Json.GetProperty("user").GetProperty("uid").GetInt64());

        // The exp value is beyond the 32-bit limit of 2147483647, and the name holds quotes and
        // SQL text. Both come back unchanged only if the number is kept in 64 bits and the name is
        // treated as plain data.
        var saved = await client.PostForm(GameClient.Query("/snapshot", ("uid", client.Uid)), new Dictionary<string, string>
        {
            ["gem"] = "12", ["cash"] = "3400", ["uname"] = "Ko'rvan\"; DROP TABLE users; --", ["exp"] = "987654321012", ["avatar"] = "3",
        });
        Assert.Equal(200, saved.Status);
        Assert.Equal(0, saved.Ret);

        var user = (await client.Get(GameClient.Query("/queryuser", ("uid", client.Uid)))).Json.GetProperty("user");
        Assert.Equal(12, user.GetProperty("gem").GetInt64());
        Assert.Equal(3400, user.GetProperty("cash").GetInt64());
        Assert.Equal(987654321012, user.GetProperty("exp").GetInt64());
        Assert.Equal(3, user.GetProperty("avatar").GetInt32());
        Assert.Equal("Ko'rvan\"; DROP TABLE users; --", user.GetProperty("uname").GetString());
    }

    [Fact]
    public async Task TimeIsTheServerClockInTheClientsFormat()
    {
        using var client = _server.NewClient();
        var answer = await client.Get(GameClient.Query("/time", ("uid", 0)), authorized: false);
        Assert.Equal(200, answer.Status);
        var time = DateTime.ParseExact(answer.Json.GetProperty("time").GetString()!, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        // The comparison ignores the kind of the DateTime, so an answer in local time would miss
        // this two-minute window wherever local time differs from UTC.
        Assert.InRange(time, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public async Task HealthReadsTheDatabase()
    {
        using var client = _server.NewClient();
        var health = await client.Get("/korvanrush/health", authorized: false);
        Assert.Equal(200, health.Status);
        Assert.Equal("ok", health.Json.GetProperty("status").GetString());
    }

    public void Dispose() => _server.Dispose();
}
