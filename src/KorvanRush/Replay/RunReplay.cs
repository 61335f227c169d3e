using System.Text.Json;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Replay;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Replay;

/// <summary>
/// --replay FILE: reads and checks a recording before anything runs, starts the run as the recording says
/// (seed, mission, bot, scene, platform, settings and profile in a folder of its own, the clock), feeds it the
/// recorded frames and compares the state digests, and tells how it went.
/// </summary>
internal sealed class RunReplay
{
    public const string Same = "same";
    public const string Differs = "differs";
    public const string Interrupted = "interrupted";

    private readonly string path;
    private readonly RecordingHeader header;
    private readonly ReplayFile.Contents contents;
    private ReplaySession? session;
    private string? folder;

    private RunReplay(string path, RecordingHeader header, ReplayFile.Contents contents)
    {
        this.path = path;
        this.header = header;
        this.contents = contents;
    }

    public RecordingHeader Header => header;
    public ReplayDifference? Difference => session?.Difference;

    /// <summary>
    /// The recording, checked whole; null with the reason told when it is damaged, from another version or
    /// made on other data (the caller exits with 2). A recording from another build of this version only warns.
    /// </summary>
    public static RunReplay? Load(string path, TextWriter error)
    {
        RecordingHeader header;
        ReplayFile.Contents contents;
        try
        {
            contents = ReplayFile.Read(path);
            header = RecordingHeader.Parse(contents.Header);
            var (frames, checkpoints) = ReplaySession.Check(contents.Stream, header.Channels, header.Parts.Count);
            if (frames != header.Frames || checkpoints != header.Checkpoints)
                throw new ReplayFormatException($"the header counts {header.Frames} frames and {header.Checkpoints} checkpoints; the frame stream holds {frames} and {checkpoints}");
            if (header.Profile == RecordingHeader.ProfileCopied && contents.Attachment.Length == 0)
                throw new ReplayFormatException("the header says the profile is attached; the attachment is empty");
            if (header.Settings is { } settings && !IsBase64(settings))
                throw new ReplayFormatException("header: \"settings\" is not the settings file in base64");
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine($"korvanrush: --replay \"{path}\" cannot be played: {e.Message}.");
            return null;
        }
        if (!string.Equals(header.Version, BuildIdentity.Version, StringComparison.Ordinal))
        {
            error.WriteLine($"korvanrush: --replay \"{path}\" was recorded by KorvanRush {header.Version}; this is {BuildIdentity.Version}, which cannot play it the same.");
            return null;
        }
        var differences = ContentDigests.Differences(header.Data, ContentDigests.Of(FileLocations.ContentFolder));
        if (differences.Count > 0)
        {
            error.WriteLine($"korvanrush: --replay \"{path}\" was recorded on other data: {string.Join("; ", differences)}.");
            return null;
        }
        if (!string.Equals(header.Build, BuildIdentity.Current, StringComparison.Ordinal))
            error.WriteLine($"korvanrush: warning: --replay \"{path}\" was recorded by another build of {header.Version} " +
                $"({header.Build}, {header.Configuration}; this is {BuildIdentity.Current}, {BuildIdentity.Configuration}); a difference may come from the code.");
        return new RunReplay(path, header, contents);
    }

    private static bool IsBase64(string text) => Convert.TryFromBase64String(text, new byte[text.Length * 3 / 4 + 3], out _);

    /// <summary>The run as it was recorded; only how it is shown (window or not, size, report, logs) stays the caller's.</summary>
    public LaunchOptions Apply(LaunchOptions given) => given with
    {
        Seed = header.Seed,
        SeedGiven = true,
        Mission = header.Mission,
        Bot = header.Bot,
        Scene = header.Scene,
        Frames = header.FrameLimit,
        Seconds = header.SecondLimit,
    };

    /// <summary>The loop plays exactly the recorded frames.</summary>
    public RunLimits Limits => new(header.Frames, null);

    public bool RecordedOnDesktop => header.Platform == RecordingHeader.PlatformDesktop;

