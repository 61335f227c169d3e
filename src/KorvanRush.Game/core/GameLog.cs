namespace KorvanRush.Game.Core;

/// <summary>Log lines of the game code; forwards to the engine log.</summary>
internal static class GameLog
{
    public static event Action<string, string>? Written;

    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warning", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        Written?.Invoke(level, message);
        Console.Error.WriteLine($"[{level}] {message}");
    }
}
