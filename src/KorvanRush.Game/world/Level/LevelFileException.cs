namespace KorvanRush.Game.World.Level;

/// <summary>A level file that cannot be read or built: names the file, the line and what was expected.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, int line, string message, Exception? inner = null)
        : base($"{file} line {line}: {message}", inner)
    {
        File = file;
        Line = line;
        Detail = message;
    }

    public string File { get; }
    public int Line { get; }
    public string Detail { get; }
}
