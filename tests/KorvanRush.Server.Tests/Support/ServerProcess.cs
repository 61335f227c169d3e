/*
 * Launches the server's DLL through the dotnet command and talks to it only by arguments, output
 * and HTTP. Start keeps the process running and returns once it has printed its address, while Run
 * waits for it to end and collects its output. Killing is the only way a started server is stopped
 * here, by Kill itself or by Dispose.
 */
using System.Diagnostics;

namespace KorvanRush.Server.Tests.Support;

/// <summary>The server as players start it: its own process, found beside the tests.</summary>
public sealed class ServerProcess : IDisposable
{
    private static readonly string ServerDll = Path.Combine(AppContext.BaseDirectory, "KorvanRush.Server.dll");
    private readonly Process _process;

    private ServerProcess(Process process, Uri address) => (_process, Address) = (process, address);

    public Uri Address { get; }

    public static ServerProcess Start(string databasePath)
    {
        var process = Launch(["--address", "http://127.0.0.1:0", "--db", databasePath, "--log-level", "warning", "--rate-limit", "1000"]);
        // Continuations run asynchronously so that they do not occupy the thread that delivers the
        // output.
        var listening = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith("listening on ", StringComparison.Ordinal) == true) listening.TrySetResult(e.Data["listening on ".Length..]);
        };
        // The lines are dropped, but they must still be read, or a full error pipe would block the
        // server.
        process.ErrorDataReceived += (_, _) => { };
        process.Exited += (_, _) => listening.TrySetException(new InvalidOperationException($"the server exited with {process.ExitCode} before it listened"));
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(30)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not say where it listens within 30 s");
        }
        // The line names the API's base; the client adds the base path itself.
        return new ServerProcess(process, new Uri(listening.Task.Result.Replace(GameClient.Base, "")));
    }

    /// <summary>Runs the server to its end and returns what it printed.</summary>
    public static (int ExitCode, string Output, string Error) Run(params string[] args)
    {
        using var process = Launch(args);
        // Both streams are read while the process runs; waiting for the exit first could hang once
        // either pipe filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the server did not end within 30 s");
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    public GameClient NewClient() => new(new HttpClient { BaseAddress = Address });

    /// <summary>Ends the process at once, as a crash or a power cut would: no shutdown code runs.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        // Kill only requests the end. Waiting for it means the process is gone before a test
        // starts another on the same database.
        _process.WaitForExit();
    }

    public void Dispose()
    {
        // A test may have called Kill already, and then only the handle is left to release.
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private static Process Launch(string[] args)
    {
        // Redirected streams require UseShellExecute to be off.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ServerDll);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        return Process.Start(start) ?? throw new InvalidOperationException("could not start dotnet " + ServerDll);
    }
}
