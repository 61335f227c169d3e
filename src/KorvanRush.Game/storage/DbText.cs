using System.Globalization;

namespace KorvanRush.Game.Storage;

/// <summary>How the profile's dates and numbers are written to and read from the database's text and integer columns.</summary>
public static class DbText
{
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";
    public const string UnsetDate = "1970-01-01";

    public static string Format(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>A lenient parse ("1970-01-01" and "2024-05-06 17:30:00" both read); false when the text is no date.</summary>
    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out value);

    /// <summary>The date in the text, or the zero date when it does not parse.</summary>
    public static DateTime ParseOrZero(string? text) => TryParse(text, out var value) ? value : DateTime.MinValue;

    /// <summary>A 32-bit number read from a column that may hold a larger one: clamped, never wrapped.</summary>
    public static int Clamp32(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
