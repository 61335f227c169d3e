/*
 * Runs the server as a child process and learns its address from its output. Start launches the
 * built assembly on port 0, which lets the system choose a port, and waits for the line announcing
 * it. The caller owns the result and must dispose it to stop the server.
 */
using System.Diagnostics;
using System.Reflection;

namespace KorvanRush.Bench.Server;

/// <summary>The game server started as players start it, on a free loopback port; built beside the bench.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, Uri address) => (_process, Address) = (process, address);

    public Uri Address { get; }

    public static ServerProcess Start(string databasePath)
    {
        // The path is baked into this assembly as metadata; Single throws if the entry is absent
        // or doubled.
        string dll = typeof(ServerProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerDll").Value!;
        if (!File.Exists(dll)) throw new FileNotFoundException($"the game server is not built at {dll}; build bench/KorvanRush.Bench again");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Limits far above the load: the bench measures the server, not its rate limiter's refusals.
        foreach (string arg in new[] { dll, "--address", "http://127.0.0.1:0", "--db", databasePath, "--log-level", "warning",
                     "--rate-limit", "1000000", "--address-rate-limit", "1000000" })
            start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet " + dll);
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            const string prefix = "listening on ";
            // The trailing slash lets relative addresses such as "login?uid=0" resolve against the
            // base. Data is null when the stream ends.
            if (e.Data?.StartsWith(prefix, StringComparison.Ordinal) == true) listening.TrySetResult(new Uri(e.Data[prefix.Length..] + "/"));
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine("server: " + e.Data); };
        // Both streams must be read continuously, or the server could block on a full pipe.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            // Nobody would own the process after the throw, so it is killed here.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game server did not say where it listens within 30 s");
        }
        return new ServerProcess(process, listening.Task.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            // Kill only requests the end; waiting ensures the process is gone before its database
            // is read or deleted.
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
