/*
 * Gives typed access to one row's raw values as seen by one variant. The typed readers all go
 * through Text, which picks the variant's alternative, and then parse it with the invariant
 * culture, so results do not depend on the machine's locale. A missing key or an empty alternative
 * gives the fallback, or an empty array from Texts and Notes. Text that does not parse throws a
 * FormatException naming the key but not the row, so the caller has to add the place, as
 * SoundBankTable does for gain and seed.
 */
using System.Globalization;
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds;

/// <summary>
/// The key=value parameters of one table row, read with defaults. A value may list alternatives
/// separated by "|"; numbered variants take them in turn (variant 1 the first).
/// </summary>
internal sealed class SoundParameters
{
    /// <summary>
    /// Shared between the variants of a row, so it must not be changed after construction.
    /// </summary>
    private readonly IReadOnlyDictionary<string, string> pValues;
    private readonly int pVariant;

    public SoundParameters(IReadOnlyDictionary<string, string> values, int variant)
    {
        pValues = values;
        pVariant = variant;
    }

    public IEnumerable<string> Keys => pValues.Keys;

    public bool Has(string key) => pValues.ContainsKey(key);

    /// <summary>All keys and raw values in a fixed order, for cache keys.</summary>
    public string Canonical => string.Join(' ', pValues.OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => kv.Key + "=" + kv.Value));

    public string Text(string key, string fallback)
    {
        if (!pValues.TryGetValue(key, out var raw))
            return fallback;
        var choices = raw.Split('|');
        // Alternatives repeat when there are more variants than choices: with "a|b|c", variant 4
        // gives index 3 % 3 = 0, so "a". Variant 0 also takes the first.
        return choices[pVariant <= 0 ? 0 : (pVariant - 1) % choices.Length];
    }

    public float Float(string key, float fallback)
    {
        string text = Text(key, "");
        if (text.Length == 0)
            return fallback;
        // Exponents such as "1e-3" are accepted. The finite test refuses "NaN", "Infinity" and
        // numbers too large for a float.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new FormatException($"parameter '{key}' is '{text}', expected a number such as 0.25");
        return value;
    }

    public int Int(string key, int fallback)
    {
        string text = Text(key, "");
        if (text.Length == 0)
            return fallback;
        // A leading sign is allowed; a decimal point or a value outside the int range is an error.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"parameter '{key}' is '{text}', expected a whole number");
        return value;
    }

    /// <summary>
    /// The match is exact, so "True" or "1" throws instead of falling back.
    /// </summary>
    public bool Bool(string key, bool fallback)
    {
        string text = Text(key, "");
        return text switch
        {
            "" => fallback,
            "true" => true,
            "false" => false,
            _ => throw new FormatException($"parameter '{key}' is '{text}', expected true or false"),
        };
    }

    /// <summary>A frequency given in hertz or as a note name ("A4").</summary>
    public float Hz(string key, float fallback)
    {
        string text = Text(key, "");
        if (text.Length == 0)
            return fallback;
        // Both forms are parsed to a MIDI number first, then turned into hertz below.
        if (!Pitch.TryParseMidi(text, out float midi))
            throw new FormatException($"parameter '{key}' is '{text}', expected hertz or a note name such as A4 or C#5");
        return Pitch.MidiToFrequency(midi);
    }

    public Waveform Wave(string key, Waveform fallback)
    {
        string text = Text(key, "");
        if (text.Length == 0)
            return fallback;
        try
        {
            return Oscillators.ParseWaveform(text);
        }
        catch (FormatException e)
        {
            // Rethrown only to put the key in front of the parser's message.
            throw new FormatException($"parameter '{key}': {e.Message}");
        }
    }

    /// <summary>
    /// Alternatives are split before commas, so each one is a whole list: "C5,E5|G5" gives variant
    /// 1 two items and variant 2 just "G5".
    /// </summary>
    public string[] Texts(string key)
    {
        string text = Text(key, "");
        return text.Length == 0 ? [] : text.Split(',', StringSplitOptions.TrimEntries);
    }

    public float[] Floats(string key, params float[] fallback)
    {
        var parts = Texts(key);
        // The caller's fallback array is returned itself, not a copy.
        if (parts.Length == 0)
            return fallback;
        var values = new float[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new FormatException($"parameter '{key}' item {i + 1} is '{parts[i]}', expected a number");
        return values;
    }

    /// <summary>
    /// A list of notes as MIDI numbers; "-" is a rest (NaN). An item may carry a length in steps after ":" ("C5:2").
    /// </summary>
    public (float Midi, float Steps)[] Notes(string key)
    {
        // "C5:2,-,E5:0.5" gives C5 for 2 steps, a rest for 1 and E5 for 0.5. Rests must be found
        // with float.IsNaN, since NaN never equals itself.
        var parts = Texts(key);
        var notes = new (float, float)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            string item = parts[i];
            float steps = 1f;
            int colon = item.IndexOf(':');
            if (colon >= 0)
            {
                if (!float.TryParse(item.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out steps) || steps <= 0)
                    throw new FormatException($"parameter '{key}' item {i + 1} is '{item}', expected a positive length after ':'");
                // The length is cut off before the note is read, so "-:2" is a rest of 2 steps.
                item = item[..colon];
            }
            if (item == "-")
                notes[i] = (float.NaN, steps);
            else if (Pitch.TryParseMidi(item, out float midi))
                notes[i] = (midi, steps);
            else
                throw new FormatException($"parameter '{key}' item {i + 1} is '{parts[i]}', expected a note such as E5, a rest '-' or either with ':length'");
        }
        return notes;
    }
}
