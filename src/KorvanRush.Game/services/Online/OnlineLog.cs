using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services.Online;

/// <summary>
/// The online client's failure lines. Without a server the game retries every few seconds; each kind of failure
/// is logged at most once a minute (of real time), with the count of those left out since, so the log of an
/// offline evening stays readable. A success after failures says so once and opens the gate again.
/// </summary>
public static class OnlineLog
{
    public const double QuietSeconds = 60;

    private sealed class Gate
    {
        public double lastLogged = double.NegativeInfinity;
        public int withheld;
        public int failures;
    }

    private sealed class RunValues
    {
        public readonly Dictionary<string, Gate> gates = new(StringComparer.Ordinal);
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private static Gate Of(string channel)
    {
        if (!Run.gates.TryGetValue(channel, out var gate))
            Run.gates[channel] = gate = new Gate();
        return gate;
    }

    /// <summary>A failure of <paramref name="channel"/>; written unless one was written less than a minute ago.</summary>
    public static void Failure(string channel, string message, LogLevel level = LogLevel.Info)
    {
        var gate = Of(channel);
        gate.failures++;
        double now = Time.UnscaledTimeAsDouble;
        if (now - gate.lastLogged < QuietSeconds)
        {
            gate.withheld++;
            return;
        }
        string more = gate.withheld > 0
            ? string.Create(CultureInfo.InvariantCulture, $" ({gate.withheld} more like it in the last minute)")
            : "";
        Log.Write(level, message + more);
        gate.lastLogged = now;
        gate.withheld = 0;
    }

    /// <summary>The channel worked; after failures this is said once, and the next failure is logged at once.</summary>
    public static void Success(string channel, string what)
    {
        var gate = Of(channel);
        if (gate.failures == 0) return;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{what} : the server answers again after {gate.failures} failed tr{(gate.failures == 1 ? "y" : "ies")}."));
        gate.failures = 0;
        gate.withheld = 0;
        gate.lastLogged = double.NegativeInfinity;
    }
}
