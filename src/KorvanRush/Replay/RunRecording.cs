/*
 * Gathers what a run starts from and writes it with the recorded frames into one replay file. The
 * order of calls matters: For builds the object and takes the snapshots at once, before the run
 * can change the files; Attach creates the session and sets the clock; Finish closes the session's
 * record; Write packs header, profile and frame stream. Until Attach has run there is no session,
 * and the later calls then do nothing or report zeros.
 */
using System.Globalization;
using System.Text.Json;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Replay;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Replay;

/// <summary>
/// --record FILE: notes what the run starts from (data, settings, profile, the clock), records its frames and
/// state digests, and writes the recording once the run is over, however it ended.
/// </summary>
internal sealed class RunRecording
{
    private readonly LaunchOptions options;
    private readonly string path;
    private readonly Dictionary<string, string> data;
    private readonly string? settings;
    /// <summary>
    /// Null when the profile could not be copied, empty when there was none, otherwise its
    /// snapshot; Write turns these three cases into the header's profile word.
    /// </summary>
    private readonly byte[]? profile;
    private readonly DateTime started;
    private RecordingSession? session;
    private string platform = RecordingHeader.PlatformHeadless;

    private RunRecording(LaunchOptions options, string path, FileLocations folders)
    {
        this.options = options;
        this.path = path;
        data = ContentDigests.Of(FileLocations.ContentFolder);
        var file = BoundedFile.Read(Path.Combine(folders.DataFolder, PersistentSettings.FileName));
        // Base64 carries the file's bytes unchanged through a JSON string, and the replay decodes
        // them into its own settings file. Any outcome but a full read is stored as null.
        settings = file.Outcome == FileReadOutcome.Read ? Convert.ToBase64String(file.Bytes) : null;
        profile = ProfileSnapshot.Take(folders.DataFolder, out string? problem);
        if (problem is not null) Log.Warning($"[Recording] The profile cannot be copied into the recording ({problem}); its replay starts a fresh one, as this run will");
        var now = DateTime.Now;
        // Cut to whole seconds because the header keeps no more: at 14:03:27.845 both this run's
        // clock and its replay's start from 14:03:27.
        started = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, DateTimeKind.Unspecified);
    }

    /// <summary>
    /// Without --record this gives null and no file is read or hashed.
    /// </summary>
    public static RunRecording? For(LaunchOptions options, FileLocations folders) =>
        options.Record is { } path ? new RunRecording(options, path, folders) : null;

    /// <summary>
    /// Stays 0 until Write has succeeded.
    /// </summary>
    public int Bytes { get; private set; }

    /// <summary>Starts recording; after the input system, the game's scenes and the backend exist, before the first frame.</summary>
    public IBackend Attach(EngineRuntime runtime, IBackend backend)
    {
        platform = options.Headless ? RecordingHeader.PlatformHeadless : RecordingHeader.PlatformDesktop;
        session = new RecordingSession(runtime);
        // RunReplay.Attach makes the same call with the header's time, so both runs start on the
        // same clock.
        TimeManager.RunClockFrom(started);
        Log.Info($"[Recording] Recording to {path}: {session.Channels.Count} named inputs, state digests of {string.Join(", ", session.PartNames)} each second of game time");
        // The run must go on with the returned backend, the session's wrapper round the given one.
        return session.Wrap(backend);
    }

    /// <summary>Right after the last frame (or the failure that ended the run): the final state's digests.</summary>
    public void Finish() => session?.Finish();

    /// <summary>Writes the recording; false, with the reason told, when it could not be written.</summary>
    public bool Write(string exitReason, TextWriter error)
    {
        // A run that ended before Attach has nothing to record, which counts as success: no file
        // is written and no error told.
        if (session is null) return true;
        var header = new RecordingHeader
        {
            Version = BuildIdentity.Version,
            Build = BuildIdentity.Current,
            Configuration = BuildIdentity.Configuration,
            Started = started,
            Seed = options.Seed,
            Mission = options.Mission,
            Bot = options.Bot,
            Scene = options.Scene,
            FrameLimit = options.Frames,
            SecondLimit = options.Seconds,
            Platform = platform,
            ScreenWidth = session.ScreenWidth,
            ScreenHeight = session.ScreenHeight,
            Data = data,
            Settings = settings,
            Profile = profile is null ? RecordingHeader.ProfileUnreadable : profile.Length == 0 ? RecordingHeader.ProfileNone : RecordingHeader.ProfileCopied,
            Channels = session.Channels,
            Parts = session.PartNames,
            Frames = session.Frames,
            Checkpoints = session.Checkpoints,
            ExitReason = exitReason,
        };
        // Only failures of file access become false; any other exception goes on to the caller.
        try
        {
            // A profile that is missing or unreadable is packed as an empty attachment; the
            // header's profile word tells the two apart, and Load objects to an empty one only
            // under "copied".
            var file = ReplayFile.Pack(header.ToJson(), profile ?? [], session.Stream.Written);
            OutputFile.Write(path, file);
            Bytes = file.Length;
            Log.Info($"[Recording] {session.Frames} frames and {session.Checkpoints} checkpoints written to {path} ({Bytes.ToString(CultureInfo.InvariantCulture)} bytes)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Recording] The recording {path} could not be written: {e.Message}");
            error.WriteLine($"korvanrush: could not write the recording \"{path}\": {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes only the object; the caller writes the property name first, as RunReport.Write does
    /// for its sections. Called before Write, it reports 0 bytes.
    /// </summary>
    public void WriteSection(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteNumber("frames", session?.Frames ?? 0);
        json.WriteNumber("checkpoints", session?.Checkpoints ?? 0);
        json.WriteNumber("bytes", Bytes);
        json.WriteEndObject();
    }
}
