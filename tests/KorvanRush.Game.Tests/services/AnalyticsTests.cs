/*
 * Checks how game events reach the analytics files and the log, and how old files are cleared
 * away. Each test gets its own temporary state folder, and a listener on the static log event
 * collects the lines written. The clock is passed in or replaced, so the tests choose the dates.
 * Dispose undoes the static changes, then deletes the folder.
 */
using System.Text.Json;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Analytics;

namespace KorvanRush.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly string state = Directory.CreateTempSubdirectory("korvanrush-state-").FullName;
    private readonly List<(LogLevel, string)> lines = new();
    /// <summary>
    /// Read by the field initializer before the constructor lowers the level, so Dispose can put
    /// the earlier value back.
    /// </summary>
    private readonly LogLevel before = Log.MinimumLevel;

    public AnalyticsTests()
    {
        GameSetup.ResetProcessState();
        // The test of the debug lines needs this level, since lines below the minimum would not
        // reach the listener.
        Log.MinimumLevel = LogLevel.Debug;
        Log.LineWritten += Listen;
    }

    private void Listen(LogLevel level, string line) => lines.Add((level, line));

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and
        // collecting lines from later tests.
        Log.LineWritten -= Listen;
        Log.MinimumLevel = before;
        TimeManager.ResetProcessState();
        GameSetup.ResetProcessState();
        Directory.Delete(state, recursive: true);
    }

    private string Folder => Path.Combine(state, AnalyticsLog.FolderName);

    private List<JsonElement> Events(DateTime day) =>
        File.ReadAllLines(Path.Combine(Folder, AnalyticsLog.FileNameFor(day))).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    [Fact]
    public void Events_are_json_lines_in_a_file_per_day_of_the_state_folder_and_debug_lines_of_the_log()
    {
        EventController.stateFolder = state;
        var day1 = new DateTime(2026, 4, 30, 23, 59, 0);
        TimeManager.localClock = () => day1;
        var events = EventController.instance;
        events.levelStart(3);
        events.levelStart(9901);
        events.adFailToLoad("reward", 2);
        // Two minutes after 23:59 is 00:01 on 1 May, so the next event must go into a second file.
        TimeManager.localClock = () => day1.AddMinutes(2);
        events.levelEnd(9902);

        var first = Events(day1);
        Assert.Equal(["level_start", "level_start", "ad_fail_load"], first.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("", first[0].GetProperty("params").GetProperty("name").GetString());
        Assert.Equal("arcade", first[1].GetProperty("params").GetProperty("name").GetString());
        Assert.Equal(2, first[2].GetProperty("params").GetProperty("cnt").GetInt32());
        Assert.Equal("2026-04-30 23:59:00.000", first[0].GetProperty("time").GetString());
        var second = Events(day1.AddMinutes(2)).Single();
        Assert.Equal("time", second.GetProperty("params").GetProperty("name").GetString());
        Assert.Contains((LogLevel.Debug, "EventController level_start name=arcade"), lines);
    }

    [Fact]
    public void Files_older_than_30_days_are_deleted_and_a_folder_that_cannot_be_written_costs_the_events_only()
    {
        Directory.CreateDirectory(Folder);
        var today = new DateTime(2026, 6, 15, 12, 0, 0);
        // Counted back from 15 June, the names carry 17 May, 16 May and 1 May. Only 17 May stays,
        // so a file of exactly 30 days is already deleted. All three are written at the same
        // moment, so only the date in the name can tell them apart.
        foreach (int age in new[] { 29, 30, 45 })
            File.WriteAllText(Path.Combine(Folder, AnalyticsLog.FileNameFor(today.AddDays(-age))), "{}\n");
        // A file whose name is not of the events pattern must survive the clearing.
        File.WriteAllText(Path.Combine(Folder, "notes.txt"), "mine");
        new AnalyticsLog(state, () => today).CustomEvent("level_start", new Dictionary<string, object> { ["name"] = "" });
        var left = Directory.GetFiles(Folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(["events-2026-05-17.jsonl", "events-2026-06-15.jsonl", "notes.txt"], left);

        // A plain file stands where the state folder should be, so no folder can be made beneath
        // it. Three events then have to pass without an exception and leave one warning, not
        // three.
        string blocked = Path.Combine(state, "blocked");
        File.WriteAllText(blocked, "a file where the folder would go");
        var log = new AnalyticsLog(blocked, () => today);
        for (int i = 0; i < 3; i++) log.CustomEvent("level_end", new Dictionary<string, object>());
        Assert.Single(lines, l => l.Item1 == LogLevel.Warning && l.Item2.Contains("analytics events cannot be written", StringComparison.Ordinal));
    }
}
