/*
 * Turns level text into a LevelDocument and writes the same line format back out. Read skips blank
 * and comment lines, insists on the header, then cuts each line into whitespace-separated tokens
 * and hands them to ReadGrid or ReadEntry. The first bad line stops the read with a
 * LevelFileException, so a caller gets a whole document or none. LevelFileWriter appends lines in
 * call order and shares the header and the number formatting with the reader's side, so a change
 * to the syntax has to be made in both.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace KorvanRush.Game.World.Level;

/// <summary>
/// The level file format, one object per line, read top to bottom:
/// <code>
/// # a comment
/// korvanrush-level 1
/// grid x -290 -190 0 95          (road centre lines; optional)
/// grid z -290 -195 0 100
/// Buildings -                    (path, template; "-" is an empty holder)
/// Buildings/Building_0001 Building 12.5,0.16,40 0,90,0 w=20 d=16 floors=6 style=punched seed=1234
/// </code>
/// After the path and the template come an optional position "x,y,z" (metres, local to the parent),
/// an optional rotation "x,y,z" (Euler degrees) and the template's own key=value settings; "scale=x,y,z"
/// scales the object. A parent must appear on an earlier line (of this file or of one loaded before).
/// Numbers use a dot for decimals.
/// </summary>
public static class LevelFileFormat
{
    public const string Header = "korvanrush-level 1";
    public const string ScaleKey = "scale";

    public static LevelDocument Read(string text, string source)
    {
        ArgumentNullException.ThrowIfNull(text);
        // A guess of one entry per 60 characters, so 6000 characters reserve room for 100.
        var entries = new List<LevelEntry>(Math.Max(16, text.Length / 60));
        var gridX = new List<float>();
        var gridZ = new List<float>();
        bool headerSeen = false;
        int lineNo = 0;
        var tokens = new List<string>(16);
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            // Counted before anything is skipped, so blank and comment lines count and errors show
            // the line number an editor shows.
            lineNo++;
            var line = raw.Trim();
            // Skipping empty lines here also guarantees that Split yields at least one token,
            // which the tokens[0] below relies on.
            if (line.IsEmpty || line[0] == '#') continue;
            if (!headerSeen)
            {
                if (!line.SequenceEqual(Header))
                    throw new LevelFileException(source, lineNo, $"expected the header \"{Header}\", found \"{Clip(line)}\"");
                headerSeen = true;
                continue;
            }
            Split(line, tokens);
            // Only the exact first token "grid" is reserved; "grid/a" is still read as an entry's
            // path.
            if (tokens[0] == "grid")
            {
                ReadGrid(tokens, source, lineNo, gridX, gridZ);
                continue;
            }
            entries.Add(ReadEntry(tokens, source, lineNo));
        }
        // Also reached when the text holds nothing but blank lines and comments.
        if (!headerSeen) throw new LevelFileException(source, Math.Max(1, lineNo), $"the file is empty; expected the header \"{Header}\"");
        return new LevelDocument { Source = source, Entries = entries, GridX = gridX, GridZ = gridZ };
    }

    private static LevelEntry ReadEntry(List<string> t, string source, int line)
    {
        if (t.Count < 2) throw new LevelFileException(source, line, $"expected a path and a template (\"-\" for an empty holder) after \"{t[0]}\"");
        string path = t[0];
        // Each of these shapes would leave an empty name once the path is cut at its slashes: "A/"
        // would give an entry named "".
        if (path.StartsWith('/') || path.EndsWith('/') || path.Contains("//", StringComparison.Ordinal))
            throw new LevelFileException(source, line, $"\"{path}\" is not a path: expected names separated by single \"/\"");
        string template = t[1];
        int i = 2;
        var position = Vector3.Zero;
        var euler = Vector3.Zero;
        // A token without "=" is taken by place: the first is the position, the second the
        // rotation. A rotation therefore needs a position before it, and a third bare token falls
        // through to the settings loop and is refused there.
        if (i < t.Count && !t[i].Contains('=')) position = ReadVector(t[i++], source, line, "a position x,y,z");
        if (i < t.Count && !t[i].Contains('=')) euler = ReadVector(t[i++], source, line, "a rotation x,y,z in degrees");
        var scale = Vector3.One;
        var items = new List<KeyValuePair<string, string>>(Math.Max(0, t.Count - i));
        for (; i < t.Count; i++)
        {
            int eq = t[i].IndexOf('=');
            // Covers a missing "=" (-1), an empty key (0) and an empty value. The first "="
            // splits, so "a=b=c" gives key "a" and value "b=c".
            if (eq <= 0 || eq == t[i].Length - 1)
                throw new LevelFileException(source, line, $"\"{t[i]}\": expected a setting key=value");
            string key = t[i][..eq], value = t[i][(eq + 1)..];
            // Scale belongs to the entry itself, so it is kept out of the settings passed on in
            // Params.
            if (key == ScaleKey)
            {
                scale = ReadVector(value, source, line, "a scale x,y,z");
                // A zero on any axis flattens the object and leaves its transform without an
                // inverse; negative values pass.
                if (scale.X == 0f || scale.Y == 0f || scale.Z == 0f) throw new LevelFileException(source, line, $"\"scale={value}\": expected no zero scale");
                continue;
            }
            foreach (var kv in items)
                if (kv.Key == key) throw new LevelFileException(source, line, $"\"{key}\" is set twice");
            items.Add(new(key, value));
        }
        return new LevelEntry
        {
            File = source,
            Line = line,
            Path = path,
            Template = template,
            Position = position,
            Euler = euler,
            Scale = scale,
            Params = items.Count == 0 ? LevelParams.Empty : new LevelParams(source, line, items),
        };
    }

    private static void ReadGrid(List<string> t, string source, int line, List<float> gridX, List<float> gridZ)
    {
        if (t.Count < 3 || (t[1] != "x" && t[1] != "z"))
            throw new LevelFileException(source, line, "expected \"grid x\" or \"grid z\" and the road centre lines");
        var target = t[1] == "x" ? gridX : gridZ;
        // A later grid line for the same axis replaces the earlier one instead of extending it.
        target.Clear();
        for (int i = 2; i < t.Count; i++)
        {
            if (!float.TryParse(t[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw new LevelFileException(source, line, $"\"{t[i]}\": expected a number");
            // Strictly rising, so neighbouring lines enclose a block of positive width: "0 95"
            // passes, "0 0" does not.
            if (target.Count > 0 && v <= target[^1])
                throw new LevelFileException(source, line, $"grid lines must rise: {t[i]} after {target[^1].ToString(CultureInfo.InvariantCulture)}");
            target.Add(v);
        }
    }

    /// <summary>"x,y,z" of finite numbers: a NaN or an infinity would poison every distance computed from it.</summary>
    internal static Vector3 ReadVector(string s, string source, int line, string expected)
    {
        var span = s.AsSpan();
        Span<float> v = stackalloc float[3];
        int k = 0;
        foreach (var range in span.Split(','))
        {
            // The count is tested first because v[k] would be out of range at k = 3: "1,2,3,4"
            // fails on its fourth part before v is touched.
            if (k == 3 || !float.TryParse(span[range], NumberStyles.Float, CultureInfo.InvariantCulture, out v[k]) || !float.IsFinite(v[k]))
                throw new LevelFileException(source, line, $"\"{s}\": expected {expected}");
            k++;
        }
        // Catches too few parts: "1,2" ends with k = 2.
        if (k != 3) throw new LevelFileException(source, line, $"\"{s}\": expected {expected}");
        return new Vector3(v[0], v[1], v[2]);
    }

    private static void Split(ReadOnlySpan<char> line, List<string> tokens)
    {
        tokens.Clear();
        int i = 0;
        while (i < line.Length)
        {
            while (i < line.Length && char.IsWhiteSpace(line[i])) i++;
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            if (i > start) tokens.Add(line[start..i].ToString());
        }
    }

    private static string Clip(ReadOnlySpan<char> s) => s.Length <= 40 ? s.ToString() : s[..40].ToString() + "...";

    /// <summary>Numbers as the writer puts them: invariant, at most three decimals, no "-0".</summary>
    public static string Number(float v)
    {
        // A small negative such as -0.0004 rounds to negative zero, which formats as "-0"; the
        // next line turns it into "0".
        var s = MathF.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);
        return s == "-0" ? "0" : s;
    }

    public static string Vector(Vector3 v) => $"{Number(v.X)},{Number(v.Y)},{Number(v.Z)}";
}

/// <summary>Writes a level file line by line in the reader's format.</summary>
public sealed class LevelFileWriter
{
    private readonly StringBuilder _text = new(1 << 16);

    public LevelFileWriter(params string[] headerComments)
    {
        foreach (var c in headerComments) _text.Append("# ").Append(c).Append('\n');
        // Comments may stand above the header because the reader skips them before looking for it.
        _text.Append(LevelFileFormat.Header).Append('\n');
    }

    /// <summary>
    /// Holders count too, since they go through Entry; comments and grid lines do not.
    /// </summary>
    public int EntryCount { get; private set; }

    /// <summary>
    /// The text must be a single line: anything after a line break would be read as an entry.
    /// </summary>
    public void Comment(string text) => _text.Append("# ").Append(text).Append('\n');

    /// <summary>
    /// The axis must be 'x' or 'z', and the values must still rise after rounding to three
    /// decimals, or the reader refuses the line.
    /// </summary>
    public void Grid(char axis, IEnumerable<float> lines)
    {
        _text.Append("grid ").Append(axis);
        foreach (var v in lines) _text.Append(' ').Append(LevelFileFormat.Number(v));
        _text.Append('\n');
    }

    public void Holder(string path) => Entry(path, LevelEntry.NoTemplate, Vector3.Zero, Vector3.Zero);

    /// <summary>
    /// Path, template, keys and values are written as they are, so they must hold no whitespace,
    /// and no key or value may be empty.
    /// </summary>
    public void Entry(string path, string template, Vector3 position, Vector3 euler, params (string Key, string Value)[] settings)
    {
        _text.Append(path).Append(' ').Append(template);
        bool rotated = euler != Vector3.Zero;
        // A rotation forces the position out even when it is zero, as the reader would take a lone
        // vector for the position: a turn of 90 about y at the origin becomes "0,0,0 0,90,0".
        if (position != Vector3.Zero || rotated || settings.Length > 0) _text.Append(' ').Append(LevelFileFormat.Vector(position));
        if (rotated) _text.Append(' ').Append(LevelFileFormat.Vector(euler));
        foreach (var (k, v) in settings) _text.Append(' ').Append(k).Append('=').Append(v);
        _text.Append('\n');
        EntryCount++;
    }

    public override string ToString() => _text.ToString();
}
