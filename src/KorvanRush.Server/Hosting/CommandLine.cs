using System.Globalization;
using Microsoft.Extensions.Logging;

namespace KorvanRush.Server.Hosting;

/// <summary>What the command line asked for: run with options, show the help, or stop on a bad argument.</summary>
public sealed record CommandLineResult(ServerOptions? Options, bool ShowHelp, string? Error, string[] HostArguments);

/// <summary>Reads "--name value" and "--name=value" options.</summary>
public static class CommandLine
{
    public const string Help = """
        KorvanRush.Server: the reference game server for KorvanRush.

        usage: dotnet run --project src/KorvanRush.Server -- [options]

          --address URL            where to listen (default http://127.0.0.1:5080; port 0 picks a free
                                   port, and the line "listening on URL" tells which)
          --db FILE                the SQLite database (default $XDG_DATA_HOME/korvanrush-server/server.db,
                                   ~/.local/share/korvanrush-server/server.db when the variable is unset)
          --log-format text|json   console log lines as text or one JSON object a line (default text)
          --log-level LEVEL        trace, debug, information, warning, error (default information)
          --rate-limit N           requests per second per device, bursts of 2N (default 20)
          --address-rate-limit N   requests per second per remote address (default 500)
          --latest-version V       sent to clients as "lver" on login
          --min-version V          clients older than V are told to update ("fu" 1)
          --show-rank 0|1          sent as "showrank" on login (default 1)
          --prom-rate 0|1          sent as "promrate" on login (default 0)
          --help                   show this text

        The API lives under /korvanrush; docs/server.md describes it. Serve it to other machines only
        behind a TLS proxy: device secrets travel in a request header.
        """;

    // The test host passes its own settings this way; they go on to the web host untouched.
    private static readonly string[] HostSettings = ["--environment=", "--contentRoot=", "--applicationName="];

    private static readonly HashSet<string> Known =
    [
        "--address", "--db", "--log-format", "--log-level", "--rate-limit", "--address-rate-limit", "--latest-version",
        "--min-version", "--show-rank", "--prom-rate",
    ];

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new ServerOptions();
        var hostArguments = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h") return new CommandLineResult(null, true, null, []);
            if (HostSettings.Any(s => arg.StartsWith(s, StringComparison.OrdinalIgnoreCase)))
            {
                hostArguments.Add(arg);
                continue;
            }
            if (!arg.StartsWith("--", StringComparison.Ordinal)) return Fail($"unexpected argument '{arg}'");

            string name = arg, value;
            int eq = arg.IndexOf('=');
            if (eq > 0) name = arg[..eq];
            if (!Known.Contains(name)) return Fail($"unknown option '{name}' (--help lists them)");
            if (eq > 0) value = arg[(eq + 1)..];
            else if (i + 1 < args.Count) value = args[++i];
            else return Fail($"{arg} needs a value");

            string? error = Apply(ref options, name, value);
            if (error != null) return Fail(error);
        }
        return new CommandLineResult(options, false, null, hostArguments.ToArray());
    }

    private static CommandLineResult Fail(string error) => new(null, false, error, []);

    private static string? Apply(ref ServerOptions options, string name, string value)
    {
        switch (name)
        {
            case "--address":
                if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp
                    || uri.AbsolutePath != "/" || uri.Query.Length > 0)
                    return $"--address: expected an http URL such as {ServerOptions.DefaultAddress}, got '{value}'";
                options = options with { Address = value.TrimEnd('/') };
                return null;
            case "--db":
                if (value.Length == 0) return "--db: expected a file path";
                options = options with { DatabasePath = Path.GetFullPath(value) };
                return null;
            case "--log-format":
                if (value == "text") options = options with { LogFormat = LogFormat.Text };
                else if (value == "json") options = options with { LogFormat = LogFormat.Json };
                else return $"--log-format: expected text or json, got '{value}'";
                return null;
            case "--log-level":
                if (!Enum.TryParse<LogLevel>(value, ignoreCase: true, out var level) || level == LogLevel.None || !char.IsLetter(value[0]))
                    return $"--log-level: expected trace, debug, information, warning or error, got '{value}'";
                options = options with { LogLevel = level };
                return null;
            case "--rate-limit":
                if (!TryPositive(value, out int perDevice)) return $"--rate-limit: expected a whole number from 1 to 1000000, got '{value}'";
                options = options with { DeviceRateLimit = perDevice };
                return null;
            case "--address-rate-limit":
                if (!TryPositive(value, out int perAddress)) return $"--address-rate-limit: expected a whole number from 1 to 1000000, got '{value}'";
                options = options with { AddressRateLimit = perAddress };
                return null;
            case "--latest-version":
                if (!Accounts.AppVersion.IsWellFormed(value)) return $"--latest-version: expected a version such as 1.2.0, got '{value}'";
                options = options with { LatestVersion = value };
                return null;
            case "--min-version":
                if (!Accounts.AppVersion.IsWellFormed(value)) return $"--min-version: expected a version such as 1.2.0, got '{value}'";
                options = options with { MinimumVersion = value };
                return null;
            case "--show-rank":
                if (value is not ("0" or "1")) return $"--show-rank: expected 0 or 1, got '{value}'";
                options = options with { ShowRank = value == "1" };
                return null;
            case "--prom-rate":
                if (value is not ("0" or "1")) return $"--prom-rate: expected 0 or 1, got '{value}'";
                options = options with { PromoteRating = value == "1" };
                return null;
            default:
                throw new InvalidOperationException($"option {name} is listed but not handled");
        }
    }

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value is >= 1 and <= 1_000_000;
}
