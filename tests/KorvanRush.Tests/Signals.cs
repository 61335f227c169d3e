using System.Runtime.InteropServices;

namespace KorvanRush.Tests;

/// <summary>Sends a signal to a process the test started, as a terminal or a service manager does.</summary>
internal static class Signals
{
    public const int Interrupt = 2;
    public const int Terminate = 15;

    public static void Send(int processId, int signal)
    {
        if (kill(processId, signal) != 0) throw new InvalidOperationException($"kill({processId}, {signal}) failed: errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // two ints need no generated marshalling
    private static extern int kill(int pid, int sig);
#pragma warning restore SYSLIB1054
}
