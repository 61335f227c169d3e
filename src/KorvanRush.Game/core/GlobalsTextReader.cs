/*
 * Parses the text line by line with one cursor, pos, that the helpers share. Run calls ReadLine,
 * which skips blank and comment lines, opens or closes a named set, or passes a "name value" line
 * to ReadEntry; ReadValueInto then picks dictionary, list or base value by the first characters.
 * Entries land in the target, or in the open set's dictionary between "name_Begin" and "name_End".
 * Malformed text throws a TextFormatException with source and line, and what was read before it
 * stays in the target.
 */
using System.Globalization;
using System.Text;

namespace KorvanRush.Game.Core;

/// <summary>
/// Reads the game's own text format into a dictionary of typed values. One instance reads one text;
/// <see cref="TextLoader"/> is the entry point.
/// </summary>
internal sealed class GlobalsTextReader
{
    /// <summary>Dictionaries nest at most this deep, in reading and in writing (deeper would exhaust the stack).</summary>
    public const int MaxDepth = 64;

    private readonly string text;
    private readonly int len;
    private readonly string sourceName;
    private readonly OrderedDictionary<string, DicEntry> target;
    private int pos;
    /// <summary>
    /// Counts from 1 once Run has begun its first pass. ReadIdentifier also raises it, together
    /// with lineStart, when a name runs over a line break.
    /// </summary>
    private int line;
    private int lineStart;
    private string openSet = "";
    /// <summary>
    /// Null while no set is open. Sets do not nest: while one is open, lines are tested only for
    /// its own "_End", not for another "_Begin".
    /// </summary>
    private OrderedDictionary<string, DicEntry>? openDict;
    /// <summary>
    /// Dictionaries open around the cursor. Each normal way out of ReadDictionaryInto lowers it
    /// again; an exception does not, but that ends the reading anyway.
    /// </summary>
    private int depth;

    private GlobalsTextReader(string text, OrderedDictionary<string, DicEntry> target, string sourceName)
    {
        this.text = text;
        len = text.Length;
        this.target = target;
        this.sourceName = sourceName;
    }

    public static void Read(string text, OrderedDictionary<string, DicEntry> target, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(target);
        new GlobalsTextReader(text, target, sourceName).Run();
    }

    private void Run()
    {
        while (pos < len)
        {
            line++;
            lineStart = pos;
            if (!ReadLine())
                return;
        }
    }

    /// <summary>Reads one line; false when reading ends early (a lone last character).</summary>
    private bool ReadLine()
    {
        SkipBlanks();
        if (AtLineEnd())
        {
            ConsumeLineBreak();
            return true;
        }
        if (!StartsWith("//"))
        {
            if (openDict is null)
            {
                // "_Begin" anywhere before a comment makes the line a set header, even inside a
                // value.
                if (RestOfLineOpensSet())
                {
                    // The name stops at its first underscore, so a set name cannot contain one:
                    // "my_set_Begin" gives "my" and then fails in Expect at the "s".
                    string name = ReadIdentifier(stopAtUnderscore: true, stopAtColon: false);
                    Expect("_Begin");
                    openDict = new OrderedDictionary<string, DicEntry>();
                    openSet = name;
                    // Stored when the set opens, so members read before the text ends are kept
                    // even if no "_End" line follows. A later set or entry of the same name
                    // replaces it.
                    target[name] = Place(new DicEntry(openDict));
                }
                else
                {
                    SkipBlanks();
                    // One last character cannot hold both a name and a value. Outside a set it is
                    // dropped without an error and reading stops.
                    if (pos == len - 1)
                    {
                        pos = len;
                        return false;
                    }
                    ReadEntry(target);
                }
            }
            else if (StartsWith(openSet + "_End"))
            {
                // 4 is the length of "_End". Only the start of the line was compared; whatever
                // follows is skipped below.
                pos += openSet.Length + 4;
                openDict = null;
                openSet = "";
            }
            else
            {
                ReadEntry(openDict);
            }
        }
        // Skips comments and anything left behind the value: "a 1, 2" stores 1 under "a" and
        // passes over ", 2".
        while (pos < len && text[pos] != '\n' && text[pos] != '\r')
            pos++;
        ConsumeLineBreak();
        return true;
    }

