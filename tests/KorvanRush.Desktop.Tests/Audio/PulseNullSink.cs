using System.Diagnostics;
using System.Runtime.InteropServices;

namespace KorvanRush.Desktop.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink, in its own runtime folder, for hearing what the game plays:
/// its monitor is recorded with parec. Root runs it as a plain (not --system) server with an explicit socket.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public const string SinkName = "korvanrush_test";
    private readonly Process daemon;
    private readonly string folder;

    public static string? MissingTools()
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
            if (!File.Exists($"/usr/bin/{tool}")) return $"{tool} is not installed (apt-get install pulseaudio pulseaudio-utils)";
        return null;
    }

    public string Server { get; }

    private PulseNullSink(Process daemon, string folder, string server)
    {
        this.daemon = daemon;
        this.folder = folder;
        Server = server;
    }

    public static PulseNullSink Start()
    {
        string folder = Directory.CreateTempSubdirectory("korvanrush-pulse-").FullName;
        string socket = Path.Combine(folder, "native");
        var start = new ProcessStartInfo("pulseaudio") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=false", "--log-target=stderr",
                     "-L", $"module-null-sink sink_name={SinkName} rate=44100 channels=2",
                     "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}" })
            start.ArgumentList.Add(arg);
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        start.Environment["XDG_CONFIG_HOME"] = folder;
        var daemon = Process.Start(start) ?? throw new InvalidOperationException("pulseaudio did not start");
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.OutputDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        daemon.BeginOutputReadLine();
        var sink = new PulseNullSink(daemon, folder, $"unix:{socket}");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket))
        {
            if (daemon.HasExited || DateTime.UtcNow > deadline)
            {
                sink.Dispose();
                throw new InvalidOperationException($"pulseaudio did not open {socket} (exit code {(daemon.HasExited ? daemon.ExitCode : -1)})");
            }
            Thread.Sleep(50);
        }
        return sink;
    }

    /// <summary>Makes libpulse in this process (raylib's audio) talk to this server; the managed environment alone does not reach native code.</summary>
    public void UseInThisProcess()
    {
        if (setenv("PULSE_SERVER", Server, 1) != 0) throw new InvalidOperationException("setenv PULSE_SERVER failed");
        setenv("PULSE_SINK", SinkName, 1);
    }

    /// <summary>Records the sink's monitor as 16-bit stereo at 44.1 kHz until the returned recorder is stopped.</summary>
    public Recorder Record() => new(this);

    public void Dispose()
    {
        try { if (!daemon.HasExited) { daemon.Kill(); daemon.WaitForExit(5000); } }
        catch (InvalidOperationException) { }
        daemon.Dispose();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    private const int SigInt = 2;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    public sealed class Recorder
    {
        private readonly Process parec;
        private readonly MemoryStream data = new();
        private readonly Task pump;

        public Recorder(PulseNullSink sink)
        {
            var start = new ProcessStartInfo("parec") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var arg in new[] { $"--server={sink.Server}", $"--device={SinkName}.monitor", "--format=s16le", "--rate=44100", "--channels=2", "--raw", "--latency-msec=20" })
                start.ArgumentList.Add(arg);
            parec = Process.Start(start) ?? throw new InvalidOperationException("parec did not start");
            parec.ErrorDataReceived += (_, _) => { };
            parec.BeginErrorReadLine();
            pump = Task.Run(Pump);
        }

        private long received;

        private void Pump()
        {
            var buffer = new byte[8192];
            var stream = parec.StandardOutput.BaseStream;
            int n;
            while ((n = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                lock (data) data.Write(buffer, 0, n);
                Interlocked.Add(ref received, n);
            }
        }

        /// <summary>Waits until the first recorded bytes arrive (parec has connected and the monitor flows).</summary>
        public void WaitForData()
        {
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while (Interlocked.Read(ref received) == 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
            Thread.Sleep(200);
        }

        /// <summary>Stops recording (an interrupt lets parec hand over what it holds); left and right samples, -1..1.</summary>
        public (float[] Left, float[] Right) Stop()
        {
            if (!parec.HasExited) kill(parec.Id, SigInt);
            if (!parec.WaitForExit(3000)) parec.Kill();
            pump.Wait(5000);
            byte[] bytes;
            lock (data) bytes = data.ToArray();
            int frames = bytes.Length / 4;
            var left = new float[frames];
            var right = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                left[i] = BitConverter.ToInt16(bytes, i * 4) / 32768f;
                right[i] = BitConverter.ToInt16(bytes, i * 4 + 2) / 32768f;
            }
            parec.Dispose();
            return (left, right);
        }
    }
}

/// <summary>Runs only where PulseAudio's tools are installed; says which is missing otherwise.</summary>
public sealed class PulseAudioFactAttribute : FactAttribute
{
    public PulseAudioFactAttribute()
    {
        if (PulseNullSink.MissingTools() is { } why) Skip = why;
    }
}
