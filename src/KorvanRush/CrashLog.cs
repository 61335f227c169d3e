using System.Globalization;

namespace KorvanRush;

/// <summary>Writes what killed the run next to the logs, so a player can send it.</summary>
public static class CrashLog
{
    public static string Write(string folder, Exception exception) => Write(folder, exception.ToString());

    /// <returns>The crash log's path, or why there is none (a full disk must not hide the first failure).</returns>
    public static string Write(string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"crash-{stamp}-{Environment.ProcessId}.log");
            File.WriteAllText(path, $"KorvanRush crashed at {DateTime.Now:O}\n{what}\n");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(no crash log: {e.Message})";
        }
    }
}
