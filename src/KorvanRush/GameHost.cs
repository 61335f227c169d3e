using System.Globalization;
using System.Text.Json;
using KorvanRush.Desktop;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Missions;
using KorvanRush.Replay;

namespace KorvanRush;

/// <summary>Sets up folders, log, settings and the runtime, runs the loop on the chosen backend, and reports.</summary>
public static class GameHost
{
    public const string FallbackScene = "Empty";
    private const string QuitReason = "quit";

    /// <summary>This game's folder inside each user folder (~/.config/korvanrush, …).</summary>
    public const string AppFolderName = "korvanrush";

    public static int Run(LaunchOptions options) => Run(options, Console.Error);

    public static int Run(LaunchOptions options, TextWriter error) => Run(options, error, null);

    /// <param name="extraScenes">Tests register scenes of their own here.</param>
    internal static int Run(LaunchOptions options, TextWriter error, Action<EngineRuntime>? extraScenes)
    {
        if (options.SoundCheck is { } soundFolder) return WriteSoundCheck(soundFolder, error);

        // A replay starts its run as the recording says; a damaged one, or one of another version or data, stops here.
        RunReplay? replay = null;
        if (options.Replay is { } replayPath)
        {
            replay = RunReplay.Load(replayPath, error);
            if (replay is null) return CommandLine.ExitBadArguments;
            options = replay.Apply(options);
        }

        FileLocations folders;
        try
        {
            folders = FileLocations.Resolve(AppFolderName, options.DataDir).CreateAll();
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"korvanrush: {e.Message}");
            return CommandLine.ExitBadArguments;
        }
        // Found out now, not after a whole run that then has nowhere to go.
        foreach (var (option, path) in new[] { ("--report", options.Report), ("--screenshot", options.Screenshot), ("--record", options.Record) })
        {
            if (path is not null && OutputFile.ProblemWriting(path) is { } unwritable)
            {
                error.WriteLine($"korvanrush: {option} \"{path}\" cannot be written: {unwritable}.");
                return CommandLine.ExitBadArguments;
            }
        }

        if (!options.Headless && !DisplayCheck.TryFind(out string problem))
        {
            error.WriteLine($"korvanrush: cannot open the game window: {problem}. Run with --headless to play without a window.");
            return CommandLine.ExitFailure;
        }

        Log.Configure(folders.StateFolder, LogLevel.Info, console: true, fileStem: AppFolderName);
        Log.ResetCounters();
        Log.Info($"[Host] KorvanRush {AppInfo.Version} on {AppInfo.Platform}, {(options.Headless ? "headless" : "desktop")}, seed {options.Seed.ToString(CultureInfo.InvariantCulture)}");

        // A recording notes what the run starts from before anything reads or changes it.
        var recording = RunRecording.For(options, folders);
        RunReport.Sections.Remove("recording");
        RunReport.Sections.Remove("replay");
        if (recording is not null) RunReport.Sections["recording"] = recording.WriteSection;
        if (replay is not null) RunReport.Sections["replay"] = replay.WriteSection;
        bool concluded = false;

