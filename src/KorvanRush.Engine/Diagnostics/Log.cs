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

    private static string stem = "log";

    /// <summary>
    /// Starts a log file in <paramref name="folder"/> (null: console only) and prunes old files. A folder
    /// that cannot take the file (full, read-only) leaves the log on the console, with one line saying so.
    /// </summary>
    /// <param name="fileStem">What the log files are called before their time stamp; the executable gives its name.</param>
    public static void Configure(string? folder, LogLevel level = LogLevel.Info, bool console = true, string fileStem = "log")
    {
        lock (Gate)
        {
            CloseFile();
            minimum = level;
            toConsole = console;
            FilePath = null;
            if (folder is null) return;
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            stem = fileStem;
            string path = Path.Combine(folder, $"{stem}-{stamp}-{Environment.ProcessId}.log");
            try
            {
                Directory.CreateDirectory(folder);
                file = new StreamWriter(OpenFile(path), new UTF8Encoding(false)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DropFile(path, e);
                return;
            }
            PruneOldFiles(folder);
        }
    }

    /// <summary>Opens the log file; tests put a file here that fails as a full disk does.</summary>
    internal static Func<string, Stream> OpenFile { get; set; } = DefaultOpen;

    internal static Stream DefaultOpen(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);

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
            if (toConsole) WriteConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
            if (file is not null)
            {
                try { file.WriteLine(line); }
                catch (Exception e) when (e is IOException or ObjectDisposedException) { DropFile(FilePath, e); }
            }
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
        var closing = file;
        file = null;
        try { closing?.Dispose(); }
        catch (IOException) { /* the last lines could not be flushed; the console had them */ }
    }

    // A log that cannot be written must never stop the game: the console keeps the lines.
    private static void DropFile(string? path, Exception e)
    {
        CloseFile();
        FilePath = null;
        WriteConsole(Console.Error, $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} WARN  The log file {path} cannot be written ({e.Message}); logging to the console only.");
    }

    private static void WriteConsole(TextWriter console, string line)
    {
        try { console.WriteLine(line); }
        catch (IOException) { /* a closed or full terminal: nowhere left to say it */ }
    }

    private static void PruneOldFiles(string folder)
    {
        // Names start with a sortable time stamp, so name order is age order.
        string[] logs;
        try { logs = Directory.GetFiles(folder, stem + "-*.log"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        if (logs.Length <= KeptFiles) return;
        Array.Sort(logs, StringComparer.Ordinal);
        for (int i = 0; i < logs.Length - KeptFiles; i++)
        {
            try { File.Delete(logs[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* it goes next time */ }
        }
    }
}
