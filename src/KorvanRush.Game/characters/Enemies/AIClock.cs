using System.Diagnostics;
using System.Runtime.CompilerServices;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// Wall time spent in the soldiers' own frame work (their state machines, aim rays, firing and the feel for
/// vehicles), for the simulation benchmark. Off, it costs one test per call.
/// </summary>
public static class AIClock
{
    [ProcessWide("a benchmark's switch and total")]
    public static bool enabled;
    [ProcessWide("a benchmark's switch and total")]
    public static long ticks;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long Begin() => enabled ? Stopwatch.GetTimestamp() : 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void End(long start)
    {
        if (start != 0) ticks += Stopwatch.GetTimestamp() - start;
    }

    public static double Milliseconds => ticks * 1000.0 / Stopwatch.Frequency;

    public static void Reset() => ticks = 0;
}
