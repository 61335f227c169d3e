namespace KorvanRush.Engine.Core;

/// <summary>A folder the game must write to cannot be created or written; the command line exits with 2.</summary>
public sealed class DataFolderException(string folder, string message, Exception? inner = null)
    : Exception(message, inner)
{
    public string Folder { get; } = folder;
}
