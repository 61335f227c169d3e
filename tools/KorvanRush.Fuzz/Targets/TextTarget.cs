/*
 * Checks that the game's text loader and saver agree with each other. Check loads the damaged
 * text, saves the result, loads that again and compares both trees entry by entry through the two
 * Same overloads, which call each other for nested dictionaries and lists. A format error from the
 * first load is left to the runner, while one from the second load is turned into a finding.
 */
using KorvanRush.Game.Core;

namespace KorvanRush.Fuzz.Targets;

/// <summary>The game's own text format (globals, shared data, saved progress): whatever reads must write and read back the same.</summary>
internal sealed class TextTarget : FuzzTarget
{
    public override string Name => "text";

    public override IReadOnlyList<string> Tokens { get; } =
        ["[", "]", "[#", "[#]", "#", ":", ",", "//", "\r\n", "\n", "\r", "_Begin", "_End", "Units_Begin\n", "Units_End\n",
         "\"", "\\u", "\\uD800", "\\\"", "true", "False", "1e39", "-0.0", "3.4028236E+38", "2147483648", "NaN", "Infinity",
         "[#a:", "[#\"k k\":", " ", "\t", "Key "];

    public override IReadOnlyList<byte[]> Seeds()
    {
        var seeds = new List<byte[]>();
        foreach (string file in new[] { "Globals.txt", "SharedData.txt" })
            if (Content(file) is { } text)
            {
                seeds.Add(Bytes(text));
                seeds.AddRange(Slices(text, 40).Select(Bytes));
            }
        // A save as the game writes it, quoted keys and strings included.
        var save = new OrderedDictionary<string, DicEntry>
        {
            ["VersionNumber"] = new("A"),
            ["Volume"] = new(0.123456789f),
            ["Odd key"] = new(new OrderedDictionary<string, DicEntry> { ["a:b"] = new(new List<DicEntry> { new("#x"), new(""), new(3) }), ["e"] = new(new OrderedDictionary<string, DicEntry>()) }),
        };
        // Saving through the real writer gives a seed in the very form that Check writes and reads
        // back.
        seeds.Add(Bytes(TextLoader.SaveText(save, save.Keys.ToList())));
        return seeds;
    }

    public override bool IsOwnError(Exception e) => e is TextFormatException;

    public override void Check(byte[] input)
    {
        var read = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(Text(input), read, "fuzz");
        string written;
        try
        {
            written = TextLoader.SaveText(read, read.Keys.ToList());
        }
        catch (TextFormatException)
        {
            return; // readable but not writable (a set holding 64 nested dictionaries): refused, never written wrong
        }
        var back = new OrderedDictionary<string, DicEntry>();
        try
        {
            TextLoader.LoadText(written, back, "written");
        }
        catch (TextFormatException e)
        {
            // Wrapped because a bare TextFormatException would pass IsOwnError and be counted as
            // an ordinary format error.
            throw new Finding("what was written does not read back: " + e.Message);
        }
        if (!Same(read, back)) throw new Finding("what was written reads back as something else");
    }

    private static bool Same(OrderedDictionary<string, DicEntry> a, OrderedDictionary<string, DicEntry> b)
    {
        // Key order counts as content, so the same entries in another order differ; once the keys
        // match, the lookup of b[key] cannot miss.
        if (!a.Keys.SequenceEqual(b.Keys)) return false;
        foreach (var (key, value) in a)
            if (!Same(value, b[key])) return false;
        return true;
    }

    /// <summary>
    /// Types are compared first, so an int 1 and a float 1 differ. Floats are compared by their
    /// bits: 0 and -0 differ although == calls them equal, and a NaN matches one with the same
    /// bits. List counts are checked before Zip, which stops at the shorter list and would let [1,
    /// 2] match [1, 2, 3].
    /// </summary>
    private static bool Same(DicEntry a, DicEntry b) => a.type == b.type && a.type switch
    {
        EntryType.BOOL => a.b == b.b,
        EntryType.INT => a.i == b.i,
        EntryType.FLOAT => BitConverter.SingleToInt32Bits(a.f) == BitConverter.SingleToInt32Bits(b.f),
        EntryType.STRING => a.s == b.s,
        EntryType.DICT => Same(a.d, b.d),
        EntryType.LIST => a.l.Count == b.l.Count && a.l.Zip(b.l).All(p => Same(p.First, p.Second)),
        _ => false,
    };
}
