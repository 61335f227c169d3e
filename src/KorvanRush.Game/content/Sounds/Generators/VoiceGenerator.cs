using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Vocal grunts, cries and laughs by formant synthesis: a glottal pulse train with a pitch contour,
/// jitter and (for strained voices) vocal fry, shaped by three formant band-passes that can glide from
/// one vowel to another, plus breath noise through the same formants.
/// </summary>
internal sealed class VoiceGenerator : SoundGenerator
{
    private static readonly Dictionary<char, (float F1, float F2, float F3)> sVowels = new()
    {
        ['a'] = (730f, 1090f, 2440f),
        ['e'] = (530f, 1840f, 2480f),
        ['i'] = (300f, 2200f, 3000f),
        ['o'] = (570f, 840f, 2410f),
        ['u'] = (320f, 870f, 2240f),
    };

    public override string Name => "Voice";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["pitch", "pitchEnd", "length", "vowel", "formant", "breath", "rough", "fry", "attack", "release", "syllables", "gap", "drive", "vibrato"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        int syllables = Math.Max(1, p.Int("syllables", 1));
        float length = p.Float("length", 0.35f);
        float gap = p.Float("gap", 0.06f);
        float pitch = p.Float("pitch", 160f) * r.Range(0.96f, 1.04f);
        float pitchEnd = p.Float("pitchEnd", pitch * 0.8f);
        var x = new float[SoundFormat.Samples(syllables * (length + gap) + 0.1f)];
        for (int s = 0; s < syllables; s++)
        {
            // Each syllable of a laugh starts a little lower than the last.
            float drop = MathF.Pow(0.94f, s);
            var syllable = Syllable(p, r, length, pitch * drop, pitchEnd * drop);
            Percussion.At(x, syllable, s * (length + gap));
        }
        float drive = p.Float("drive", 1.2f);
        return SoundBuffer.Mono(Buffers.Saturate(x, drive));
    }

    private static float[] Syllable(SoundParameters p, SynthRandom r, float length, float pitch, float pitchEnd)
    {
        int n = SoundFormat.Samples(length);
        float rough = p.Float("rough", 0.1f);
        float fry = p.Float("fry", 0f);
        float vibrato = p.Float("vibrato", 0f);

        // Slowly wandering jitter, fixed by the seed.
        var jitter = Noise.White(n, r);
        Filters.SmoothLowPass(jitter, 25f);
        Buffers.NormalisePeak(jitter, 1f);

        var source = new float[n];
        double phase = 0;
        int pulse = 0;
        for (int i = 0; i < n; i++)
        {
            float t = SoundFormat.Seconds(i);
            float k = t / length;
            float hz = pitchEnd + (pitch - pitchEnd) * MathF.Exp(-k * 2.5f);
            hz *= 1f + 0.08f * MathF.Exp(-t / 0.03f); // the push at the start of a cry
            hz *= 1f + rough * 0.06f * jitter[i] + 0.02f * MathF.Sin(2f * MathF.PI * vibrato * t);
            phase += hz / SoundFormat.SampleRate;
            if (phase >= 1.0)
            {
                phase -= 1.0;
                pulse++;
            }
            float level = fry > 0f && (pulse & 1) == 1 ? 1f - fry * MathF.Min(1f, k * 1.5f) : 1f;
            source[i] = GlottalPulse((float)phase) * level;
        }
        // Radiation from the lips: the pulse's slope is what is heard.
        for (int i = n - 1; i > 0; i--)
            source[i] -= source[i - 1];
        Buffers.NormalisePeak(source, 1f);

        var breath = Noise.White(n, r);
        Buffers.MixInto(source, breath, p.Float("breath", 0.15f));

        string vowel = p.Text("vowel", "a");
        var from = Vowel(vowel[0]);
        var to = Vowel(vowel[^1]);
        float shift = p.Float("formant", 1f);
        Func<float, float> lerp(float a, float b) => t => shift * (a + (b - a) * MathF.Min(1f, t / length));
        var x = new float[n];
        Buffers.MixInto(x, Filters.SweptBandPass((float[])source.Clone(), lerp(from.F1, to.F1), 6f), 1f);
        Buffers.MixInto(x, Filters.SweptBandPass((float[])source.Clone(), lerp(from.F2, to.F2), 9f), 0.55f);
        Buffers.MixInto(x, Filters.SweptBandPass(source, lerp(from.F3, to.F3), 14f), 0.3f);

        float attack = p.Float("attack", 0.02f);
        float release = p.Float("release", length * 0.5f);
        for (int i = 0; i < n; i++)
        {
            float t = SoundFormat.Seconds(i);
            float env = MathF.Min(1f, t / attack) * MathF.Min(1f, (length - t) / release);
            x[i] *= env * (1f + rough * 0.3f * jitter[(i * 7) % n]);
        }
        return x;
    }

    private static (float F1, float F2, float F3) Vowel(char c) =>
        sVowels.TryGetValue(c, out var f) ? f : throw new FormatException($"parameter 'vowel' uses '{c}', expected vowels a, e, i, o or u");

    /// <summary>A smooth opening and quicker closing of the vocal folds, closed for the rest of the period.</summary>
    private static float GlottalPulse(float phase)
    {
        const float open = 0.4f, close = 0.16f;
        if (phase < open)
            return 0.5f * (1f - MathF.Cos(MathF.PI * phase / open));
        if (phase < open + close)
            return MathF.Cos(0.5f * MathF.PI * (phase - open) / close);
        return 0f;
    }
}
