namespace KorvanRush.Game.Core;

/// <summary>A typed value was read as a kind it does not have (an error of the data).</summary>
public sealed class EntryKindException : InvalidOperationException
{
    public EntryKindException(string detail, DicEntry entry, string? key = null)
        : base(WithPlace(detail, entry, key))
    {
        Detail = detail;
        Actual = entry.type;
    }

    /// <summary>The message without the place it was read from.</summary>
    public string Detail { get; }

    public EntryType Actual { get; }

    private static string WithPlace(string detail, DicEntry entry, string? key)
    {
        string kind = Enum.IsDefined(entry.type) ? entry.type.ToString() : ((int)entry.type).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string article = entry.type == EntryType.INT ? "an" : "a";
        string what = key is null ? $"the value is {article} {kind}" : $"key \"{key}\" is {article} {kind}";
        return entry.sourceName is null
            ? $"{detail} ({what})"
            : $"{detail} ({what}; {entry.sourceName}, line {entry.sourceLine})";
    }
}
