using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;

namespace KorvanRush.Game.Tests.Services;

/// <summary>
/// The reference game server as players run it: a process of its own on a free loopback port with its own
/// database file, built beside the tests but never linked. It can be killed and started again on the same port.
/// </summary>
internal sealed class GameServer : IDisposable
{
    private static readonly string ServerDll =
        typeof(GameServer).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "ServerDll").Value!;

    private Process? process;

    private GameServer(string databasePath, int port)
    {
        DatabasePath = databasePath;
        Port = port;
    }

    public string DatabasePath { get; }
    public int Port { get; }
    public string HomeUrl => $"http://127.0.0.1:{Port}/korvanrush";
    public bool Running => process is { HasExited: false };

    public static GameServer Start(string databasePath)
    {
        var server = new GameServer(databasePath, FreePort());
        server.Launch();
        return server;
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>Starts the server (again) on its port; waits until it says it listens.</summary>
    public void Launch()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { ServerDll, "--address", $"http://127.0.0.1:{Port}", "--db", DatabasePath, "--log-level", "warning", "--rate-limit", "1000" })
            start.ArgumentList.Add(a);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        var started = Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet " + ServerDll);
        var listening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        started.OutputDataReceived += (_, e) => { if (e.Data?.StartsWith("listening on ", StringComparison.Ordinal) == true) listening.TrySetResult(); };
        started.ErrorDataReceived += (_, _) => { };
        started.EnableRaisingEvents = true;
        started.Exited += (_, _) => listening.TrySetException(new InvalidOperationException($"the server exited with {started.ExitCode} before it listened"));
        started.BeginOutputReadLine();
        started.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            started.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not say it listens within 30 s");
        }
        process = started;
    }

    /// <summary>Ends the server at once, as a crash would.</summary>
    public void Kill()
    {
        if (process is null) return;
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        process = null;
    }

    /// <summary>Reads the server's database through a connection of its own.</summary>
    public List<object?[]> Query(string sql) => QueryFile(DatabasePath, sql);

    /// <summary>Reads a SQLite file (the server's, a game's profile) read-only.</summary>
    public static List<object?[]> QueryFile(string path, string sql) => Storage.SqliteFile.Query(path, sql);

    public long Count(string table) => (long)Query("SELECT COUNT(*) FROM " + table)[0][0]!;

    public void Dispose() => Kill();
}
