namespace KorvanRush.LevelGen;

/// <summary>
/// Object names as the game expects them: a word, "_" and a number ("Lamp_12"), so damage tables find their
/// entry by the word; street surfaces are all "Street_n", which the destructible setup skips.
/// </summary>
public sealed class LevelNames
{
    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);

    public string Next(string word)
    {
        int n = _counts.GetValueOrDefault(word) + 1;
        _counts[word] = n;
        return $"{word}_{n}";
    }

    public int Count(string word) => _counts.GetValueOrDefault(word);
}
