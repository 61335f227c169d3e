using System.Globalization;
using System.Text;

namespace KorvanRush.Engine.Diagnostics;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

/// <summary>
/// Process-wide log: console plus one file per run in the log folder, of which the newest few are kept.
/// Error lines are counted because the run report carries that count.
/// </summary>
public static class Log
{
    public const int KeptFiles = 10;

    private static readonly object Gate = new();
    private static StreamWriter? file;
    private static LogLevel minimum = LogLevel.Info;
    private static bool toConsole = true;
    private static int errorCount;
    private static int warningCount;

    public static LogLevel MinimumLevel { get => minimum; set => minimum = value; }
    public static int ErrorCount => Volatile.Read(ref errorCount);
    public static int WarningCount => Volatile.Read(ref warningCount);
    public static string? FilePath { get; private set; }

    /// <summary>Raised for every line that passes the level filter (tests and the in-game console listen).</summary>
    public static event Action<LogLevel, string>? LineWritten;

    /// <summary>Starts a log file in <paramref name="folder"/> (null: console only) and prunes old files.</summary>
    public static void Configure(string? folder, LogLevel level = LogLevel.Info, bool console = true)
    {
        lock (Gate)
        {
            CloseFile();
            minimum = level;
            toConsole = console;
            if (folder is null) return;
            Directory.CreateDirectory(folder);
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            FilePath = Path.Combine(folder, $"korvanrush-{stamp}-{Environment.ProcessId}.log");
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
            PruneOldFiles(folder);
        }
    }

    public static void Shutdown()
    {
        lock (Gate) CloseFile();
    }

    /// <summary>Forgets the counters (a new run in the same process, as in tests).</summary>
    public static void ResetCounters()
    {
        Interlocked.Exchange(ref errorCount, 0);
        Interlocked.Exchange(ref warningCount, 0);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        else if (level == LogLevel.Warning) Interlocked.Increment(ref warningCount);
        if (level < minimum) return;

        string line = $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {Tag(level)} {message}";
        lock (Gate)
        {
            if (toConsole)
            {
                if (level >= LogLevel.Warning) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            file?.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        _ => "ERROR",
    };

    private static void CloseFile()
    {
        file?.Dispose();
        file = null;
    }

    private static void PruneOldFiles(string folder)
    {
        // Names start with a sortable time stamp, so name order is age order.
        var logs = Directory.GetFiles(folder, "korvanrush-*.log");
        if (logs.Length <= KeptFiles) return;
        Array.Sort(logs, StringComparer.Ordinal);
        for (int i = 0; i < logs.Length - KeptFiles; i++)
        {
            try { File.Delete(logs[i]); }
            catch (IOException) { /* another run may hold it open; it goes next time */ }
        }
    }
}
