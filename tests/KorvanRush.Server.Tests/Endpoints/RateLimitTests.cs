/*
 * Checks that one device using up its request allowance is refused while another on the same
 * server still gets through.
 */
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

public sealed class RateLimitTests : IDisposable
{
    private readonly ServerFactory _server = new(o => o with { DeviceRateLimit = 3 });

    [Fact]
    public async Task ADeviceBeyondItsBurstGets429AndOthersAreNotHeldBack()
    {
        using var busy = _server.NewClient();
        using var calm = _server.NewClient();
        await busy.Login("busy");
        await calm.Login("calm");

        var answers = new List<Answer>();
        // Twelve requests exceed the upper bound of 9 successes asserted below, so some must be
        // turned away.
        for (int i = 0; i < 12; i++) answers.Add(await busy.Get(GameClient.Query("/queryuser", ("uid", busy.Uid))));
        var refused = answers.Where(a => a.Status == 429).ToList();

        Assert.InRange(answers.Count(a => a.Status == 200), 6, 9);  // a burst of 6, plus what refilled meanwhile
        Assert.NotEmpty(refused);
        Assert.All(refused, a =>
        {
            Assert.Equal("rate_limited", a.Error);
            Assert.True(a.Json.GetProperty("retry").GetBoolean());
            // A missing Retry-After header makes Delta null, and the comparison is then false, so
            // this also proves that the header is there.
            Assert.True(a.Response.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1));
        });
        Assert.Equal(200, (await calm.Get(GameClient.Query("/queryuser", ("uid", calm.Uid)))).Status);
    }

    public void Dispose() => _server.Dispose();
}
