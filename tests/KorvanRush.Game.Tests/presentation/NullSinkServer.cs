using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>
/// A private sound server with one null sink, started for a test and stopped after it: what is played into
/// the sink can be recorded from its monitor. Nothing of the machine's own sound set-up is touched.
/// </summary>
internal sealed partial class NullSinkServer : IDisposable
{
    public const string SinkName = "korvanrush_test";
    public const int SampleRate = 44100;

    private static readonly Lazy<string?> sUnavailable = new(Probe);

    private readonly Process pServer;
    private readonly string pFolder;

    private NullSinkServer(Process server, string folder, string socket)
    {
        pServer = server;
        pFolder = folder;
        Address = "unix:" + socket;
    }

    /// <summary>Why no server can run here, or null when one can.</summary>
    public static string? UnavailableReason => sUnavailable.Value;

    /// <summary>The server address clients are given ("unix:/tmp/.../native").</summary>
    public string Address { get; }

    public static NullSinkServer Start()
    {
        string folder = Directory.CreateTempSubdirectory("korvanrush-pulse").FullName;
        string socket = Path.Combine(folder, "native");
        var info = new ProcessStartInfo("pulseaudio")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[]
        {
            "-n", "--daemonize=no", "--exit-idle-time=-1", "--disable-shm=yes", "--use-pid-file=no", "--log-target=stderr",
            "-L", $"module-null-sink sink_name={SinkName} rate={SampleRate}",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}",
        })
            info.ArgumentList.Add(arg);
        // A home and runtime folder of its own, so it neither finds nor disturbs another server.
        info.Environment["HOME"] = folder;
        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");

        var server = Process.Start(info) ?? throw new InvalidOperationException("pulseaudio did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var result = new NullSinkServer(server, folder, socket);
        var watch = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || watch.Elapsed > TimeSpan.FromSeconds(5))
            {
                result.Dispose();
                throw new InvalidOperationException($"pulseaudio did not open its socket {socket} within 5 s");
            }
            Thread.Sleep(20);
        }
        return result;
    }

    /// <summary>Points this process's sound library at the server until disposed (the native environment, which libraries read).</summary>
    public IDisposable UseForThisProcess()
    {
        string? before = Environment.GetEnvironmentVariable("PULSE_SERVER");
        SetNative("PULSE_SERVER", Address);
        return new Restore(() => SetNative("PULSE_SERVER", before));
    }

    /// <summary>Records the sink's monitor (mono, 16 bit) while <paramref name="during"/> runs; samples as -1..1.</summary>
    public float[] Record(Action during)
    {
        var info = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { "--server=" + Address, "-d", SinkName + ".monitor", "--format=s16le", $"--rate={SampleRate}", "--channels=1", "--raw", "--latency-msec=20" })
            info.ArgumentList.Add(arg);
        using var recorder = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        var bytes = new MemoryStream();
        using var flowing = new ManualResetEventSlim();
        var stream = recorder.StandardOutput.BaseStream;
        var copy = Task.Run(() =>
        {
            var buffer = new byte[8192];
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (bytes)
                    bytes.Write(buffer, 0, read);
                flowing.Set();
            }
        });
        try
        {
            // The first connection to a fresh server takes a moment; the recording covers the action only once data flows.
            if (!flowing.Wait(TimeSpan.FromSeconds(10)))
                throw new InvalidOperationException("parec recorded nothing from " + SinkName + ".monitor within 10 s");
            during();
        }
        finally
        {
            // A polite stop, so the recorder writes out what it holds; killed only if it does not go.
            _ = Terminate(recorder.Id, 15);
            if (!recorder.WaitForExit(5000))
                recorder.Kill();
            copy.Wait(5000);
        }
        byte[] raw;
        lock (bytes)
            raw = bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(raw, i * 2) / 32768f;
        return samples;
    }

    public void Dispose()
    {
        try
        {
            if (!pServer.HasExited)
            {
                pServer.Kill();
                pServer.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        pServer.Dispose();
        try { Directory.Delete(pFolder, recursive: true); }
        catch (IOException) { }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "the sound check runs on Linux only";
        foreach (string tool in new[] { "pulseaudio", "parec" })
            if (!OnPath(tool))
                return $"'{tool}' is not installed (Debian packages pulseaudio and pulseaudio-utils)";
        try
        {
            using var server = Start();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return "PulseAudio cannot start here: " + e.Message;
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static void SetNative(string name, string? value)
    {
        if (value is null)
            _ = UnsetEnv(name);
        else
            _ = SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Terminate(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}

/// <summary>A test that needs a private PulseAudio server; skipped, with the reason, where none can start.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class NullSinkFactAttribute : FactAttribute
{
    public NullSinkFactAttribute()
    {
        if (NullSinkServer.UnavailableReason is { } reason)
            Skip = reason;
    }
}
