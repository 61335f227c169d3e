namespace KorvanRush.Engine.Core;

internal enum SettingsKind { String, Int, Float }

/// <summary>One stored setting: a key holds exactly one kind at a time.</summary>
internal readonly record struct SettingsValue(SettingsKind Kind, string Text, int Int, float Float)
{
    public static SettingsValue Of(string value) => new(SettingsKind.String, value, 0, 0f);
    public static SettingsValue Of(int value) => new(SettingsKind.Int, "", value, 0f);
    public static SettingsValue Of(float value) => new(SettingsKind.Float, "", 0, value);

    // Bitwise for floats, so NaN equals itself and -0 differs from 0 (both are worth saving).
    public bool Equals(SettingsValue other) =>
        Kind == other.Kind && Int == other.Int && Text == other.Text &&
        BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float);

    public override int GetHashCode() => HashCode.Combine(Kind, Text, Int, BitConverter.SingleToInt32Bits(Float));
}
