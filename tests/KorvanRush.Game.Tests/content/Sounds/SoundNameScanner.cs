using System.Text.RegularExpressions;

namespace KorvanRush.Game.Tests.Content.Sounds;

/// <summary>
/// Finds sound names written as literals in play calls of the game's code and data, with where they stand.
/// Extend <see cref="sPlayCall"/> (or add a scan of data keys) when names start to come from elsewhere.
/// </summary>
internal static partial class SoundNameScanner
{
    // PlaySFX("Interface/Select"...), PlaySFX3D("Weapons/M4Fire", ...), PlayMusic("MainTheme"...);
    // a bundle form has two literals and the name is the second.
    [GeneratedRegex("""\b(?<call>PlaySFX3D|PlaySFX|PlayMusic)\s*\(\s*"(?<first>[^"]*)"(?:\s*,\s*"(?<second>[^"]*)")?""")]
    private static partial Regex PlayCall();

    private static readonly Regex sPlayCall = PlayCall();

    public sealed record Found(string Name, string Where);

    /// <summary>Bank names of every literal play call under the given folders (C# sources and text data).</summary>
    public static IReadOnlyList<Found> Scan(params string[] folders)
    {
        var found = new List<Found>();
        foreach (string folder in folders.Where(Directory.Exists))
            foreach (string file in Directory.EnumerateFiles(folder, "*.*", SearchOption.AllDirectories))
            {
                if (!(file.EndsWith(".cs", StringComparison.Ordinal) || file.EndsWith(".txt", StringComparison.Ordinal) || file.EndsWith(".json", StringComparison.Ordinal))
                    || file.Contains($"{System.IO.Path.DirectorySeparatorChar}obj{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                    || file.Contains($"{System.IO.Path.DirectorySeparatorChar}bin{System.IO.Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                    continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    foreach (Match m in sPlayCall.Matches(lines[i]))
                    {
                        string name = m.Groups["second"].Success ? m.Groups["second"].Value : m.Groups["first"].Value;
                        if (name.Length == 0)
                            continue;   // an empty bundle followed by a name that is not a literal
                        if (m.Groups["call"].Value == "PlayMusic")
                            name = "Music/" + name;
                        found.Add(new Found(name, $"{file}:{i + 1}"));
                    }
            }
        return found;
    }
}
