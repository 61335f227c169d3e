using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KorvanRush.Bench.City;

/// <summary>
/// CPU time spent, which a loaded machine stretches far less than wall time: the calling thread's (the game
/// and the driver's vertex work) and the whole process's (with the rasteriser's threads).
/// </summary>
internal static partial class CpuClock
{
    private const int ThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Milliseconds of CPU this thread has used; 0 where the clock is not there.</summary>
    public static double ThreadMilliseconds()
    {
        try
        {
            return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    public static double ProcessMilliseconds()
    {
        using var p = Process.GetCurrentProcess();
        return p.TotalProcessorTime.TotalMilliseconds;
    }
}
