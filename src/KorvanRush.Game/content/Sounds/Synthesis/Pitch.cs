using System.Globalization;

namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>Note names ("A4", "C#3", "Bb2") and semitone arithmetic, equal temperament at A4 = 440 Hz.</summary>
internal static class Pitch
{
    private static readonly int[] sLetterSemitone = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>MIDI note number of a note name or of a plain number of hertz.</summary>
    public static bool TryParseMidi(string text, out float midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(text))
            return false;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float hz))
        {
            if (hz <= 0)
                return false;
            midi = FrequencyToMidi(hz);
            return true;
        }
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G')
            return false;
        int semitone = sLetterSemitone[letter - 'A'];
        int pos = 1;
        while (pos < text.Length && (text[pos] == '#' || text[pos] == 'b'))
        {
            semitone += text[pos] == '#' ? 1 : -1;
            pos++;
        }
        if (!int.TryParse(text.AsSpan(pos), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
            return false;
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    public static float MidiToFrequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float FrequencyToMidi(float hz) => 69f + 12f * MathF.Log2(hz / 440f);

    public static float Transpose(float hz, float semitones) => hz * MathF.Pow(2f, semitones / 12f);
}
