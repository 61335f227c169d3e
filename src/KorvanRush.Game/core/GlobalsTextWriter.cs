/*
 * Turns typed entries into text in the form GlobalsTextReader takes. Write goes through the names
 * to save, from its argument or from the dictionary's "SaveList", and AppendValue writes each
 * value, calling itself for members of dictionaries and lists. Keys and strings go out bare only
 * when they pass KeyReadsBackBare or ReadsBackBare, which mirror the reader's delimiters and
 * number forms, so a change in the reader must be matched there. Non-finite floats, too deep
 * nesting and nested values in lists are refused with a TextFormatException.
 */
using KorvanRush.Engine.Diagnostics;
using System.Globalization;
using System.Text;

namespace KorvanRush.Game.Core;

/// <summary>Writes typed values in the game's own text format, one "name value" line per saved key.</summary>
internal static class GlobalsTextWriter
{
    public const string WhatIsWritten = "saved text";

    public static string Write(OrderedDictionary<string, DicEntry> dictionary, IReadOnlyList<string>? saveList)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        // Only null falls back to "SaveList"; an empty list that was passed in gives empty text.
        saveList ??= SaveListOf(dictionary);
        var sb = new StringBuilder();
        foreach (string name in saveList)
        {
            // A missing name is logged and skipped, so one absent key does not stop the others
            // from being saved.
            if (!dictionary.TryGetValue(name, out DicEntry? entry))
            {
                Log.Error("TextLoader::saveText, property " + name + " was not found in given dictionary! Saving of this property is skipped.");
                continue;
            }
            AppendKey(sb, name);
            sb.Append(' ');
            AppendValue(sb, entry, name, 0);
            sb.Append("\r\n");
        }
        return sb.ToString();
    }

    private static List<string> SaveListOf(OrderedDictionary<string, DicEntry> dictionary)
    {
        // A "SaveList" that is not a LIST counts as missing.
        if (!dictionary.TryGetValue("SaveList", out DicEntry? list) || list.type != EntryType.LIST)
            throw new TextFormatException("TextLoader::saveText, no save list was given or found", WhatIsWritten, 0);
        var names = new List<string>(list.l.Count);
        // Members that are not strings are left out without a message.
        foreach (DicEntry member in list.l)
            if (member.type == EntryType.STRING)
                names.Add(member.s);
        return names;
    }

    /// <summary>
    /// The key serves only the error messages. The depth is the number of dictionaries around this
    /// entry; list members keep it, since a list adds no dictionary level.
    /// </summary>
    private static void AppendValue(StringBuilder sb, DicEntry entry, string key, int depth)
    {
        switch (entry.type)
        {
            case EntryType.BOOL:
                sb.Append(entry.b ? "true" : "false");
                break;
            case EntryType.INT:
                sb.Append(entry.i.ToString(CultureInfo.InvariantCulture));
                break;
            case EntryType.FLOAT:
                // "NaN" or "Infinity" would come back as a string, because the reader takes
                // decimal notation only.
                if (!float.IsFinite(entry.f))
                    throw Refused($"Attempted to write {entry.f.ToString(CultureInfo.InvariantCulture)}; only finite floats can be written and read back", key);
                sb.Append(FormatFloat(entry.f));
                break;
            case EntryType.STRING:
                AppendString(sb, entry.s);
                break;
            case EntryType.DICT:
                // The outermost dictionary is written at depth 0 and the 64th at 63, so the 65th
                // is refused, the same one at which the reader throws.
                if (depth == GlobalsTextReader.MaxDepth)
                    throw Refused($"Attempted to write dictionaries nested more than {GlobalsTextReader.MaxDepth} deep, which cannot be read back", key);
                // The "#" sets it apart from "[]", which reads back as an empty list.
                if (entry.d.Count == 0)
                {
                    sb.Append("[#]");
                    break;
                }
                sb.Append('[');
                bool first = true;
                foreach (var (memberKey, member) in entry.d)
                {
                    if (!first)
                        sb.Append(',');
                    first = false;
                    sb.Append('#');
                    AppendKey(sb, memberKey);
                    sb.Append(':');
                    AppendValue(sb, member, memberKey, depth + 1);
                }
                sb.Append(']');
                break;
            case EntryType.LIST:
                sb.Append('[');
                for (int k = 0; k < entry.l.Count; k++)
                {
                    if (k > 0)
                        sb.Append(',');
                    // ReadList throws on a "[" inside a list, so such text could not be loaded
                    // again.
                    if (entry.l[k].IsComplexProp())
                        throw Refused($"Attempted to write a {entry.l[k].type} inside a list; lists hold base values only", key);
                    AppendValue(sb, entry.l[k], key, depth);
                }
                sb.Append(']');
                break;
            default:
                throw new EntryKindException("Copy constructor: unknown type", entry);
        }
    }

    /// <summary>
    /// There is no source line to report, so the key is put into the source name and the line is 0.
    /// </summary>
    private static TextFormatException Refused(string detail, string key) => new(detail, WhatIsWritten + ", key " + key, 0);

    /// <summary>The shortest text that reads back as exactly this float, always with a "." (3 gives 3.0, 1E-05 gives 1.0E-05).</summary>
    public static string FormatFloat(float value)
    {
        string s = value.ToString("R", CultureInfo.InvariantCulture);
        // The point keeps the kind: a bare "3" would read back as an INT. Text such as 1.5E-05
        // already has one.
        if (s.Contains('.'))
            return s;
        // The ".0" goes before the exponent, turning 1E+10 into 1.0E+10; put at the end it would
        // not parse as a number.
        int exponent = s.IndexOf('E');
        return exponent >= 0 ? s.Insert(exponent, ".0") : s + ".0";
    }

    /// <summary>A key is bare when the reader would take it back whole as an identifier; otherwise quoted.</summary>
    internal static void AppendKey(StringBuilder sb, string key)
    {
        if (KeyReadsBackBare(key))
            sb.Append(key);
        else
            AppendQuoted(sb, key);
    }

    private static bool KeyReadsBackBare(string key)
    {
        // A leading quote would start a quoted key, a leading "//" a comment line, and a leading
        // "]" would make "[#]" out of a dictionary's first member.
        if (key.Length == 0 || key[0] is '"' or ']' || key.StartsWith("//", StringComparison.Ordinal))
            return false;
        // ":" ends only a dictionary member's key, but one test serves both kinds of key. "_Begin"
        // would turn the whole line into a set header.
        if (key.AsSpan().IndexOfAny(" \t,:\r\n") >= 0 || key.Contains("_Begin", StringComparison.Ordinal))
            return false;
        return !NeedsEscape(key);
    }

    /// <summary>Bare when the bare text reads back as this same string; otherwise quoted.</summary>
    internal static void AppendString(StringBuilder sb, string value)
    {
        if (ReadsBackBare(value))
            sb.Append(value);
        else
            AppendQuoted(sb, value);
    }

    private static void AppendQuoted(StringBuilder sb, string value)
    {
        sb.Append('"');
        for (int k = 0; k < value.Length; k++)
        {
            char c = value[k];
            switch (c)
            {
                case '\\': sb.Append("\\\\"); break;
                case '"': sb.Append("\\\""); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    // "_Begin" anywhere on a line opens a set, so its underscore is escaped; a lone
                    // surrogate would not survive the settings file as UTF-8.
                    if (char.IsControl(c) || IsLoneSurrogate(value, k) || (c == '_' && value.AsSpan(k + 1).StartsWith("Begin", StringComparison.Ordinal)))
                        sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    private static bool ReadsBackBare(string value)
    {
        if (value.Length == 0)
            return false;
        char first = value[0];
        char last = value[^1];
        // "#" first would read as a dictionary when it opens a list.
        if (first is ' ' or '\t' or '[' or '"' or '#' || last is ' ' or '\t')
            return false;
        // A bare value ends at each of these characters, so the rest would be lost.
        if (value.AsSpan().IndexOfAny(",]\r\n") >= 0)
            return false;
        if (value.Contains("//", StringComparison.Ordinal) || value.Contains("_Begin", StringComparison.Ordinal))
            return false;
        // Asks the reader's own Classify, so strings such as "12", "true" or "1.5" get quotes and
        // keep their kind. So does "1e39", for which it returns null.
        return !NeedsEscape(value) && GlobalsTextReader.Classify(value) is { type: EntryType.STRING };
    }

    /// <summary>
    /// Escapes work only inside quotes, so one such character forces the quoted form.
    /// </summary>
    private static bool NeedsEscape(string value)
    {
        for (int k = 0; k < value.Length; k++)
            if (char.IsControl(value[k]) || IsLoneSurrogate(value, k))
                return true;
        return false;
    }

    /// <summary>
    /// A high surrogate needs a low one right after it, and a low one needs a high one right before
    /// it; at either end of the string the missing partner makes it lone.
    /// </summary>
    private static bool IsLoneSurrogate(string value, int k)
    {
        char c = value[k];
        if (char.IsHighSurrogate(c))
            return k + 1 >= value.Length || !char.IsLowSurrogate(value[k + 1]);
        if (char.IsLowSurrogate(c))
            return k == 0 || !char.IsHighSurrogate(value[k - 1]);
        return false;
    }
}
