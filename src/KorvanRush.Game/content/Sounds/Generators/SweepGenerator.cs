/*
 * Renders a tone along one pitch curve, which the fifth and the whoosh also follow, so a change to
 * the curve moves all three together. The layers are mixed first and then share a single envelope.
 * The low-pass and echo come after it, so the echo repeats the sound already shaped.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Power-ups and time effects: a tone gliding exponentially between two pitches with vibrato, a stack of
/// fifths for body and a noise whoosh that follows the pitch; the level either swells in or decays.
/// </summary>
internal sealed class SweepGenerator : SoundGenerator
{
    public override string Name => "Sweep";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["from", "to", "time", "length", "wave", "wobble", "wobbleDepth", "fifth", "noise", "noiseRatio", "swell", "decay", "echo", "lowpass"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        float from = p.Hz("from", 300f);
        float to = p.Hz("to", 1200f);
        float time = p.Float("time", 0.4f);
        float length = p.Float("length", time + 0.3f);
        var wave = p.Wave("wave", Waveform.Triangle);
        float wobble = p.Float("wobble", 0f);
        float depth = p.Float("wobbleDepth", 0.5f);
        int n = SoundFormat.Samples(length);

        Func<float, float> pitch = t =>
        {
            // Equal times give equal pitch ratios: from 300 to 1200 Hz in 0.4 s, the tone is at
            // 600 Hz after 0.2 s. From time onwards k stays at 1 and the end pitch holds. Both
            // pitches must be above zero for the ratio to work.
            float k = MathF.Min(1f, t / time);
            float hz = from * MathF.Pow(to / from, k);
            return Pitch.Transpose(hz, depth * MathF.Sin(2f * MathF.PI * wobble * t));
        };
        var x = Oscillators.Glide(wave, pitch, n);
        float fifth = p.Float("fifth", 0.3f);
        if (fifth > 0f)
            Buffers.MixInto(x, Oscillators.Glide(Waveform.Sine, t => pitch(t) * 1.5f, n, 0.25f), fifth);

        float noise = p.Float("noise", 0f);
        if (noise > 0f)
        {
            float ratio = p.Float("noiseRatio", 3f);
            var whoosh = Noise.White(n, recipe.Random);
            // The centre follows the pitch at a fixed ratio, 3600 Hz for a 1200 Hz tone by
            // default; the cap limits it when the pitch or ratio is high.
            Filters.SweptBandPass(whoosh, t => MathF.Min(15000f, pitch(t) * ratio), 2f);
            Buffers.MixInto(x, Buffers.NormalisePeak(whoosh, 1f), noise);
        }

        bool swell = p.Bool("swell", false);
        float decay = p.Float("decay", 0.15f);
        for (int i = 0; i < n; i++)
        {
            float t = SoundFormat.Seconds(i);
            // Swell rises as a square, reaching a quarter of full level at half of time; otherwise
            // a 5 ms ramp is followed by a flat level. Both fall exponentially once t passes time.
            float env = swell
                ? MathF.Pow(MathF.Min(1f, t / time), 2f) * (t > time ? MathF.Exp(-(t - time) / decay) : 1f)
                : MathF.Min(1f, t / 0.005f) * (t > time ? MathF.Exp(-(t - time) / decay) : 1f);
            x[i] *= env;
        }
        if (p.Has("lowpass"))
            Filters.LowPass(x, p.Float("lowpass", 5000f));
        float echo = p.Float("echo", 0.25f);
        if (echo > 0f)
            Effects.Echo(x, 0.11f, 0.4f, echo);
        return SoundBuffer.Mono(x);
    }
}
