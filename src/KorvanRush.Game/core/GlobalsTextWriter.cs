/*
 * Turns a dictionary of typed entries into text. Write picks the keys, AppendValue renders each
 * entry and calls itself for nested lists and dictionaries, and FormatFloat and AppendString
 * choose a spelling that keeps the value's type recognisable. One StringBuilder is handed down
 * through the calls and nothing is kept between them. The string is returned only at the end, so
 * an exception on any entry yields no partial text.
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
        // Only null falls back to the dictionary's own list; an empty list is respected and gives
        // an empty text.
        saveList ??= SaveListOf(dictionary);
        var sb = new StringBuilder();
        foreach (string name in saveList)
        {
            // A missing name costs only its own line, but UserData.Load later resets a save whose
            // text lacks a name from Data.saveList.
            if (!dictionary.TryGetValue(name, out DicEntry? entry))
            {
                Log.Error("TextLoader::saveText, property " + name + " was not found in given dictionary! Saving of this property is skipped.");
                continue;
            }
            sb.Append(name).Append(' ');
            AppendValue(sb, entry, name);
            // The line ending is fixed, so the text is the same on every operating system.
            sb.Append("\r\n");
        }
        return sb.ToString();
    }

    private static List<string> SaveListOf(OrderedDictionary<string, DicEntry> dictionary)
    {
        if (!dictionary.TryGetValue("SaveList", out DicEntry? list) || list.type != EntryType.LIST)
            throw new TextFormatException("TextLoader::saveText, no save list was given or found", WhatIsWritten, 0);
        var names = new List<string>(list.l.Count);
        // Members that are not strings cannot name an entry and are left out without a log
        // message.
        foreach (DicEntry member in list.l)
            if (member.type == EntryType.STRING)
                names.Add(member.s);
        return names;
    }

    /// <summary>
    /// The key serves only to locate errors: dictionary members pass their own key, list elements
    /// the key of the list that holds them.
    /// </summary>
    private static void AppendValue(StringBuilder sb, DicEntry entry, string key)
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
                sb.Append(FormatFloat(entry.f));
                break;
            case EntryType.STRING:
                AppendString(sb, entry.s);
                break;
            case EntryType.DICT:
                // With no members the output would be "[]", exactly what an empty list gives, so
                // the type would be lost; the exception ends the whole write.
                if (entry.d.Count == 0)
                    throw new TextFormatException("Attempted to write an empty dictionary, this is currently not possible.", WhatIsWritten + ", key " + key, 0);
                sb.Append('[');
                bool first = true;
                // Members a = 1 and b = true come out as [#a:1,#b:true], while a list of 1 and 2
                // comes out as [1,2].
                foreach (var (memberKey, member) in entry.d)
                {
                    if (!first)
                        sb.Append(',');
                    first = false;
                    sb.Append('#').Append(memberKey).Append(':');
                    AppendValue(sb, member, memberKey);
                }
                sb.Append(']');
                break;
            case EntryType.LIST:
                sb.Append('[');
                for (int k = 0; k < entry.l.Count; k++)
                {
                    if (k > 0)
                        sb.Append(',');
                    AppendValue(sb, entry.l[k], key);
                }
                sb.Append(']');
                break;
            default:
                throw new EntryKindException("Copy constructor: unknown type", entry);
        }
    }

    /// <summary>General format, up to 7 significant digits, always with a "." (3 gives 3.0, 1E-05 gives 1.0E-05).</summary>
    public static string FormatFloat(float value)
    {
        string s = value.ToString("G7", CultureInfo.InvariantCulture);
        if (s.Contains('.'))
            return s;
        // The ".0" must go before the exponent: 100000000 formats as 1E+08 and becomes 1.0E+08.
        // Without a point, a whole float would look just like an INT.
        int exponent = s.IndexOf('E');
        return exponent >= 0 ? s.Insert(exponent, ".0") : s + ".0";
    }

    /// <summary>Bare when the bare text reads back as this same string; otherwise quoted.</summary>
    internal static void AppendString(StringBuilder sb, string value)
    {
        // Bare text is written with no escaping at all, so every character that needs it must be
        // caught by ReadsBackBare.
        if (ReadsBackBare(value))
        {
            sb.Append(value);
            return;
        }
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
                    // "_Begin" anywhere on a line opens a set, so its underscore is escaped.
                    if (char.IsControl(c) || (c == '_' && value.AsSpan(k + 1).StartsWith("Begin", StringComparison.Ordinal)))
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
        // An empty value would leave nothing after the key, so it is written as a pair of quotes.
        if (value.Length == 0)
            return false;
        char first = value[0];
        char last = value[^1];
        if (first == ' ' || first == '\t' || first == '[' || first == '"' || last == ' ' || last == '\t')
            return false;
        // Comma and "]" are the marks AppendValue puts between and after members, so a bare string
        // holding one would split or close its list.
        if (value.AsSpan().IndexOfAny(",]\r\n") >= 0)
            return false;
        if (value.Contains("//", StringComparison.Ordinal) || value.Contains("_Begin", StringComparison.Ordinal))
            return false;
        // Text that the reader would give another type is refused here, and the quotes then keep
        // it a string.
        return GlobalsTextReader.Classify(value).type == EntryType.STRING;
    }
}
