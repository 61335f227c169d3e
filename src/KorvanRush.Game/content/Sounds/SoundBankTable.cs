/*
 * Turns the table's text into a list of definitions in row order. Load reads and decodes the file,
 * then Parse takes each line in turn: it finds the generator, has ReadParameters check the keys
 * against that generator, and has ExpandName turn the name field into one or more clips. Each clip
 * must pass the name, uniqueness and common value checks before it joins the list. The first
 * failure throws SoundBankException, so a caller gets the whole table or nothing.
 */
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Game.Content.Sounds.Generators;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// Reads the bank's table: one clip per line, "Name Generator key=value ...". A name ending in
/// "{1-4}" stands for the numbered variants Name1 to Name4. "//" starts a comment. Everything is
/// checked here, so a bad row fails at start-up with its file and line, not when the clip is first played.
/// </summary>
internal static class SoundBankTable
{
    /// <summary>Keys every row may carry, whatever its generator.</summary>
    public static readonly IReadOnlyCollection<string> CommonKeys = ["gain", "seed"];

    /// <summary>
    /// Passes on just the file name, not the full path, so row errors read like "SoundBank.txt:12".
    /// </summary>
    public static IReadOnlyList<SoundDefinition> Load(string path)
    {
        var read = BoundedFile.Read(path);
        if (read.Outcome != FileReadOutcome.Read)
            throw new SoundBankException($"Sound bank table '{path}' could not be read: {(read.Outcome == FileReadOutcome.Missing ? "it is missing" : read.Problem)}");
        return Parse(BoundedFile.Decode(read.Bytes), Path.GetFileName(path));
    }

    public static IReadOnlyList<SoundDefinition> Parse(string text, string fileName)
    {
        var definitions = new List<SoundDefinition>();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        var clipNames = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (int index = 0; index < lines.Length; index++)
        {
            // Counted from 1 over blank and comment lines too, so the number matches a text
            // editor's.
            string source = $"{fileName}:{index + 1}";
            string line = lines[index];
            int comment = line.IndexOf("//", StringComparison.Ordinal);
            if (comment >= 0)
                line = line[..comment];
            // Splitting on '\n' leaves a '\r' behind in files with Windows line ends; treating it
            // as a separator keeps it out of the last value.
            var fields = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length == 0)
                continue;
            if (fields.Length < 2)
                throw new SoundBankException($"{source}: expected a clip name and a generator, found only '{fields[0]}'.");

            var generator = SoundGenerators.Find(fields[1])
                ?? throw new SoundBankException($"{source}: unknown generator '{fields[1]}', expected one of {string.Join(", ", SoundGenerators.Names.Order())}.");
            // Read once per row, before the name is expanded, so the variants of a row are tuned
            // by the same values and differ by number.
            var values = ReadParameters(fields, generator, source);

            foreach (var (name, variant) in ExpandName(fields[0], source))
            {
                if (!SoundNames.IsWellFormed(name))
                    throw new SoundBankException($"{source}: clip name '{name}' is not usable, expected folders and a name of letters, digits and '_' separated by '/'.");
                if (names.TryGetValue(name, out var earlier))
                    throw new SoundBankException($"{source}: clip '{name}' is already defined at {earlier}.");
                // A second check, because different full names can still share a clip name. Both
                // dictionaries also see expanded names, so a row "Hit{1-4}" followed by a row
                // "Hit2" is rejected.
                string clipName = SoundNames.ClipName(name);
                if (clipNames.TryGetValue(clipName, out var clash))
                    throw new SoundBankException($"{source}: clip '{name}' ends in the same name as the clip at {clash}; sources are found by that last part, so it must be unique.");
                names[name] = source;
                clipNames[clipName] = source;
                var parameters = new SoundParameters(values, variant);
                ValidateCommon(parameters, source);
                definitions.Add(new SoundDefinition(name, generator, parameters, variant, source));
            }
        }
        return definitions;
    }

    private static Dictionary<string, string> ReadParameters(string[] fields, SoundGenerator generator, string source)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 2; i < fields.Length; i++)
        {
            int eq = fields[i].IndexOf('=');
            // Refuses "gain" (no '='), "=1" (no key) and "gain=" (no value). The first '=' splits
            // the field, so a later one stays in the value.
            if (eq <= 0 || eq == fields[i].Length - 1)
                throw new SoundBankException($"{source}: '{fields[i]}' is not a parameter, expected key=value.");
            string key = fields[i][..eq];
            if (!generator.Parameters.Contains(key) && !CommonKeys.Contains(key))
                throw new SoundBankException($"{source}: generator '{generator.Name}' has no parameter '{key}', expected one of {string.Join(", ", generator.Parameters.Concat(CommonKeys))}.");
            if (!values.TryAdd(key, fields[i][(eq + 1)..]))
                throw new SoundBankException($"{source}: parameter '{key}' is given twice.");
        }
        return values;
    }

    private static void ValidateCommon(SoundParameters parameters, string source)
    {
        try
        {
            float gain = parameters.Float("gain", SoundBank.DefaultPeak);
            if (gain is <= 0f or > 1f)
                throw new FormatException($"parameter 'gain' is {gain.ToString(CultureInfo.InvariantCulture)}, expected a peak level above 0 and at most 1");
            // The result is dropped; the call is made so that a malformed seed throws here and is
            // reported with its row.
            parameters.Int("seed", 0);
        }
        catch (FormatException e)
        {
            throw new SoundBankException($"{source}: {e.Message}.", e);
        }
    }

    /// <summary>"Characters/Korvan/KorvanHit{1-4}" gives KorvanHit1 (variant 1) to KorvanHit4 (variant 4).</summary>
    private static IEnumerable<(string Name, int Variant)> ExpandName(string field, string source)
    {
        int open = field.IndexOf('{');
        // Variant 0 marks a plain name; ranges must start at 1, so the two cannot be confused.
        if (open < 0)
            return [(field, 0)];
        int dash = field.IndexOf('-', open);
        // For "Hit{1-4}", open is 3 and dash is 5, so the slices are "1" and "4". The first two
        // tests must stay ahead of the slices, which would get negative lengths without them.
        // NumberStyles.None refuses signs and spaces, and the last test caps a range at 100 clips.
        if (!field.EndsWith('}') || dash < 0
            || !int.TryParse(field.AsSpan(open + 1, dash - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out int first)
            || !int.TryParse(field.AsSpan(dash + 1, field.Length - dash - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int last)
            || first < 1 || last < first || last - first > 99)
            throw new SoundBankException($"{source}: '{field}' is not a variant range, expected a name ending in {{1-4}}.");
        string stem = field[..open];
        // Numbers are written afresh from their values, so "{01-03}" gives 1, 2 and 3 without
        // leading zeros.
        return Enumerable.Range(first, last - first + 1).Select(i => (stem + i.ToString(CultureInfo.InvariantCulture), i));
    }
}
