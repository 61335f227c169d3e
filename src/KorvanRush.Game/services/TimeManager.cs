using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>
/// The clocks that stamp the profile's rows: the device's local time and the server clock.
/// Seam: the server clock. Until the online client asks the server for its time, it reads as the unset
/// date 1970-01-01 00:00:00, which is also what every row stamped before the first time answer carries.
/// </summary>
public static class TimeManager
{
    public static readonly DateTime Unset = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    // The device clock; tests move it to stamp rows days apart.
    [ProcessWide("the device clock, a hook tests move and put back")]
    internal static Func<DateTime> localClock = () => DateTime.Now;

    /// <summary>The device's local time.</summary>
    public static DateTime DateTimeLocal => localClock();

    public static DateTime getDateTime() => Unset;

    public static bool isDateTimeInited() => false;

    internal static void ResetProcessState() => localClock = () => DateTime.Now;

    /// <summary>
    /// A recorded or replayed run: the local clock starts at <paramref name="start"/> and runs with the run's
    /// unscaled time, so nothing the rows or the screens take from it depends on when the run is played.
    /// </summary>
    public static void RunClockFrom(DateTime start) =>
        localClock = () => start.AddTicks((long)(KorvanRush.Engine.Timing.Time.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond));
}
