/*
 * Filters noise along a moving centre, shapes its level and scales the result to a peak of 1.
 * Body, fizz and click are then added on top, each only when its level is above zero, so their
 * parameters are relative to that peak. Their random draws follow in the same order, so turning
 * one on changes the noise of those after it.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Air moving: band-passed noise whose centre sweeps while the level swells to a peak and falls away
/// (a throw, a jump, a gas release), with an optional click where it starts.
/// </summary>
internal sealed class WhooshGenerator : SoundGenerator
{
    public override string Name => "Whoosh";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "from", "to", "q", "peakAt", "click", "clickHz", "fizz", "body"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        float length = p.Float("length", 0.45f);
        float from = p.Float("from", 500f);
        float to = p.Float("to", 2000f);
        // Keeps the peak off both ends, since the envelope divides by peakAt and by 1 - peakAt.
        float peakAt = Math.Clamp(p.Float("peakAt", 0.35f), 0.01f, 0.99f);
        int n = SoundFormat.Samples(length);
        var x = Noise.White(n, random);
        Filters.SweptBandPass(x, t => from * MathF.Pow(to / from, MathF.Min(1f, t / length)), p.Float("q", 1.5f));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            // With the peak at 0.35, the level is 0.25 at k = 0.175 on the way up and about 0.35
            // at k = 0.675 on the way down.
            float env = k < peakAt ? MathF.Pow(k / peakAt, 2f) : MathF.Pow(1f - (k - peakAt) / (1f - peakAt), 1.5f);
            x[i] *= env;
        }
        Buffers.NormalisePeak(x, 1f);

        float body = p.Float("body", 0f);
        if (body > 0f)
        {
            var low = Noise.Brown(n, random);
            Filters.LowPass(low, 200f);
            Buffers.NormalisePeak(low, 1f);
            // The half sine starts and ends near zero and peaks mid-clip, whatever peakAt says.
            for (int i = 0; i < n; i++)
                x[i] += body * low[i] * MathF.Sin(MathF.PI * i / n);
        }

        float fizz = p.Float("fizz", 0f);
        if (fizz > 0f)
        {
            var spray = Noise.White(n, random);
            Filters.HighPass(spray, 5000f);
            Envelopes.AttackDecay(spray, 0.003f, length * 0.3f);
            Buffers.MixInto(x, spray, fizz);
        }

        float click = p.Float("click", 0f);
        if (click > 0f)
            Buffers.MixInto(x, Percussion.Click(p.Float("clickHz", 2500f), 0.006f, 0.6f, random), click);
        return SoundBuffer.Mono(x);
    }
}
