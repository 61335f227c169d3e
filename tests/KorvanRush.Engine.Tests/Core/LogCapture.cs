/*
 * Subscribes to the static Log.LineWritten event when built and unsubscribes on Dispose; an
 * instance left undisposed would go on collecting lines from later tests.
 */
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Tests.Core;

/// <summary>Collects the log lines written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.LineWritten += OnLine;

    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    /// <summary>
    /// Evaluated lazily: each enumeration filters the lines collected by then.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    private void OnLine(LogLevel level, string message) => Lines.Add((level, message));

    public void Dispose() => Log.LineWritten -= OnLine;
}
