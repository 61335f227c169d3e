/*
 * Holds the raw text settings of one entry and converts them only when a template asks for a key.
 * Each typed reader returns the caller's fallback when the key is absent, and throws through Fail
 * when the text is present but unusable, so a bad value is not quietly replaced by a default.
 * RequireOnly covers the other half by refusing unknown keys, and the loader calls it before the
 * template reads anything.
 */
using System.Globalization;

namespace KorvanRush.Game.World.Level;

/// <summary>
/// The key=value settings of one level entry (a building's footprint, floors, style, seed...). Readers
/// name the key and the kind they expect, so a bad value fails with file, line and key.
/// </summary>
public sealed class LevelParams
{
    public static readonly LevelParams Empty = new("", 0, []);

    private readonly List<KeyValuePair<string, string>> _items;

    public LevelParams(string file, int line, List<KeyValuePair<string, string>> items)
    {
        File = file;
        Line = line;
        // The list is kept, not copied, so a caller that changes it afterwards changes these
        // settings too.
        _items = items;
    }

    public string File { get; }
    public int Line { get; }
    public int Count => _items.Count;
    public IReadOnlyList<KeyValuePair<string, string>> Items => _items;

    public bool Has(string key) => Find(key) is not null;

    public string? Find(string key)
    {
        // Keys match by exact case, and the first of two equal keys wins: with "floors=3 floors=5"
        // the readers see 3.
        foreach (var kv in _items) if (kv.Key == key) return kv.Value;
        return null;
    }

    public string GetString(string key, string fallback) => Find(key) ?? fallback;

    public float GetFloat(string key, float fallback)
    {
        var s = Find(key);
        if (s is null) return fallback;
        // The invariant culture makes the point the decimal mark on any machine, and "1,5" is
        // refused. The finite check is needed because "NaN" and "Infinity" parse as floats.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) return v;
        throw Fail(key, s, "a number such as 12.5");
    }

    public float GetFloat(string key, float fallback, float min, float max)
    {
        float v = GetFloat(key, fallback);
        // Both ends are allowed. The fallback goes through this check too, unlike in GetInt, so it
        // must lie within min and max.
        if (v < min || v > max) throw Fail(key, Find(key)!, $"a number from {Format(min)} to {Format(max)}");
        return v;
    }

    public int GetInt(string key, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        var s = Find(key);
        if (s is null) return fallback;
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v))
            throw Fail(key, s, "a whole number");
        if (v < min || v > max) throw Fail(key, s, $"a whole number from {min} to {max}");
        return v;
    }

    public bool GetBool(string key, bool fallback)
    {
        var s = Find(key);
        // Case matters here, unlike in GetEnum: "true" is read, "True" fails.
        return s switch
        {
            null => fallback,
            "1" or "true" => true,
            "0" or "false" => false,
            _ => throw Fail(key, s, "1, 0, true or false"),
        };
    }

    /// <summary>An enum by name, any case ("punched" or "Punched").</summary>
    public T GetEnum<T>(string key, T fallback) where T : struct, Enum
    {
        var s = Find(key);
        if (s is null) return fallback;
        // Enum.TryParse also accepts numbers, even ones no member has, so text that parses as an
        // integer is turned away first: "2" fails though a member may have that value.
        if (!int.TryParse(s, out _) && Enum.TryParse<T>(s, ignoreCase: true, out var v)) return v;
        throw Fail(key, s, "one of " + string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant())));
    }

    /// <summary>A comma-separated list of numbers, exactly <paramref name="count"/> long.</summary>
    public float[] GetFloats(string key, int count, float[] fallback)
    {
        var s = Find(key);
        // The caller's own array comes back, with its length unchecked; writing to the result
        // would change the fallback.
        if (s is null) return fallback;
        var parts = s.Split(',');
        // Split keeps empty parts, so "1,,3" counts as three and fails below on the empty one,
        // while "1,2" with a count of 3 fails here.
        if (parts.Length != count) throw Fail(key, s, $"{count} numbers separated by commas");
        var result = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !float.IsFinite(result[i]))
                throw Fail(key, s, $"{count} numbers separated by commas");
        }
        return result;
    }

    /// <summary>Fails when a key is not one the template knows; catches typos that would silently use a default.</summary>
    public void RequireOnly(string template, IReadOnlyCollection<string> allowed)
    {
        foreach (var kv in _items)
        {
            // Stops at the first unknown key in the entry's order, so one error is reported at a
            // time.
            if (!allowed.Contains(kv.Key))
            {
                string expected = allowed.Count == 0 ? "no settings" : "one of " + string.Join(", ", allowed);
                throw new LevelFileException(File, Line, $"\"{template}\" has no setting \"{kv.Key}\"; expected {expected}");
            }
        }
    }

    /// <summary>
    /// Builds the exception without throwing it. Callers write "throw Fail(...)", which lets the
    /// compiler see that the path ends there and allows its use in a switch arm.
    /// </summary>
    public LevelFileException Fail(string key, string value, string expected) =>
        new(File, Line, $"\"{key}={value}\": expected {expected}");

    private static string Format(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