    private void ReadEntry(OrderedDictionary<string, DicEntry> into)
    {
        string key = ReadIdentifier(stopAtUnderscore: false, stopAtColon: false);
        SkipBlanks();
        ReadValueInto(into, key);
    }

    private void ReadValueInto(OrderedDictionary<string, DicEntry> into, string key)
    {
        // The "#" must follow the "[" directly. "[ #a:1]" is taken as a list holding the string
        // "#a:1".
        if (pos + 1 < len && text[pos] == '[' && text[pos + 1] == '#')
            ReadDictionaryInto(into, key);
        else if (pos < len && text[pos] == '[')
            into[key] = ReadList();
        else
            into[key] = ReadBaseValue();
    }

    private void ReadDictionaryInto(OrderedDictionary<string, DicEntry> into, string key)
    {
        // Counted before the test, so 64 nested dictionaries pass and the 65th throws.
        if (++depth > MaxDepth)
            throw Error($"Did not read a value within {MaxDepth} levels of dictionaries in the following " + Context());
        // Steps over "[" only; the "#" stays, because the loop expects one before each member.
        pos++;
        var members = new OrderedDictionary<string, DicEntry>();
        // Stored before the members are read, as the format has always done.
        into[key] = Place(new DicEntry(members));
        // "[#]" is the empty dictionary.
        if (AtEmptyDictionary())
        {
            depth--;
            return;
        }
        while (true)
        {
            // Members have the form "#key:value" with commas between them. After a comma another
            // "#" is required, so "[#a:1,]" throws, and so does a line break between members,
            // since SkipBlanks passes only spaces and tabs.
            SkipBlanks();
            Expect("#");
            string member = ReadIdentifier(stopAtUnderscore: false, stopAtColon: true);
            SkipBlanks();
            Expect(":");
            SkipBlanks();
            // Recurses when the member is itself a dictionary. A repeated member key replaces the
            // earlier value.
            ReadValueInto(members, member);
            SkipBlanks();
            if (pos < len && text[pos] == ',')
            {
                pos++;
                continue;
            }
            break;
        }
        SkipBlanks();
        Expect("]");
        depth--;
    }

    /// <summary>
    /// Looks ahead from the "#" for a "]", with blanks allowed between. The cursor moves only on a
    /// match, and then past the "]", so the caller has no bracket left to expect.
    /// </summary>
    private bool AtEmptyDictionary()
    {
        int at = pos;
        while (at < len && IsBlank(text[at])) at++;
        if (at >= len || text[at] != '#') return false;
        at++;
        while (at < len && IsBlank(text[at])) at++;
        if (at >= len || text[at] != ']') return false;
        pos = at + 1;
        return true;
    }

    /// <summary>
    /// Each member gets its own kind: "[1,a,2.5]" holds an INT, a STRING and a FLOAT. "[]" is the
    /// empty list, while "[1,]" throws because no value follows the comma.
    /// </summary>
    private DicEntry ReadList()
    {
        var entry = Place(new DicEntry(new List<DicEntry>()));
        pos++;
        SkipBlanks();
        if (pos < len && text[pos] == ']')
        {
            pos++;
            return entry;
        }
        var items = entry.l;
        while (true)
        {
            SkipBlanks();
            if (pos < len && text[pos] == '[')
                throw Error("Did not read a base value (a list holds no lists or dictionaries) in the following " + Context());
            items.Add(ReadBaseValue());
            SkipBlanks();
            if (pos < len && text[pos] == ',')
            {
                pos++;
                continue;
            }
            break;
        }
        SkipBlanks();
        Expect("]");
        return entry;
    }