        var stats = new FrameStats();
        string exitReason = "error";
        int exitCode = CommandLine.ExitFailure;
        EngineRuntime? runtime = null;
        IBackend? backend = null;
        using var signals = new StopSignals(name =>
        {
            Log.Info($"[Host] {name}: ending the run");
            EngineRuntime.Current?.RequestStop(QuitReason);
        });
        try
        {
            // A replay plays on copies of the recorded settings and profile, never on the player's files.
            var playFolders = replay?.PlayFolders(folders) ?? folders;
            PersistentSettings.Current = new PersistentSettings(playFolders.DataFolder);
            AppInfo.Locations = playFolders;
            AppInfo.ClearQuitRequest();
            Rand.Seed(options.Seed);
            Game.Services.Ads.LocalAdNetwork.seed = options.Seed;
            Resources.ContentRoot = FileLocations.ContentFolder;

            runtime = EngineRuntime.Create();
            if (signals.Received is not null) runtime.RequestStop(QuitReason);
            Engine.Input.Input.Install(runtime);
            Engine.Audio.AudioSystem.Install(runtime);
            // A recorded or replayed run plays offline: a server's answers would reach the game at frames the recording
            // cannot know. Its requests fail at once, alike in both, and what it queued waits in the profile for the next run.
            if (options.Record is null && options.Replay is null)
                Engine.Web.WebRequests.Install(runtime, new Engine.Web.WebOptions { UserAgent = "KorvanRush/" + AppInfo.Version });
            else
                Log.Info("[Host] A recorded or replayed run plays offline; queued uploads wait for the next run");
            AppInfo.Quitting += OnQuit;
            extraScenes?.Invoke(runtime);
            string startScene = RegisterScenes(runtime, options, error, folders.DataFolder);
            if (startScene.Length == 0) return CommandLine.ExitBadArguments;
            if (!RequestMission(options, error)) return CommandLine.ExitBadArguments;
            KorvanRush.Game.Characters.Bot.BotDriver.enabled = options.Bot;

            var window = options.Headless ? (options.Width, options.Height) : WindowSize(options, folders);
            backend = options.Headless
                ? new HeadlessBackend()
                : new DesktopBackend(new DesktopSettings
                {
                    Width = window.Width,
                    Height = window.Height,
                    ScreenshotPath = options.Screenshot,
                    ScreenshotFolder = folders.DataFolder,
                    RaylibCaptureFolder = Path.Combine(folders.DataFolder, "cache", "raylib"),
                    // A run counted in frames repeats the same game time in the window as headless.
                    FixedFrameSeconds = options.Frames is null ? null : HeadlessBackend.DefaultFrameSeconds,
                });
            // Recording and replaying hook in between the loop and the backend, before the first frame.
            if (recording is not null) backend = recording.Attach(runtime, backend);
            if (replay is not null) backend = replay.Attach(runtime, backend);
            // Keys, cursor, quality and full screen reach the window only through the desktop platform; a
            // replay plays on the platform it was recorded on, with or without the window.
            bool desktop = replay?.RecordedOnDesktop ?? !options.Headless;
            Game.Core.GamePlatform.Current = desktop ? new Game.Core.DesktopPlatform() : new Game.Core.HeadlessPlatform();

            runtime.LoadSceneNow(startScene);
            exitReason = new GameLoop(runtime, backend, replay?.Limits ?? new RunLimits(options.Frames, options.Seconds), stats).Run();
            exitReason = Conclude(recording, replay, exitReason, Interrupted(signals, runtime, exitReason), ref concluded);
            MissionReport.Capture();
            // What reached the game server, taken before the scene that holds the uploader is torn down.
            if (Game.Services.BookingController.Figures() is { } online) RunReport.Sections["online"] = json => WriteOnline(json, online);
            else RunReport.Sections.Remove("online");
            bool finished = FinishBackend(backend, runtime, error);
            // The screens of the last frame, before the scene is torn down.
            var screens = Game.Ui.InterfaceScript.ActiveScreens();
            RunReport.Sections["interface"] = json => WriteInterface(json, screens);
            exitCode = finished ? CommandLine.ExitOk : CommandLine.ExitFailure;
            if (replay?.Difference is not null && finished) exitCode = CommandLine.ExitReplayDiffers;
            if (runtime.Failure is { } failure)
            {
                // The game stopped itself (its own data is broken): a failure, with the same trail as a crash.
                exitReason = EngineRuntime.FailedReason;
                exitCode = CommandLine.ExitFailure;
                string crash = CrashLog.Write(folders.StateFolder, failure);
                error.WriteLine($"korvanrush: the game stopped: {failure} (details in {crash})");
            }
        }
        catch (Exception e)
        {
            exitReason = "error";
            exitCode = CommandLine.ExitFailure;
            Log.Exception(e, "[Host] Unhandled failure");
            exitReason = Conclude(recording, replay, exitReason, interrupted: false, ref concluded);
            string crash = CrashLog.Write(folders.StateFolder, e);
            error.WriteLine($"korvanrush: the game stopped after an unexpected error: {e.Message} (details in {crash})");
        }
        finally
        {
            AppInfo.Quitting -= OnQuit;
            if (recording is not null && !recording.Write(exitReason, error) && exitCode == CommandLine.ExitOk) exitCode = CommandLine.ExitFailure;
            Finish(runtime, backend);
            replay?.Release();
            Log.Info($"[Host] Ended: {exitReason} after {Engine.Timing.Time.FrameCount} frames");
            if (options.Report is { } reportPath) TryWriteReport(reportPath, stats, exitReason, error, ref exitCode);
            Log.Shutdown();
        }
        return exitCode;
    }

    /// <summary>The window opens at --resolution when given, else at the size the player last left it, else 1280x720.</summary>
    private static (int Width, int Height) WindowSize(LaunchOptions options, FileLocations folders)
    {
        if (options.ResolutionGiven) return (options.Width, options.Height);
        var saved = Game.Core.DisplaySettings.Read(folders.ConfigFolder);
        return saved.Width > 0 ? (saved.Width, saved.Height) : (options.Width, options.Height);
    }

    /// <summary>
    /// Right after the last frame, or the failure that ended the run: the recording takes the final state's
    /// digests, a replay compares it and its ending. Once only; the exit reason the run reports.
    /// </summary>
    private static string Conclude(RunRecording? recording, RunReplay? replay, string exitReason, bool interrupted, ref bool concluded)
    {
        if (concluded) return exitReason;
        concluded = true;
        try
        {
            recording?.Finish();
            return replay?.Conclude(exitReason, interrupted) ?? exitReason;
        }
        catch (Exception e)
        {
            // The state may be broken after a failure; the run's own ending wins.
            Log.Exception(e, "[Host] The final state could not be digested");
            return exitReason;
        }
    }

    // The player ended the run (a signal, the window closed), rather than the game or a limit.
    private static bool Interrupted(StopSignals signals, EngineRuntime runtime, string exitReason) =>
        signals.Received is not null || (exitReason == QuitReason && runtime.StopReason is null);

    /// <summary>
    /// --mission N: the game scene starts mission N instead of the menu. With no frame or second limit
    /// the run ends when that mission ends ("missionEnded"); with a limit, the limit decides.
    /// </summary>
    private static bool RequestMission(LaunchOptions options, TextWriter error)
    {
        if (options.Mission is not int mission) return true;
        // An unknown count (null) lets any number through. With a count of 12, mission 12 is
        // accepted and 13 refused; numbers below 1 were refused by CommandLine.
        int? defined = MissionLaunch.CountMissions(FileLocations.ContentFolder);
        if (defined is int count && mission > count)
        {
            error.WriteLine($"korvanrush: --mission {mission}: there is no such mission (this build has missions 1 to {count}).");
            return false;
        }
        MissionLaunch.Request(mission, stopWhenEnded: options.Frames is null && options.Seconds is null);
        return true;
    }

    /// <summary>--sound-check: every clip of the bank as a WAV, so a person can listen to them.</summary>
    private static int WriteSoundCheck(string folder, TextWriter error)
    {
        try
        {
            FileLocations.EnsureWritable(folder, "--sound-check");
        }
        catch (DataFolderException e)
        {
            error.WriteLine($"korvanrush: {e.Message}");
            return CommandLine.ExitBadArguments;
        }
        try
        {
            SoundCheck.WriteAll(folder);
            return CommandLine.ExitOk;
        }
        catch (Exception e) when (e is SoundBankException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"korvanrush: --sound-check failed: {e.Message}");
            return CommandLine.ExitFailure;
        }
    }

    /// <summary>The backend's last work (the --screenshot); false, with the reason told, when it could not be done.</summary>
    private static bool FinishBackend(IBackend backend, EngineRuntime runtime, TextWriter error)
    {
        try
        {
            backend.Finish(runtime);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Host] {e.Message}");
            error.WriteLine($"korvanrush: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Asks the loop to stop instead of ending the process, so the normal clean-up and report still
    /// happen. Without a current runtime it does nothing.
    /// </summary>
    private static void OnQuit() => EngineRuntime.Current?.RequestStop("quit");

    /// <summary>Lets the game register its scenes; picks the scene to start in. Empty string: a bad --scene.</summary>
    private static string RegisterScenes(EngineRuntime runtime, LaunchOptions options, TextWriter error, string soundCacheFolder)
    {
        GameScenes.Register(runtime, options, soundCacheFolder);
        if (runtime.Scenes.Count == 0) runtime.Scenes.Register(FallbackScene, _ => { });

        if (options.Scene is { } wanted)
        {
            if (runtime.Scenes.Exists(wanted)) return wanted;
            var known = Enumerable.Range(0, runtime.Scenes.Count).Select(runtime.Scenes.NameAt);
            error.WriteLine($"korvanrush: --scene \"{wanted}\" is not a scene of this build (known: {string.Join(", ", known)}).");
            return "";
        }
        return runtime.Scenes.Exists("StartUp") ? "StartUp" : runtime.Scenes.NameAt(0);
    }

    private static void Finish(EngineRuntime? runtime, IBackend? backend)
    {
        Game.GameSetup.StopBackgroundWork();
        Game.Core.GamePlatform.Current = new Game.Core.HeadlessPlatform();
        try { runtime?.Shutdown(); }
        catch (Exception e) { Log.Exception(e, "[Host] Shutdown failed"); }
        try { backend?.Dispose(); }
        catch (Exception e) { Log.Exception(e, "[Host] Closing the backend failed"); }
    }

    /// <summary>
    /// A report that cannot be written turns a successful run into a failure, but leaves a code
    /// that already tells of another problem as it is.
    /// </summary>
    private static void TryWriteReport(string path, FrameStats stats, string exitReason, TextWriter error, ref int exitCode)
    {
        try
        {
            if (MissionReport.setUp) RunReport.Sections["mission"] = WriteMission;
            else RunReport.Sections.Remove("mission");
            RunReport.Write(path, stats, Log.ErrorCount, exitReason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"korvanrush: could not write the report \"{path}\": {e.Message}");
            if (exitCode == CommandLine.ExitOk) exitCode = CommandLine.ExitFailure;
        }
    }

    /// <summary>
    /// Writes an object such as {"panels":["A","B"],"selected":"A"}, with the panels in the order
    /// of the list.
    /// </summary>
    private static void WriteInterface(Utf8JsonWriter json, (List<string> Panels, string Selected) screens)
    {
        json.WriteStartObject();
        json.WriteStartArray("panels");
        foreach (var panel in screens.Panels) json.WriteStringValue(panel);
        json.WriteEndArray();
        json.WriteString("selected", screens.Selected);
        json.WriteEndObject();
    }

    private static void WriteOnline(Utf8JsonWriter json, Game.Services.BookingController.OnlineFigures online)
    {
        json.WriteStartObject();
        json.WriteBoolean("loggedIn", online.LoggedIn);
        foreach (var (name, counts) in new[] { ("attempts", online.Attempts), ("bookings", online.Bookings) })
        {
            json.WriteStartObject(name);
            json.WriteNumber("sent", counts.Sent);
            json.WriteNumber("acknowledged", counts.Acknowledged);
            json.WriteNumber("duplicates", counts.Duplicates);
            json.WriteNumber("setAside", counts.SetAside);
            json.WriteEndObject();
        }
        json.WriteEndObject();
    }

    private static void WriteMission(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("number", MissionReport.number);
        json.WriteString("state", MissionReport.state);
        json.WriteNumber("score", MissionReport.score);
        json.WriteNumber("kills", MissionReport.kills);
        json.WriteNumber("cash", MissionReport.cash);
        json.WriteNumber("seconds", Math.Round(MissionReport.seconds, 3));
        json.WriteEndObject();
    }
}