    /// <summary>
    /// Settings and profile as the recorded run found them, in a temporary folder; the player's own files are
    /// never opened, so a replay pays no cash and writes no attempt into them. Logs stay where <paramref name="real"/> has them.
    /// </summary>
    public FileLocations PlayFolders(FileLocations real)
    {
        folder = Directory.CreateTempSubdirectory("korvanrush-replay-").FullName;
        var play = new FileLocations(Path.Combine(folder, "config"), Path.Combine(folder, "data"), real.StateFolder).CreateAll();
        if (header.Settings is { } settings)
            File.WriteAllBytes(Path.Combine(play.DataFolder, PersistentSettings.FileName), Convert.FromBase64String(settings));
        ProfileSnapshot.Restore(contents.Attachment, play.DataFolder);
        return play;
    }

    /// <summary>Takes over the inputs, the screen and the clock; after the scenes and the backend exist, before the first frame.</summary>
    public IBackend Attach(EngineRuntime runtime, IBackend backend)
    {
        session = new ReplaySession(runtime, contents.Stream, header.Channels, header.Parts, header.ScreenWidth, header.ScreenHeight);
        TimeManager.RunClockFrom(header.Started);
        AppInfo.UrlLauncher = new ReplayUrlLauncher(AppInfo.UrlLauncher);
        Log.Info($"[Replay] Playing {path}: {header.Frames} frames, {header.Checkpoints} checkpoints, seed {header.Seed}" +
            (header.Mission is int m ? $", mission {m}" : "") + (header.Bot ? ", bot" : "") + $", recorded {header.Platform} at {header.ScreenWidth}x{header.ScreenHeight}");
        return session.Wrap(backend);
    }

    /// <summary>After the loop (or the failure that ended it); the exit reason the run reports.</summary>
    public string Conclude(string reason, bool interrupted)
    {
        if (session is null) return reason;
        session.Conclude(header.Frames, header.ExitReason, reason, interrupted);
        if (session.Interrupted)
        {
            Log.Info($"[Replay] {path}: stopped at frame {session.FramesPlayed} of {header.Frames}; the {session.CheckpointsMatched} checkpoints played match");
            return reason;
        }
        if (session.Difference is { } d)
        {
            string parts = d.Parts.Count > 0 ? $"{string.Join(", ", d.Parts)} differ{(d.Parts.Count == 1 ? "s" : "")}" : d.Detail;
            Log.Error($"[Replay] {path} differs from its run at second {d.Second} of game time (frame {d.Frame}): {parts}");
            return ReplaySession.StopReason;
        }
        Log.Info($"[Replay] {path}: all {session.CheckpointsMatched} checkpoints of {session.FramesPlayed} frames match");
        return reason == "frames" ? header.ExitReason : reason;
    }

    /// <summary>Gives back the devices, the screen and the address opener, and removes the temporary folder.</summary>
    public void Release()
    {
        session?.Release();
        if (AppInfo.UrlLauncher is ReplayUrlLauncher launcher) AppInfo.UrlLauncher = launcher.Inner;
        if (folder is null) return;
        // The profile's connection lets the file go first.
        DBController.Close();
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"[Replay] The temporary folder {folder} could not be removed: {e.Message}"); }
        folder = null;
    }

    public void WriteSection(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("result", session?.Difference is not null ? Differs : session?.Interrupted == true ? Interrupted : Same);
        json.WriteNumber("frames", session?.FramesPlayed ?? 0);
        json.WriteNumber("recordedFrames", header.Frames);
        json.WriteNumber("checkpoints", session?.CheckpointsMatched ?? 0);
        json.WriteNumber("recordedCheckpoints", header.Checkpoints);
        if (session?.Difference is { } d)
        {
            json.WriteStartObject("difference");
            json.WriteNumber("frame", d.Frame);
            json.WriteNumber("second", d.Second);
            json.WriteStartArray("parts");
            foreach (var p in d.Parts) json.WriteStringValue(p);
            json.WriteEndArray();
            json.WriteString("detail", d.Detail);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    // A replay opens no browser: the recorded run did, once was enough.
    private sealed class ReplayUrlLauncher(IUrlLauncher inner) : IUrlLauncher
    {
        public IUrlLauncher Inner => inner;

        public bool Launch(string url)
        {
            Log.Info($"[Replay] Not opening {url} during a replay");
            return true;
        }
    }
}
