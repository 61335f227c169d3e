using System.Net;
using KorvanRush.Server.Api;
using KorvanRush.Server.Endpoints;
using KorvanRush.Server.Identity;
using KorvanRush.Server.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace KorvanRush.Server.Hosting;

/// <summary>Builds the server: Kestrel with tight limits, logging, the rate limiter, the error bodies and the endpoints.</summary>
public static class ServerApp
{
    public const int MaxBodyBytes = 16 * 1024;

    public static WebApplication Build(ServerOptions options, string[]? hostArguments = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = hostArguments ?? [] });
        ConfigureLogging(builder.Logging, options);
        builder.WebHost.UseUrls(options.Address);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestHeaderCount = 40;
        });
        AddServices(builder.Services, options);

        var app = builder.Build();
        // Open the database now, so a bad file fails the start rather than the first request.
        app.Services.GetRequiredService<WriteQueue>();
        app.UseMiddleware<RequestLogMiddleware>();
        app.UseMiddleware<ErrorMiddleware>();
        app.UseRateLimiter();
        var api = app.MapGroup(ServerOptions.BasePath);
        AccountEndpoints.Map(api);
        ClockEndpoints.Map(api);
        ReportEndpoints.Map(api);
        LeaderboardEndpoints.Map(api);
        app.Lifetime.ApplicationStarted.Register(() => AnnounceAddresses(app));
        return app;
    }

    public static void AddServices(IServiceCollection services, ServerOptions options)
    {
        services.AddSingleton(options);
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<ServerClock>();
        services.AddSingleton(provider => new ServerDatabase(provider.GetRequiredService<ServerOptions>().DatabasePath));
        services.AddSingleton<WriteQueue>();
        services.AddSingleton<AccountStore>();
        services.AddSingleton<ReportStore>();
        services.AddSingleton<LeaderboardStore>();
        services.AddSingleton<DeviceAuthenticator>();
        services.AddRateLimiter(_ => { });
        services.AddSingleton<IConfigureOptions<RateLimiterOptions>, RateLimits>();
        services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 32;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = 1024;
            form.BufferBodyLengthLimit = MaxBodyBytes;
            form.MultipartBodyLengthLimit = MaxBodyBytes;
            form.MultipartHeadersCountLimit = 8;
        });
        services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJsonContext.Default));
    }

    private static void ConfigureLogging(ILoggingBuilder logging, ServerOptions options)
    {
        logging.ClearProviders();
        if (options.LogFormat == LogFormat.Json)
            logging.AddJsonConsole(json => json.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ");
        else
            logging.AddSimpleConsole(text => { text.SingleLine = true; text.TimestampFormat = "yyyy-MM-dd HH:mm:ss "; });
        logging.SetMinimumLevel(options.LogLevel);
        // The framework's own request lines carry query strings; ours do not.
        logging.AddFilter("Microsoft", LogLevel.Warning);
    }

    private static void AnnounceAddresses(WebApplication app)
    {
        var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses ?? [];
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("KorvanRush.Server");
        var options = app.Services.GetRequiredService<ServerOptions>();
        log.LogInformation("Database {Path}", options.DatabasePath);
        foreach (string address in addresses)
        {
            Console.Out.WriteLine($"listening on {address}{ServerOptions.BasePath}");
            if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && !IsLoopback(uri.Host))
                log.LogWarning("Listening beyond loopback on {Address} without TLS: put a TLS proxy in front, device secrets travel in a header", address);
        }
        Console.Out.Flush();
    }

    private static bool IsLoopback(string host) =>
        host == "localhost" || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
}
