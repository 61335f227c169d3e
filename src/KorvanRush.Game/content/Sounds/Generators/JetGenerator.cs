/*
 * Sums noise and sine layers into one mono buffer as long as the loop. The layers come from
 * LoopTiming or are filtered by the loop variants of the filters, so a new layer must do the same
 * or the join becomes audible. The noise layers draw in turn from one random source, so reordering
 * them, or switching rumble on or off, also changes the noise drawn after that point.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Jet and thruster loops: a roar of noise in a low band, a brighter hiss, the compressor's whine,
/// a slow flutter of the roar and, for rough burners, crackle.
/// </summary>
internal sealed class JetGenerator : SoundGenerator
{
    public override string Name => "Jet";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["length", "roar", "roarHz", "hiss", "hissHz", "whine", "whineHz", "rumble", "flutter", "flutterDepth", "crackle"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        int n = SoundFormat.Samples(p.Float("length", 3f));
        var x = new float[n];

        float roarHz = p.Float("roarHz", 300f);
        var roar = LoopTiming.NoiseBand(n, roarHz * 0.3f, roarHz * 2.5f, random);
        Filters.PeakLoop(roar, roarHz, 1.2f, 6f);
        // The peak is set to 1 before the flutter, so with the default depth of 0.15 the roar
        // swings up to about 1.15 times its level.
        Buffers.NormalisePeak(roar, 1f);
        Buffers.Multiply(roar, LoopTiming.Wobble(p.Float("flutter", 3f), p.Float("flutterDepth", 0.15f), n));
        Buffers.MixInto(x, roar, p.Float("roar", 1f));

        float hissHz = p.Float("hissHz", 4000f);
        var hiss = LoopTiming.NoiseBand(n, hissHz * 0.5f, hissHz * 2f, random);
        Buffers.MixInto(x, Buffers.NormalisePeak(hiss, 1f), p.Float("hiss", 0.35f));

        float rumble = p.Float("rumble", 0.4f);
        if (rumble > 0f)
            Buffers.MixInto(x, Buffers.NormalisePeak(LoopTiming.NoiseBand(n, 20f, 90f, random), 1f), rumble);

        float whine = p.Float("whine", 0.1f);
        if (whine > 0f)
        {
            float hz = p.Float("whineHz", 3500f);
            var tone = LoopTiming.Sine(hz, n);
            // The wobble is rounded to whole cycles: in a 3 s loop 0.7 Hz would make 2.1 cycles,
            // so it runs 2, about 0.67 Hz.
            Buffers.Multiply(tone, LoopTiming.Wobble(0.7f, 0.3f, n, 0.1f));
            Buffers.MixInto(x, tone, whine);
            Buffers.MixInto(x, LoopTiming.Sine(hz * 1.34f, n, 0.2f), whine * 0.4f);
        }

        float crackle = p.Float("crackle", 0f);
        if (crackle > 0f)
        {
            var pops = Noise.Crackle(n, crackle, random);
            Filters.BandPassLoop(pops, 1500f, 0.8f);
            // The mix level is fixed at 0.5 after normalising, so the parameter acts through the
            // pops that Noise.Crackle makes.
            Buffers.MixInto(x, Buffers.NormalisePeak(pops, 1f), 0.5f);
        }

        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