    /// <summary>
    /// A bare value runs up to ",", "]", a line break or "//", and loses its trailing blanks: "12
    /// // fast" is cut to "12" and becomes an INT. Blanks inside stay, so "hello world" is one
    /// string.
    /// </summary>
    private DicEntry ReadBaseValue()
    {
        if (pos < len && text[pos] == '"')
            return Place(new DicEntry(ReadQuoted()));

        int start = pos;
        while (pos < len)
        {
            char c = text[pos];
            if (c == ',' || c == ']' || c == '\r' || c == '\n')
                break;
            if (c == '/' && pos + 1 < len && text[pos + 1] == '/')
                break;
            pos++;
        }
        int end = pos;
        while (end > start && IsBlank(text[end - 1]))
            end--;
        // Empty text is never taken as an empty string; that has to be written as two quotes.
        if (end == start)
            throw Error("Did not read a value in the following " + Context());
        var span = text.AsSpan(start, end - start);
        var value = Classify(span);
        if (value is null)
        {
            // Back to the start of the number, so that Context shows it rather than what follows.
            pos = start;
            throw Error($"Did not read a number within the range of a float ({span}) in the following " + Context());
        }
        return Place(value);
    }

    /// <summary>
    /// Kind follows the text: int, then float, then bool, else string. Null for a number beyond the
    /// range of a float (1e39): it cannot be held, and reading it as a string would change its kind.
    /// </summary>
    internal static DicEntry? Classify(ReadOnlySpan<char> value)
    {
        // Digits too large for an int fall through to the float test: 3000000000 becomes the FLOAT
        // 3E+09.
        if (LooksLikeInt(value) && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i))
            return new DicEntry(i);
        if (LooksLikeFloat(value) && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            return float.IsFinite(f) ? new DicEntry(f) : null;
        // Only these two spellings count; "TRUE" stays a string.
        if (value.SequenceEqual("true") || value.SequenceEqual("True"))
            return new DicEntry(true);
        if (value.SequenceEqual("false") || value.SequenceEqual("False"))
            return new DicEntry(false);
        return new DicEntry(value.ToString());
    }

    private static bool LooksLikeInt(ReadOnlySpan<char> v)
    {
        int k = v.Length > 0 && (v[0] == '+' || v[0] == '-') ? 1 : 0;
        if (k == v.Length)
            return false;
        for (; k < v.Length; k++)
            if (!char.IsAsciiDigit(v[k]))
                return false;
        return true;
    }

    // Decimal notation only: "NaN" or "Infinity" stay strings.
    private static bool LooksLikeFloat(ReadOnlySpan<char> v)
    {
        // Digits are counted on both sides of the point and one is enough, so "5." and ".5" pass
        // but "." does not. An exponent needs digits of its own: "1e" stays a string.
        int k = v.Length > 0 && (v[0] == '+' || v[0] == '-') ? 1 : 0;
        int digits = 0;
        while (k < v.Length && char.IsAsciiDigit(v[k])) { k++; digits++; }
        if (k < v.Length && v[k] == '.')
        {
            k++;
            while (k < v.Length && char.IsAsciiDigit(v[k])) { k++; digits++; }
        }
        if (digits == 0)
            return false;
        if (k < v.Length && (v[k] == 'e' || v[k] == 'E'))
        {
            k++;
            if (k < v.Length && (v[k] == '+' || v[k] == '-'))
                k++;
            int expDigits = 0;
            while (k < v.Length && char.IsAsciiDigit(v[k])) { k++; expDigits++; }
            if (expDigits == 0)
                return false;
        }
        return k == v.Length;
    }

