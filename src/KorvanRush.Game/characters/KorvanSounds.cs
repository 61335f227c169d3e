using System.Globalization;
using KorvanRush.Engine.Core;

namespace KorvanRush.Game.Characters;

/// <summary>Sound names with a variant count: "KorvanStep_5" plays one of KorvanStep1 to KorvanStep4.</summary>
public static class KorvanSounds
{
    // Variant names by event name, made once: footsteps fire several times a second. Main thread only.
    private static readonly Dictionary<string, string[]> Variants = new(StringComparer.Ordinal);

    /// <summary>
    /// The name to play for <paramref name="name"/>: the part before the first "_" followed by a random 1 to n - 1,
    /// where n follows the "_". A count of 1 or less plays variant 1; a name without a count is played as it is.
    /// </summary>
    public static string Variant(string name)
    {
        if (!Variants.TryGetValue(name, out var names))
            Variants[name] = names = Expand(name);
        return names.Length == 1 ? names[0] : names[Rand.Range(0, names.Length)];
    }

    private static string[] Expand(string name)
    {
        int cut = name.IndexOf('_');
        if (cut < 0 || !int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return [name];
        var names = new string[Math.Max(1, n - 1)];
        for (int i = 0; i < names.Length; i++) names[i] = name[..cut] + (i + 1).ToString(CultureInfo.InvariantCulture);
        return names;
    }
}
