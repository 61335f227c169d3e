/*
 * Shapes white noise into the impact, then scatters bubbles over it in the same buffer. A larger
 * size makes the impact close more slowly and the bubbles lower; it must be above zero because it
 * is used as a divisor.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>A splash: the impact's noise closing down fast, then bubbles, short sine chirps rising as they burst.</summary>
internal sealed class WaterGenerator : SoundGenerator
{
    public override string Name => "Water";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "size", "bubbles"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        float length = p.Float("length", 1.2f);
        float size = p.Float("size", 1f);
        int n = SoundFormat.Samples(length);
        var x = Noise.White(n, r);
        Filters.SweptLowPass(x, t => 300f + 5000f * MathF.Exp(-t / (0.06f * size)), 1.2f);
        Envelopes.AttackDecay(x, 0.004f, 0.12f * size);
        int bubbles = p.Int("bubbles", 30);
        for (int k = 0; k < bubbles; k++)
        {
            // The power crowds bubbles towards the start: a draw of 0.5 becomes 0.354, so with the
            // default length the bubble starts at about 0.285 s, not 0.39 s.
            float at = 0.03f + MathF.Pow(r.Value(), 1.5f) * length * 0.6f;
            float f = r.Range(350f, 1400f) / MathF.Sqrt(size);
            // The pitch rises 36% over the 0.06 s chirp, and a size of 4 halves it.
            var bubble = Oscillators.Glide(Waveform.Sine, t => f * (1f + 6f * t), SoundFormat.Samples(0.06f));
            Envelopes.AttackDecay(bubble, 0.001f, r.Range(0.008f, 0.02f));
            Percussion.At(x, bubble, at, r.Range(0.2f, 0.6f) * MathF.Exp(-at / (length * 0.4f)));
        }
        return SoundBuffer.Mono(x);
    }
}