    // A quoted string carries what a bare one cannot: empty text, outer blanks, ",", "]", "//",
    // line breaks, text that would read as a number or bool.
    private string ReadQuoted()
    {
        pos++;
        var sb = new StringBuilder();
        while (true)
        {
            // A quoted string must close on its own line; a line break inside it is written as an
            // escape.
            if (pos >= len || text[pos] == '\r' || text[pos] == '\n')
                throw Error("Did not read \" (closing quote) in the following " + Context());
            char c = text[pos++];
            if (c == '"')
                return sb.ToString();
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            // At the end of the text the '\0' stands in for the missing character and leads to the
            // default case, which reports the error.
            char e = pos < len ? text[pos] : '\0';
            pos++;
            switch (e)
            {
                case '\\': sb.Append('\\'); break;
                case '"': sb.Append('"'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                // The cursor is on the first hex digit here. With fewer than four hex digits the
                // guard fails and the default case throws.
                case 'u' when pos + 4 <= len && ushort.TryParse(text.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    sb.Append((char)code);
                    pos += 4;
                    break;
                default:
                    // Undoes the step over the escape letter, so that Context is centred on it.
                    pos--;
                    throw Error("Did not read an escape (\\\\, \\\", \\n, \\r, \\t or \\u and four hex digits) in the following " + Context());
            }
        }
    }

    /// <summary>
    /// Set names stop at "_" and dictionary members at ":"; a plain entry stops at neither, so in
    /// "a:b 1" the key is "a:b". Set names are not read in quoted form. An empty name throws with
    /// its column, counted from 1.
    /// </summary>
    private string ReadIdentifier(bool stopAtUnderscore, bool stopAtColon)
    {
        // A key the bare form cannot carry (blanks, ",", ":", "_Begin", empty) is quoted like a string.
        if (!stopAtUnderscore && pos < len && text[pos] == '"')
            return ReadQuoted();
        int start = pos;
        int startLine = line;
        int startColumn = pos - lineStart + 1;
        while (pos < len)
        {
            char c = text[pos];
            if (c == ' ' || c == '\t' || c == ',' || (stopAtUnderscore && c == '_') || (stopAtColon && c == ':'))
                break;
            // An identifier runs on over a line break; keep the line count true for later messages.
            if (c == '\n')
            {
                line++;
                lineStart = pos + 1;
            }
            pos++;
        }
        if (pos == start)
            throw new TextFormatException("Failed to read identifier at character " + startColumn.ToString(CultureInfo.InvariantCulture), sourceName, startLine);
        return text.Substring(start, pos - start);
    }

    /// <summary>
    /// Only looks ahead and leaves the cursor alone. The first "/" of a comment falls inside the
    /// searched span, which changes nothing because "_Begin" has no slash.
    /// </summary>
    private bool RestOfLineOpensSet()
    {
        int end = pos;
        while (end < len && text[end] != '\n' && text[end] != '\r')
        {
            if (text[end] == '/' && end + 1 < len && text[end + 1] == '/')
            {
                end++;
                break;
            }
            end++;
        }
        return text.AsSpan(pos, end - pos).IndexOf("_Begin", StringComparison.Ordinal) >= 0;
    }

    /// <summary>
    /// Consumes the text character by character; on a mismatch the cursor rests on the offending
    /// character, where Context looks.
    /// </summary>
    private void Expect(string expected)
    {
        foreach (char c in expected)
        {
            if (pos >= len || text[pos] != c)
                throw Error("Did not read " + expected + " in the following " + Context());
            pos++;
        }
    }

    /// <summary>
    /// Takes "\n" or "\r\n", and accepts the end of the text. The line count is left to Run, which
    /// raises it at the start of the next pass.
    /// </summary>
    private void ConsumeLineBreak()
    {
        if (pos >= len)
            return;
        if (text[pos] == '\n')
        {
            pos++;
        }
        else if (text[pos] == '\r')
        {
            if (pos + 1 < len && text[pos + 1] == '\n')
                pos += 2;
            else
                throw Error("No Line Feed (/n) after a Carriage Return (/r)");
        }
    }

    private bool AtLineEnd() => pos >= len || text[pos] == '\n' || text[pos] == '\r';

    private bool StartsWith(string s) => pos + s.Length <= len && string.CompareOrdinal(text, pos, s, 0, s.Length) == 0;

    private void SkipBlanks()
    {
        while (pos < len && IsBlank(text[pos]))
            pos++;
    }

    private static bool IsBlank(char c) => c == ' ' || c == '\t';

    /// <summary>
    /// Up to ten characters on each side of the cursor, clipped at the ends of the text: at
    /// position 3 it starts at 0.
    /// </summary>
    private string Context()
    {
        int from = Math.Max(0, pos - 10);
        int to = Math.Min(len, pos + 10);
        return text.Substring(from, to - from);
    }

    /// <summary>
    /// Stamps the entry with the source and the current line, then returns the same object.
    /// </summary>
    private DicEntry Place(DicEntry entry)
    {
        entry.sourceName = sourceName;
        entry.sourceLine = line;
        return entry;
    }

    private TextFormatException Error(string detail) => new(detail, sourceName, line);
}
