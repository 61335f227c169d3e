using System.Globalization;
using Microsoft.Extensions.Primitives;

namespace KorvanRush.Server.Api;

/// <summary>What a text parameter may hold.</summary>
public enum TextKind
{
    /// <summary>Any text without control characters.</summary>
    Printable,
    /// <summary>Letters, digits and ". _ : + -": identifiers and versions.</summary>
    Token,
    /// <summary>Hexadecimal digits.</summary>
    Hex,
}

/// <summary>
/// Typed, range-checked reads of query or form values. Every failure is a 400 that names the parameter and
/// what was expected; a parameter given twice is refused rather than guessed at.
/// </summary>
public sealed class ParameterReader(string source, Func<string, StringValues> lookup)
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    public static ParameterReader Query(HttpRequest request) => new("query", name => request.Query[name]);

    public static ParameterReader Form(IFormCollection form) => new("form", name => form[name]);

    public long Long(string name, long min, long max) =>
        TryLong(Required(name), min, out long value) && value >= min && value <= max
            ? value
            : throw Refuse(name, $"a whole number from {min} to {max}");

    public int Int(string name, int min, int max) => (int)Long(name, min, max);

    /// <summary>An optional whole number: absent reads as <paramref name="absent"/>.</summary>
    public int OptionalInt(string name, int min, int max, int absent) =>
        Single(name) is null ? absent : Int(name, min, max);

    public string Text(string name, int maxLength, TextKind kind, bool allowEmpty = true)
    {
        string value = Required(name);
        if (value.Length > maxLength || (!allowEmpty && value.Length == 0) || !Fits(value, kind))
            throw Refuse(name, Describe(kind, maxLength, allowEmpty));
        return value;
    }

    /// <summary>A date-time in exactly "yyyy-MM-dd HH:mm:ss", from 1970-01-01 00:00:00 on (the client's unset date).</summary>
    public string Date(string name)
    {
        string value = Required(name);
        if (!DateTime.TryParseExact(value, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            || date < DateTime.UnixEpoch)
            throw Refuse(name, $"a date-time \"{DateFormat}\" from 1970-01-01 00:00:00 on");
        return value;
    }

    private string Required(string name) => Single(name) ?? throw new ApiRefusal(ApiError.BadRequest, $"{source} parameter '{name}' is missing");

    private string? Single(string name)
    {
        StringValues values = lookup(name);
        if (values.Count > 1) throw new ApiRefusal(ApiError.BadRequest, $"{source} parameter '{name}' is given {values.Count} times; expected once");
        return values.Count == 0 ? null : values[0] ?? "";
    }

    private ApiRefusal Refuse(string name, string expected) => new(ApiError.BadRequest, $"{source} parameter '{name}': expected {expected}");

    private static bool TryLong(string text, long min, out long value) =>
        long.TryParse(text, min < 0 ? NumberStyles.AllowLeadingSign : NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool Fits(string value, TextKind kind) => kind switch
    {
        TextKind.Token => value.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or ':' or '+' or '-'),
        TextKind.Hex => value.All(char.IsAsciiHexDigit),
        _ => !value.Any(char.IsControl) && !HasLoneSurrogate(value),
    };

    private static bool HasLoneSurrogate(string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            if (char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) i++;
            else if (char.IsSurrogate(value[i])) return true;
        }
        return false;
    }

    private static string Describe(TextKind kind, int maxLength, bool allowEmpty)
    {
        string length = allowEmpty ? $"at most {maxLength}" : $"1 to {maxLength}";
        return kind switch
        {
            TextKind.Token => $"{length} letters, digits or . _ : + -",
            TextKind.Hex => $"{length} hexadecimal digits",
            _ => $"{length} characters without control characters",
        };
    }
}
