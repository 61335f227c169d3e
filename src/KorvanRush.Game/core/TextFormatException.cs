namespace KorvanRush.Game.Core;

/// <summary>A globals-format text could not be read or written; the message names the text and the line.</summary>
public sealed class TextFormatException : FormatException
{
    public TextFormatException(string detail, string sourceName, int line)
        : base(line > 0 ? $"{detail} ({sourceName}, line {line})" : $"{detail} ({sourceName})")
    {
        Detail = detail;
        SourceName = sourceName;
        Line = line;
    }

    /// <summary>The message without the place.</summary>
    public string Detail { get; }

    /// <summary>File name of the text read, or what was being written.</summary>
    public string SourceName { get; }

    /// <summary>1-based line of the text read; 0 when writing.</summary>
    public int Line { get; }
}
