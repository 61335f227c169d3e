using System.Globalization;

namespace KorvanRush;

/// <summary>Writes what killed the run next to the logs, so a player can send it.</summary>
public static class CrashLog
{
    public static string Write(string folder, Exception exception)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"crash-{stamp}-{Environment.ProcessId}.log");
            File.WriteAllText(path, $"KorvanRush crashed at {DateTime.Now:O}\n{exception}\n");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(no crash log: {e.Message})";
        }
    }
}
