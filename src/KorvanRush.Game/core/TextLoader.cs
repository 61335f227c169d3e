namespace KorvanRush.Game.Core;

/// <summary>
/// Reader and writer of the game's own text format (the globals text, the shared data, saved progress).
/// The format is the contract between builds: a text written by one build must read in the next.
/// </summary>
public static class TextLoader
{
    /// <summary>Parses the whole text into <paramref name="dictionary"/>; same-named entries are replaced, others stay.</summary>
    /// <param name="sourceName">File name added to format errors.</param>
    public static void LoadText(string text, OrderedDictionary<string, DicEntry> dictionary, string sourceName = "text")
        => GlobalsTextReader.Read(text, dictionary, sourceName);

    /// <summary>Writes the entries named by the dictionary's own "SaveList".</summary>
    public static string SaveText(OrderedDictionary<string, DicEntry> dictionary)
        => GlobalsTextWriter.Write(dictionary, null);

    /// <summary>Writes the entries named by <paramref name="saveList"/>, or by the dictionary's "SaveList" when it is null.</summary>
    public static string SaveText(OrderedDictionary<string, DicEntry> dictionary, IReadOnlyList<string>? saveList)
        => GlobalsTextWriter.Write(dictionary, saveList);
}
