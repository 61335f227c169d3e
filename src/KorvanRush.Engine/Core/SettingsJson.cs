using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace KorvanRush.Engine.Core;

/// <summary>
/// The settings file format. One member per key, the member naming the kind:
/// <code>{ "format": 1, "values": { "Save": { "string": "..." }, "Volume": { "float": 0.75 }, "Runs": { "int": 3 } } }</code>
/// Finite floats are JSON numbers in their shortest exact form; NaN and the infinities are the
/// strings "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SettingsJson
{
    /// <summary>
    /// Written to each file and compared exactly on reading. Changing it makes
    /// PersistentSettings.Load treat existing files as corrupt and start empty.
    /// </summary>
    public const int Format = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in a web page, so keep texts readable instead of \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Appends to the output without clearing it, so the caller resets a reused buffer first.
    /// Entries keep the order they are enumerated in; the sorted dictionary of PersistentSettings
    /// therefore gives the same text for the same settings.
    /// </summary>
    public static void Write(IBufferWriter<byte> output, IEnumerable<KeyValuePair<string, SettingsValue>> values)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber("format", Format);
        writer.WriteStartObject("values");
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case SettingsKind.String:
                    writer.WriteString("string", value.Text);
                    break;
                case SettingsKind.Int:
                    writer.WriteNumber("int", value.Int);
                    break;
                // The finite case must come first: JSON has no number for NaN or the infinities,
                // and WriteNumber throws on them. The next case writes those as text.
                case SettingsKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber("float", value.Float);
                    break;
                case SettingsKind.Float:
                    writer.WriteString("float", value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer holds back its bytes until flushed; the newline goes straight to the output
        // and has to follow them.
        writer.Flush();
        output.Write("\n"u8);
    }

    /// <summary>
    /// Reads <paramref name="json"/> into <paramref name="values"/>. A file that is not a settings
    /// file throws <see cref="FormatException"/> naming the line and what was expected, and leaves in
    /// <paramref name="values"/> every entry read before the damage; a single bad entry is reported
    /// through <paramref name="warn"/> and left out, so one odd value costs only itself.
    /// </summary>
    /// <exception cref="SettingsFromAnotherBuildException">The file names a format this build does not know.</exception>
    public static void Read(ReadOnlySpan<byte> json, IDictionary<string, SettingsValue> values, Action<string> warn)
    {
        if (json.StartsWith(Encoding.UTF8.Preamble)) json = json[Encoding.UTF8.Preamble.Length..];
        var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw Fail(json, ref reader, "expected a JSON object");
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                TryGetText(ref reader, out string member);
                reader.Read();
                switch (member)
                {
                    case "format" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int format):
                        if (format != Format)
                            throw new SettingsFromAnotherBuildException($"is of format {format.ToString(CultureInfo.InvariantCulture)}, which this build does not know (it writes {Format})");
                        break;
                    case "format":
                        throw Fail(json, ref reader, $"\"format\" to be {Format}");
                    case "values":
                        ReadValues(json, ref reader, values, warn);
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            reader.Read(); // anything after the closing brace fails here
        }
        catch (JsonException e)
        {
            // The reader's own message counts lines from 0; give the line the way editors show it.
            string message = e.Message;
            int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            message = message.TrimEnd(' ', '.');
            throw new FormatException($"line {(e.LineNumber ?? 0) + 1}: not valid JSON: {message}", e);
        }
    }

    private static void ReadValues(ReadOnlySpan<byte> json, ref Utf8JsonReader reader, IDictionary<string, SettingsValue> values, Action<string> warn)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw Fail(json, ref reader, "\"values\" to be an object of keys");
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            bool keyIsText = TryGetText(ref reader, out string key);
            reader.Read();
            int line = LineOf(json, reader.TokenStartIndex);
            if (!keyIsText)
            {
                warn($"line {line}: a key that is not valid UTF-8 text was left out");
                reader.Skip();
            }
            else if (TryReadEntry(ref reader, out var value, out string problem))
            {
                if (values.ContainsKey(key)) warn($"line {line}: key \"{key}\" appears twice; the later value wins");
                values[key] = value;
            }
            else
            {
                warn($"line {line}: key \"{key}\" left out: expected {{ \"string\" | \"int\" | \"float\": value }}, {problem}");
            }
        }
    }

    /// <summary>A JSON text that is not valid UTF-16 once unescaped (a bad byte, a lone surrogate) is no text.</summary>
    private static bool TryGetText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    private static bool TryReadEntry(ref Utf8JsonReader reader, out SettingsValue value, out string problem)
    {
        value = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problem = $"found {Describe(reader.TokenType)}";
            reader.Skip();
            return false;
        }
        int depth = reader.CurrentDepth;
        problem = "found an empty object";
        bool ok = false;
        if (Next(ref reader) == JsonTokenType.PropertyName)
        {
            TryGetText(ref reader, out string kind);
            reader.Read();
            ok = TryReadValue(ref reader, kind, out value, out problem);
            reader.Skip();
            if (ok && Next(ref reader) != JsonTokenType.EndObject)
            {
                ok = false;
                problem = "found more than one member";
            }
        }
        // Leave the reader on this entry's closing brace, whatever was inside.
        while (!(reader.TokenType == JsonTokenType.EndObject && reader.CurrentDepth == depth) && reader.Read()) { }
        return ok;
    }

    private static bool TryReadValue(ref Utf8JsonReader reader, string kind, out SettingsValue value, out string problem)
    {
        value = default;
        problem = "";
        switch (kind)
        {
            case "string" when reader.TokenType == JsonTokenType.String && TryGetText(ref reader, out string text):
                value = SettingsValue.Of(text);
                return true;
            case "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                value = SettingsValue.Of(i);
                return true;
            case "float" when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out float f) && float.IsFinite(f):
                value = SettingsValue.Of(f);
                return true;
            case "float" when reader.TokenType == JsonTokenType.String && TryGetText(ref reader, out string name) && TryParseNonFinite(name, out float g):
                value = SettingsValue.Of(g);
                return true;
            case "string" or "int" or "float":
                problem = $"\"{kind}\" holds {Describe(reader.TokenType)} that is not a valid {kind}";
                return false;
            default:
                problem = $"found the kind \"{kind}\"";
                return false;
        }
    }

    private static bool TryParseNonFinite(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The 0 given for unknown text is finite, so it doubles as the failure mark; "0.5" or
        // "nan" is refused.
        return !float.IsFinite(value);
    }

    /// <summary>Moves to the next member name of the current object, or its closing brace.</summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        reader.Read();
        return reader.TokenType;
    }

    private static FormatException Fail(ReadOnlySpan<byte> json, ref Utf8JsonReader reader, string expected) =>
        new($"line {LineOf(json, reader.TokenStartIndex)}: expected {expected}");

    private static int LineOf(ReadOnlySpan<byte> json, long index) =>
        json[..(int)Math.Min(index, json.Length)].Count((byte)'\n') + 1;

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => token.ToString(),
    };
}

/// <summary>A settings file written by a build with another layout: not ours to read or to overwrite.</summary>
internal sealed class SettingsFromAnotherBuildException(string message) : FormatException(message);
