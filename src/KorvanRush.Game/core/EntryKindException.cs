namespace KorvanRush.Game.Core;

/// <summary>A typed value was read as a kind it does not have (an error of the data).</summary>
public sealed class EntryKindException : InvalidOperationException
{
    public EntryKindException(string detail, DicEntry entry)
        : base(WithPlace(detail, entry))
    {
        Detail = detail;
        Actual = entry.type;
    }

    /// <summary>The message without the place it was read from.</summary>
    public string Detail { get; }

    public EntryType Actual { get; }

    private static string WithPlace(string detail, DicEntry entry)
    {
        var kind = Enum.IsDefined(entry.type) ? entry.type.ToString() : ((int)entry.type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return entry.sourceName is null
            ? $"{detail} (the value is a {kind})"
            : $"{detail} (the value is a {kind}; {entry.sourceName}, line {entry.sourceLine})";
    }
}
