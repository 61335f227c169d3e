/*
 * Runs the server on the in-memory test host, without a socket. The options are settled in the
 * constructor, before the first client makes the base class build the host, and are then
 * registered as a service.
 */
using KorvanRush.Server.Hosting;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;

namespace KorvanRush.Server.Tests.Support;

/// <summary>The server in-process on the test host, with its own database and generous rate limits unless a test sets them.</summary>
public sealed class ServerFactory : WebApplicationFactory<Program>
{
    private readonly TempFolder _folder = new();

    public ServerFactory(Func<ServerOptions, ServerOptions>? adjust = null)
    {
        var options = new ServerOptions { DatabasePath = _folder.File("server.db"), DeviceRateLimit = 100_000, AddressRateLimit = 100_000 };
        Options = adjust?.Invoke(options) ?? options;
    }

    public ServerOptions Options { get; }

    public GameClient NewClient() => new(CreateClient());

    /// <summary>
    /// Test services are registered after the app's own, so resolving ServerOptions yields this
    /// instance.
    /// </summary>
    protected override void ConfigureWebHost(IWebHostBuilder builder) =>
        builder.ConfigureTestServices(services => services.AddSingleton(Options));

    protected override void Dispose(bool disposing)
    {
        // The host goes down first, so that it has let go of the database when the folder is
        // deleted.
        base.Dispose(disposing);
        if (disposing) _folder.Dispose();
    }
}
