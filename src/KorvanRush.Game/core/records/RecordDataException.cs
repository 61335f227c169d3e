namespace KorvanRush.Game.Core;

/// <summary>A record of the shared data that cannot be used: names the file and line, the set, the entry and the field.</summary>
public sealed class RecordDataException : FormatException
{
    public RecordDataException(string set, string entry, string? field, string problem, DicEntry? at)
        : base(Place(at) + $"set \"{set}\", entry \"{entry}\"" + (field is null ? "" : $", field \"{field}\"") + ": " + problem)
    {
        Set = set;
        Entry = entry;
        Field = field;
        Problem = problem;
    }

    public string Set { get; }
    public string Entry { get; }
    public string? Field { get; }
    public string Problem { get; }

    private static string Place(DicEntry? at)
    {
        if (at?.sourceName is not { } file)
            return Core.Data.sharedSource + ": ";
        return at.sourceLine > 0 ? $"{file}, line {at.sourceLine}: " : file + ": ";
    }
}
