/*
 * Hosts the server inside the test process but on a real socket, so that requests pass through
 * Kestrel. Start builds the app from test options, starts it and reads back the address it was
 * bound to, which NewClient then uses as its base.
 */
using KorvanRush.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace KorvanRush.Server.Tests.Support;

/// <summary>The server on Kestrel in this process, on a free loopback port.</summary>
public sealed class LiveServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LiveServer(WebApplication app, Uri address) => (_app, Address) = (app, address);

    public Uri Address { get; }

    public static async Task<LiveServer> Start(string databasePath, Func<ServerOptions, ServerOptions>? adjust = null)
    {
        var options = new ServerOptions
        {
            Address = "http://127.0.0.1:0", DatabasePath = databasePath, LogLevel = LogLevel.Warning,
            DeviceRateLimit = 100_000, AddressRateLimit = 100_000,
        };
        // The adjust function receives the defaults above, and what it returns is used in their
        // place.
        var app = ServerApp.Build(adjust?.Invoke(options) ?? options);
        await app.StartAsync();
        // Port 0 lets the system choose a port, so the real address is known only after
        // StartAsync; Single also insists on exactly one.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LiveServer(app, new Uri(address));
    }

    public GameClient NewClient() => new(new HttpClient { BaseAddress = Address });

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
