/*
 * Listens to the static Log.LineWritten event from construction on, so it must be disposed or it
 * goes on collecting.
 */
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Tests.Core;

/// <summary>Collects the log lines written while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Lines { get; } = [];
    public List<string> Errors { get; } = [];

    public LogCapture() => Log.LineWritten += OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        Lines.Add(message);
        // An error goes into both lists, so Lines keeps the full sequence.
        if (level == LogLevel.Error) Errors.Add(message);
    }

    public void Dispose() => Log.LineWritten -= OnWritten;
}
