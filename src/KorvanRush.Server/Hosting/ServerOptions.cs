using Microsoft.Extensions.Logging;

namespace KorvanRush.Server.Hosting;

public enum LogFormat { Text, Json }

/// <summary>Everything the command line can set. Defaults keep the server on loopback with its data in the XDG data folder.</summary>
public sealed record ServerOptions
{
    public const string BasePath = "/korvanrush";
    public const string DefaultAddress = "http://127.0.0.1:5080";

    /// <summary>Where Kestrel listens; port 0 picks a free port.</summary>
    public string Address { get; init; } = DefaultAddress;

    public string DatabasePath { get; init; } = DataFolder.DefaultDatabasePath();

    public LogFormat LogFormat { get; init; } = LogFormat.Text;

    public LogLevel LogLevel { get; init; } = LogLevel.Information;

    /// <summary>Requests per second one device may send (bursts of twice that).</summary>
    public int DeviceRateLimit { get; init; } = 20;

    /// <summary>Requests per second one remote address may send, whatever their device.</summary>
    public int AddressRateLimit { get; init; } = 500;

    /// <summary>The newest app version, sent as "lver" on login; empty sends none.</summary>
    public string LatestVersion { get; init; } = "";

    /// <summary>Clients older than this are told to update ("fu" 1); empty forces nobody.</summary>
    public string MinimumVersion { get; init; } = "";

    public bool ShowRank { get; init; } = true;

    public bool PromoteRating { get; init; }
}
