/*
 * Records bot runs of the game, replays them and compares exit codes, reports and checkpoints.
 * RecordedMission1 makes one recording that the tests of ReplayTests share, and ReplayRuns does
 * the recording, replaying and rewriting for them. Faithful replays must end with exit code 0 and
 * the recorded outcome, an edited input with 3 at the first checkpoint it can affect, and an
 * unusable recording with 2 and no report. The tests write into one folder, so each needs file
 * names of its own, and the shared recording must be left unchanged: edits go to a copy.
 */
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using KorvanRush.Engine.Replay;

namespace KorvanRush.Tests;

/// <summary>Mission 1 played by the bot and recorded once, for the replays below to work on.</summary>
public sealed class RecordedMission1 : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("korvanrush-replay-").FullName;

    /// <summary>
    /// xUnit builds the fixture once for the class. A failed run does not throw here but leaves a
    /// nonzero Code, so tests that rely on the recording can assert it first.
    /// </summary>
    public RecordedMission1()
    {
        Code = ReplayRuns.Record(Folder, "m1", new LaunchOptions { Headless = true, Mission = 1, Bot = true, Seed = 5 });
    }

    public int Code { get; }
    public string Recording => Path.Combine(Folder, "m1.krr");
    public string Report => Path.Combine(Folder, "m1.json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}

internal static class ReplayRuns
{
    /// <summary>Runs <paramref name="options"/> recorded into FOLDER/NAME.krr, its report in FOLDER/NAME.json; the exit code.</summary>
    public static int Record(string folder, string name, LaunchOptions options) =>
        GameHost.Run(options with { DataDir = Path.Combine(folder, name + "-data"), Record = Path.Combine(folder, name + ".krr"), Report = Path.Combine(folder, name + ".json") }, new StringWriter());

    /// <summary>Replays a recording headless; the exit code, what it said, and its report.</summary>
    public static (int Code, string Error, JsonElement Report) Replay(string folder, string recording, string? dataDir = null)
    {
        // A fresh name for each replay, so finding the file afterwards proves that this very run
        // wrote it.
        string report = Path.Combine(folder, $"replay-{Guid.NewGuid():N}.json");
        var error = new StringWriter();
        int code = GameHost.Run(new LaunchOptions { Headless = true, Replay = recording, DataDir = dataDir ?? Path.Combine(folder, "replay-data"), Report = report }, error);
        // Clone detaches the element from its document. Without a report the result is an
        // undefined element on which GetProperty throws, so callers check the exit code first.
        var parsed = File.Exists(report) ? JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone() : default;
        return (code, error.ToString(), parsed);
    }

    /// <summary>A report without what depends on the machine's speed or on being a recording or a replay.</summary>
    public static string Outcome(JsonElement report)
    {
        // A JsonElement is read-only, so the report is parsed again into a tree whose properties
        // can be removed. Removing a name that is absent does nothing, which lets recorded and
        // replayed reports share one list.
        var node = JsonNode.Parse(report.GetRawText())!.AsObject();
        foreach (var name in new[] { "frameMs", "simMs", "recording", "replay" }) node.Remove(name);
        // Outcomes are compared as text, so the order of the properties counts as well as their
        // values.
        return node.ToJsonString();
    }

    /// <summary>A recording rewritten: its header edited, or its frame stream, then sealed again so only the edit differs.</summary>
    public static string Rewrite(string recording, string to, Action<JsonObject>? header = null, Func<byte[], byte[]>? stream = null)
    {
        var contents = ReplayFile.Unpack(File.ReadAllBytes(recording));
        var json = JsonNode.Parse(contents.Header)!.AsObject();
        header?.Invoke(json);
        // With no stream edit, the recorded frames are packed again as they were; the attachment
        // is carried over in either case.
        byte[] frames = stream?.Invoke(contents.Stream) ?? contents.Stream;
        File.WriteAllBytes(to, ReplayFile.Pack(JsonSerializer.SerializeToUtf8Bytes(json), contents.Attachment, frames));
        return to;
    }
}

/// <summary>Recorded runs play back to the same state, second by second, and to the same report; a changed or damaged recording says so.</summary>
public sealed class ReplayTests(RecordedMission1 mission1) : IClassFixture<RecordedMission1>
{
    private string Folder => mission1.Folder;

    private static void AssertSame(string recordedReport, (int Code, string Error, JsonElement Report) replay)
    {
        // Checked first, so a refused or diverging replay fails with its own message and not with
        // an error about a missing property.
        Assert.True(replay.Code == 0, $"the replay exited with {replay.Code}: {replay.Error}");
        var r = replay.Report.GetProperty("replay");
        Assert.Equal("same", r.GetProperty("result").GetString());
        // "same" alone would not show how far the replay got; equal counts of frames and
        // checkpoints prove it covered the whole recording.
        Assert.Equal(r.GetProperty("recordedFrames").GetInt32(), r.GetProperty("frames").GetInt32());
        Assert.Equal(r.GetProperty("recordedCheckpoints").GetInt32(), r.GetProperty("checkpoints").GetInt32());
        var recorded = JsonDocument.Parse(File.ReadAllText(recordedReport)).RootElement;
        Assert.Equal(ReplayRuns.Outcome(recorded), ReplayRuns.Outcome(replay.Report));
    }

    [Fact]
    public void The_bot_run_of_mission_1_replays_to_the_same_digests_and_report()
    {
        Assert.Equal(0, mission1.Code);
        var recorded = JsonDocument.Parse(File.ReadAllText(mission1.Report)).RootElement;
        Assert.Equal("complete", recorded.GetProperty("mission").GetProperty("state").GetString());
        // A digest every second of game time, and one after the last frame.
        double seconds = recorded.GetProperty("gameSeconds").GetDouble();
        // The cast drops the fraction: 83.4 s of play allows 83 or 84 checkpoints, 83 for the full
        // seconds and one for the last frame.
        Assert.InRange(recorded.GetProperty("recording").GetProperty("checkpoints").GetInt32(), (int)seconds, (int)seconds + 1);

        AssertSame(mission1.Report, ReplayRuns.Replay(Folder, mission1.Recording));
    }

    [Fact]
    public void The_bot_run_of_mission_5_replays_to_the_same_digests_and_report()
    {
        Assert.Equal(0, ReplayRuns.Record(Folder, "m5", new LaunchOptions { Headless = true, Mission = 5, Bot = true, Seed = 2 }));
        AssertSame(Path.Combine(Folder, "m5.json"), ReplayRuns.Replay(Folder, Path.Combine(Folder, "m5.krr")));
    }

    [Fact]
    public async Task The_recording_replays_in_another_process_on_one_processor_as_it_was_played_on_all()
    {
        Assert.Equal(0, mission1.Code);
        // One processor: the motor batch, the ray batches and the physics solver run serially there.
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll"), "--headless", "--replay", mission1.Recording,
                     "--data-dir", Path.Combine(Folder, "serial-data"), "--report", Path.Combine(Folder, "serial.json") })
            start.ArgumentList.Add(a);
        // The .NET runtime of the child process reads this and reports one processor, whatever the
        // machine has.
        start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        using var game = Process.Start(start)!;
        // Reading of standard output starts before standard error is awaited. Read one after the
        // other, a full output pipe would block the game while the test waits for its errors to
        // end.
        var output = game.StandardOutput.ReadToEndAsync();
        string error = await game.StandardError.ReadToEndAsync();
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(3)), "the replay did not end");
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}: {error}\n{await output}");
        var replay = JsonDocument.Parse(File.ReadAllText(Path.Combine(Folder, "serial.json"))).RootElement.GetProperty("replay");
        Assert.Equal("same", replay.GetProperty("result").GetString());
        Assert.Equal(replay.GetProperty("recordedCheckpoints").GetInt32(), replay.GetProperty("checkpoints").GetInt32());
    }

    [Fact]
    public void A_recording_with_one_input_changed_differs_from_that_frame_on()
    {
        // Must lie within the recording and have a checkpoint at or after it, or the First below
        // finds nothing.
        const int changed = 600;
        var header = JsonNode.Parse(ReplayFile.Unpack(File.ReadAllBytes(mission1.Recording)).Header)!.AsObject();
        // The stream names a channel by its index in this header list, so the order must be kept.
        var channels = header["channels"]!.AsArray().Select(c => c!.GetValue<string>()).ToList();
        int parts = header["parts"]!.AsArray().Count;
        int lookX = channels.IndexOf("Mouse X");
        // A flick of the mouse for one frame, where the bot alone was steering.
        string edited = ReplayRuns.Rewrite(mission1.Recording, Path.Combine(Folder, "flick.krr"), stream: s =>
            Splice(s, channels, parts, changed, [(byte)FrameOp.Axis, (byte)lookX, 0, 0, 0xA0, 0x40], [(byte)FrameOp.Axis, (byte)lookX, 0, 0, 0, 0]));
        // The splice adds operations but no frames, so the checkpoints keep the frame numbers they
        // had before the edit.
        var checkpoints = CheckpointFrames(ReplayFile.Unpack(File.ReadAllBytes(edited)).Stream, channels, parts);

        var (code, error, report) = ReplayRuns.Replay(Folder, edited);

        // 3 means the replay ran and diverged, as against 0 for the same result and 2 for a
        // recording that was refused.
        Assert.True(code == 3, $"exit code {code}: {error}");
        var r = report.GetProperty("replay");
        Assert.Equal("differs", r.GetProperty("result").GetString());
        var difference = r.GetProperty("difference");
        // Every checkpoint before the change matched; the first one after it did not.
        Assert.Equal(checkpoints.Count(f => f < changed), r.GetProperty("checkpoints").GetInt32());
        // A checkpoint on the changed frame itself counts as after the change. With checkpoints at
        // 540, 600 and 660, one must have matched and the difference must be reported at 600.
        Assert.Equal(checkpoints.First(f => f >= changed), difference.GetProperty("frame").GetInt32());
        Assert.NotEmpty(difference.GetProperty("parts").EnumerateArray());
        Assert.Equal("replayDiffers", report.GetProperty("exitReason").GetString());
    }

    // Inserts ops at the start of frame `frame` and of the frame after it (frames count from 1).
    private static byte[] Splice(byte[] stream, IReadOnlyList<string> channels, int parts, int frame, byte[] atFrame, byte[] atNext)
    {
        var reader = new FrameStreamReader(stream, channels, parts);
        var sink = new NoSink();
        while (reader.Frame < frame - 1) reader.ReadFrame(sink);
        // For frame 600 the loop stops once 599 has been read, so the position is the first byte
        // of frame 600; after one more read it is the first byte of 601.
        int first = reader.Position;
        reader.ReadFrame(sink);
        int second = reader.Position;
        // Builds a new array, longer by the two inserted pieces. Both offsets were taken from the
        // unedited stream, so the first insertion does not shift the second.
        return [.. stream[..first], .. atFrame, .. stream[first..second], .. atNext, .. stream[second..]];
    }

    private static List<int> CheckpointFrames(byte[] stream, IReadOnlyList<string> channels, int parts)
    {
        var reader = new FrameStreamReader(stream, channels, parts);
        var sink = new CheckpointSink();
        var frames = new List<int>();
        while (reader.ReadFrame(sink))
        {
            // The reader's Frame is the frame just read. The flag is cleared after each one, so a
            // checkpoint is not counted again for the frames that follow.
            if (sink.Seen) frames.Add(reader.Frame);
            sink.Seen = false;
        }
        return frames;
    }

    /// <summary>
    /// Empty because the interface's methods have default bodies: the reader advances and what it
    /// decodes is dropped.
    /// </summary>
    private sealed class NoSink : IFrameSink;

    private sealed class CheckpointSink : IFrameSink
    {
        public bool Seen;
        public void Checkpoint(int second, ReadOnlySpan<ulong> digests) => Seen = true;
    }

    /// <summary>
    /// Each pair is one run of the theory: the kind of damage, which also names its files, and a
    /// piece of the message it must produce.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "damaged", "cannot be played: it is damaged: its checksum" },
        { "version", "was recorded by KorvanRush 0.0.1; this is" },
        { "data", "was recorded on other data: SharedData.txt differs" },
        { "count", "the header counts 7 frames" },
        { "header", "header: \"seed\" is not a whole number" },
        { "missing", "cannot be played: there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_damaged_or_foreign_recording_is_refused_with_2_before_anything_runs(string damage, string expected)
    {
        string path = Path.Combine(Folder, damage + ".krr");
        // "missing" has no case on purpose of the test: nothing is written, so the path leads to
        // no file.
        switch (damage)
        {
            case "damaged":
                byte[] bytes = File.ReadAllBytes(mission1.Recording);
                // Flipping one bit is sure to change the byte. It is written directly because
                // Rewrite would seal the file again and the checksum would match.
                bytes[bytes.Length / 3] ^= 0x10;
                File.WriteAllBytes(path, bytes);
                break;
            // This and the cases below go through Rewrite, so the checksum holds and the refusal
            // must come from the check of the edited header field.
            case "version": ReplayRuns.Rewrite(mission1.Recording, path, h => h["version"] = "0.0.1"); break;
            case "data": ReplayRuns.Rewrite(mission1.Recording, path, h => h["data"]!["SharedData.txt"] = new string('0', 64)); break;
            case "count": ReplayRuns.Rewrite(mission1.Recording, path, h => h["frames"] = 7); break;
            case "header": ReplayRuns.Rewrite(mission1.Recording, path, h => h["seed"] = "five"); break;
        }
        string report = Path.Combine(Folder, damage + "-report.json");
        var error = new StringWriter();
        int code = GameHost.Run(new LaunchOptions { Headless = true, Replay = path, DataDir = Path.Combine(Folder, "refused"), Report = report }, error);

        Assert.Equal(2, code);
        Assert.Contains(expected, error.ToString());
        Assert.Contains(path, error.ToString());
        // A run that started would have left its report, so its absence shows the recording was
        // turned down beforehand.
        Assert.False(File.Exists(report), "a refused replay ran");
    }

    [Fact]
    public void A_replay_starts_from_the_recorded_profile_and_never_touches_the_players_files()
    {
        // A profile with mission 1 passed and cash earned, then a short recorded run that starts from it.
        string player = Path.Combine(Folder, "player");
        // Not recorded: this run is here to leave a profile in the player's folder, which the
        // recorded run then loads from the same DataDir.
        Assert.Equal(0, GameHost.Run(new LaunchOptions { Headless = true, Mission = 1, Bot = true, Seed = 3, DataDir = player }, new StringWriter()));
        string recording = Path.Combine(Folder, "from-profile.krr"), recordedReport = Path.Combine(Folder, "from-profile.json");
        Assert.Equal(0, GameHost.Run(new LaunchOptions { Headless = true, Mission = 2, Bot = true, Seed = 4, Frames = 240, DataDir = player, Record = recording, Report = recordedReport }, new StringWriter()));
        // Read before the replays below, since the one in the player's folder may add log lines of
        // its own.
        string profileLine = LastLine(Path.Combine(player, "logs"), "ProfileController.LoadProfile");
        Assert.Contains("1 level(s) passed", profileLine);

        // Replayed on a machine that never saw that profile: it plays from the copy, and leaves none behind.
        string elsewhere = Path.Combine(Folder, "elsewhere");
        AssertSame(recordedReport, ReplayRuns.Replay(Folder, recording, elsewhere));
        // Tail starts at the last ", " before " level(s)", so a line ending in ", 1 level(s)
        // passed" is compared from there on and the folder earlier in the line plays no part.
        Assert.Equal(Tail(profileLine), Tail(LastLine(Path.Combine(elsewhere, "logs"), "ProfileController.LoadProfile")));
        // GetFiles throws when the folder does not exist, so this requires a data folder that is
        // there and holds no files.
        Assert.Empty(Directory.GetFiles(Path.Combine(elsewhere, "data")));

        // Replayed in the player's own folders: his settings and profile stay as they were, byte for byte.
        var before = Snapshot(Path.Combine(player, "data"));
        AssertSame(recordedReport, ReplayRuns.Replay(Folder, recording, player));
        // Dictionaries are compared by key and value, so an added or deleted file fails the test
        // just as a changed one does.
        Assert.Equal(before, Snapshot(Path.Combine(player, "data")));
    }

    /// <summary>
    /// Files are taken in name order, so the match is from the latest run as long as log names sort
    /// by time. Last throws when no line contains the fragment.
    /// </summary>
    private static string LastLine(string logs, string fragment) =>
        Directory.GetFiles(logs).Order().SelectMany(File.ReadLines).Last(l => l.Contains(fragment, StringComparison.Ordinal));

    // The line from the figures on (the folder differs: a replay plays in one of its own).
    private static string Tail(string line) => line[line.LastIndexOf(", ", line.IndexOf(" level(s)", StringComparison.Ordinal), StringComparison.Ordinal)..];

    /// <summary>
    /// Maps each file name to a hash of its content. SQLite's "-shm" file is left out because it is
    /// a shared-memory index that merely opening the database can change; subfolders are not
    /// visited.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
