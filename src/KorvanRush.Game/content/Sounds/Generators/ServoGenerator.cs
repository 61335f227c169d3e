/*
 * Builds the motor loop in stages whose order sets the balance. The harmonics are summed, filtered
 * and brought to a peak of 1, and only then does the gear ripple modulate them. Brush noise is
 * added last, so the ripple leaves it steady.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>An electric motor turning a turret, as a loop: a buzzing fundamental with harmonics, gear ripple and brush noise.</summary>
internal sealed class ServoGenerator : SoundGenerator
{
    public override string Name => "Servo";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "hz", "gear", "gearDepth", "noise", "lowpass"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        int n = SoundFormat.Samples(p.Float("length", 1.5f));
        float hz = p.Float("hz", 140f);
        var x = new float[n];
        // Harmonic h has level 1/h and its own random phase: at 140 Hz the second is 280 Hz at 0.5
        // and the eighth 1120 Hz at 0.125.
        for (int h = 1; h <= 8; h++)
            Buffers.MixInto(x, LoopTiming.Sine(hz * h, n, r.Value()), 1f / h);
        Filters.LowPassLoop(x, p.Float("lowpass", 2500f), 0.9f);
        Buffers.NormalisePeak(x, 1f);
        Buffers.Multiply(x, LoopTiming.Wobble(p.Float("gear", 24f), p.Float("gearDepth", 0.3f), n));
        var brush = LoopTiming.NoiseBand(n, 2000f, 7000f, r);
        Buffers.MixInto(x, Buffers.NormalisePeak(brush, 1f), p.Float("noise", 0.15f));
        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
