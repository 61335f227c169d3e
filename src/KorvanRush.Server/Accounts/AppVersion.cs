namespace KorvanRush.Server.Accounts;

/// <summary>App versions as the client sends them ("1.4.2"): dotted parts, compared part by part.</summary>
public static class AppVersion
{
    public const int MaxLength = 16;

    /// <summary>Letters, digits and ". _ + -", 1 to 16 characters.</summary>
    public static bool IsWellFormed(string text) =>
        text.Length is >= 1 and <= MaxLength && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '+' or '-');

    /// <summary>Numeric parts compare as numbers, others as text; a missing part counts as 0.</summary>
    public static int Compare(string a, string b)
    {
        string[] left = a.Split('.'), right = b.Split('.');
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
        {
            string l = i < left.Length ? left[i] : "0", r = i < right.Length ? right[i] : "0";
            int order = long.TryParse(l, out long ln) && long.TryParse(r, out long rn)
                ? ln.CompareTo(rn)
                : string.CompareOrdinal(l, r);
            if (order != 0) return order;
        }
        return 0;
    }
}
