using System.Globalization;
using System.Text;

namespace KorvanRush.Game.Services.Reminders;

/// <summary>One scheduled reminder: its local fire time, title and text, and whether the desktop took it.</summary>
public sealed record Reminder(DateTime Time, string Title, string Text, bool OnDesktop);

/// <summary>
/// The reminders as one persistent setting: a line per reminder, "yyyy-MM-dd HH:mm:ss", where it went ("desktop"
/// or "listed"), the title and the text, separated by tabs, with tabs and line breaks in texts escaped. Lines
/// that do not read are dropped, so a damaged setting costs its reminders and nothing else.
/// </summary>
public static class ReminderList
{
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    public static string Format(IEnumerable<Reminder> reminders)
    {
        var sb = new StringBuilder();
        foreach (var r in reminders)
        {
            sb.Append(r.Time.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append('\t')
              .Append(r.OnDesktop ? "desktop" : "listed").Append('\t')
              .Append(Escape(r.Title)).Append('\t').Append(Escape(r.Text)).Append('\n');
        }
        return sb.ToString();
    }

    public static List<Reminder> Parse(string? text)
    {
        var list = new List<Reminder>();
        foreach (string line in (text ?? "").Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = line.Split('\t');
            if (parts.Length != 4 || parts[1] is not ("desktop" or "listed")) continue;
            if (!DateTime.TryParseExact(parts[0], TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)) continue;
            list.Add(new Reminder(time, Unescape(parts[2]), Unescape(parts[3]), parts[1] == "desktop"));
        }
        return list;
    }

    private static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\' || i + 1 == s.Length) { sb.Append(s[i]); continue; }
            char c = s[++i];
            sb.Append(c switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => c });
        }
        return sb.ToString();
    }
}
