namespace KorvanRush.Game.Content.Sounds.Synthesis;

/// <summary>The one format every clip of the bank is made in.</summary>
internal static class SoundFormat
{
    public const int SampleRate = 44100;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    public static float Seconds(int samples) => (float)samples / SampleRate;
}
