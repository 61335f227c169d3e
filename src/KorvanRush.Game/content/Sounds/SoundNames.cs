namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// How bank names ("Interface/Select", "Music/MainTheme") map to the resource paths and clip names the audio code uses.
/// </summary>
public static class SoundNames
{
    public const string MusicFolder = "Music/";
    public const string EffectSuffix = "_SFX";
    public const string MusicSuffix = "_MSC";

    public static SoundKind KindOf(string bankName) =>
        bankName.StartsWith(MusicFolder, StringComparison.Ordinal) ? SoundKind.Music : SoundKind.Effect;

    /// <summary>The name without its folders: "Effects/JetPackThrust" gives "JetPackThrust".</summary>
    public static string LastComponent(string bankName) => bankName[(bankName.LastIndexOf('/') + 1)..];

    /// <summary>The name a source reports for its clip: "JetPackThrust_SFX", "MainTheme_MSC".</summary>
    public static string ClipName(string bankName) =>
        LastComponent(bankName) + (KindOf(bankName) == SoundKind.Music ? MusicSuffix : EffectSuffix);

    /// <summary>"Audio/SFX/Interface/Select_SFX" or "Audio/Music/MainTheme_MSC".</summary>
    public static string ResourcePath(string bankName) => KindOf(bankName) == SoundKind.Music
        ? "Audio/Music/" + bankName[MusicFolder.Length..] + MusicSuffix
        : "Audio/SFX/" + bankName + EffectSuffix;

    /// <summary>The bank name behind a resource path, or null when the path is not one of the two audio forms.</summary>
    public static string? FromResourcePath(string resourcePath)
    {
        if (resourcePath.StartsWith("Audio/SFX/", StringComparison.Ordinal) && resourcePath.EndsWith(EffectSuffix, StringComparison.Ordinal))
            return resourcePath["Audio/SFX/".Length..^EffectSuffix.Length];
        if (resourcePath.StartsWith("Audio/Music/", StringComparison.Ordinal) && resourcePath.EndsWith(MusicSuffix, StringComparison.Ordinal))
            return MusicFolder + resourcePath["Audio/Music/".Length..^MusicSuffix.Length];
        return null;
    }

    /// <summary>
    /// Names become folders and files when the bank is written out, so only plain components are allowed:
    /// letters, digits and "_", separated by single "/".
    /// </summary>
    public static bool IsWellFormed(string bankName)
    {
        if (string.IsNullOrEmpty(bankName))
            return false;
        foreach (var part in bankName.Split('/'))
        {
            if (part.Length == 0)
                return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c == '_'))
                    return false;
        }
        return true;
    }

    /// <summary>
    /// The game's variant rule: a name with "_" and an integer n picks a variant from 1 to n - 1
    /// ("Characters/Korvan/KorvanHit_5" stands for KorvanHit1 to KorvanHit4). Returns the names it can pick;
    /// n of 1 or less can only pick variant 1, and a name without a numeric suffix stands for itself.
    /// </summary>
    public static IReadOnlyList<string> ExpandVariants(string name)
    {
        if (!TryParseVariants(name, out string stem, out int count))
            return [name];
        var names = new List<string>(count);
        for (int i = 1; i <= count; i++)
            names.Add(stem + i);
        return names;
    }

    /// <summary>
    /// Splits "KorvanHit_5" into the stem "KorvanHit" and the number of variants that can be picked (4; at least 1).
    /// False when the text after the last "_" is not a plain decimal number, so the name stands for itself.
    /// </summary>
    public static bool TryParseVariants(string name, out string stem, out int count)
    {
        stem = name;
        count = 0;
        int bar = name.LastIndexOf('_');
        if (bar < 0 || !int.TryParse(name.AsSpan(bar + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return false;
        stem = name[..bar];
        count = Math.Max(1, n - 1);
        return true;
    }
}
