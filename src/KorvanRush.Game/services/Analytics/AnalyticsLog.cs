using System.Globalization;
using System.Text;
using System.Text.Json;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Services.Analytics;

/// <summary>
/// The analytics service of the desktop game: one JSON object a line, in "analytics/events-yyyy-MM-dd.jsonl" of
/// the state folder, a file per day of the device's clock. Files older than <see cref="KeptDays"/> days are deleted
/// when the first event of a run is written. A folder that cannot be written costs the events, never the game:
/// the first failure is logged, the rest are dropped quietly until a write works again.
/// </summary>
public sealed class AnalyticsLog : IAnalyticsService
{
    public const int KeptDays = 30;
    public const string FolderName = "analytics";
    private const string Prefix = "events-", Suffix = ".jsonl";

    private readonly string folder;
    private readonly Func<DateTime> clock;
    private bool pruned;
    private bool failing;

    public AnalyticsLog(string stateFolder, Func<DateTime>? clock = null)
    {
        folder = Path.Combine(stateFolder, FolderName);
        this.clock = clock ?? (() => TimeManager.DateTimeLocal);
    }

    public string Folder => folder;

    public static string FileNameFor(DateTime day) => Prefix + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + Suffix;

    public void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        DateTime now = clock();
        byte[] line = Line(now, name, parameters);
        try
        {
            Directory.CreateDirectory(folder);
            if (!pruned) Prune(now);
            using var stream = new FileStream(Path.Combine(folder, FileNameFor(now)), FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(line);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing) return;
            failing = true;
            Log.Warning($"EventController : analytics events cannot be written to {folder} ({e.Message}); they are dropped until it works again.");
        }
    }

    private static byte[] Line(DateTime now, string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                switch (value)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case long l: json.WriteNumber(key, l); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    default: json.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    // Only files of our own name pattern are touched; the day in the name decides, not the file's time.
    private void Prune(DateTime now)
    {
        pruned = true;
        DateTime oldest = now.Date.AddDays(-(KeptDays - 1));
        foreach (string path in Directory.EnumerateFiles(folder, Prefix + "*" + Suffix))
        {
            string day = Path.GetFileName(path)[Prefix.Length..^Suffix.Length];
            if (DateTime.TryParseExact(day, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) && date < oldest)
            {
                try { File.Delete(path); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"EventController : the old analytics file {path} could not be deleted ({e.Message}).");
                }
            }
        }
    }

    internal static string Describe(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var sb = new StringBuilder("EventController ").Append(name);
        foreach (var (key, value) in parameters)
            sb.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
