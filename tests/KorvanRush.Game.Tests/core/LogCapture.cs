using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

/// <summary>Collects the game's log lines while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<string> Lines { get; } = [];

    public LogCapture() => GameLog.Written += OnWritten;

    private void OnWritten(string level, string message) => Lines.Add(message);

    public void Dispose() => GameLog.Written -= OnWritten;
}
