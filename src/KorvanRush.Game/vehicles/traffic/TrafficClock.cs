using System.Diagnostics;
using System.Runtime.CompilerServices;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>
/// Wall time spent in the traffic's own work (the drivers and the pool) and in the cars' wheel physics, for the
/// simulation benchmarks. Off, it costs one test per call.
/// </summary>
public static class TrafficClock
{
    [ProcessWide("a benchmark's switch and totals")]
    public static bool enabled;
    [ProcessWide("a benchmark's switch and totals")]
    public static long drivers, wheels;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Begin() => enabled ? Stopwatch.GetTimestamp() : 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndDrivers(long start)
    {
        if (start != 0) drivers += Stopwatch.GetTimestamp() - start;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void EndWheels(long start)
    {
        if (start != 0) wheels += Stopwatch.GetTimestamp() - start;
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public static void Reset() => drivers = wheels = 0;
}
