using System.Globalization;
using KorvanRush.Engine.Core;

namespace KorvanRush.Game.Characters;

/// <summary>Sound names with a variant count: "KorvanStep_5" plays one of KorvanStep1 to KorvanStep4.</summary>
public static class KorvanSounds
{
    /// <summary>
    /// The name to play for <paramref name="name"/>: the part before the first "_" followed by a random 1 to n - 1,
    /// where n follows the "_". A count of 1 or less plays variant 1; a name without a count is played as it is.
    /// </summary>
    public static string Variant(string name)
    {
        int cut = name.IndexOf('_');
        if (cut < 0) return name;
        if (!int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return name;
        int pick = Rand.Range(1, Math.Max(2, n));
        return name[..cut] + pick.ToString(CultureInfo.InvariantCulture);
    }
}
