using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>Tyres sliding as a loop: a few squealing tones that waver against each other over narrow-band friction noise.</summary>
internal sealed class SkidGenerator : SoundGenerator
{
    public override string Name => "Skid";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "hz", "squeal", "noise", "waver"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        int n = SoundFormat.Samples(p.Float("length", 2f));
        float hz = p.Float("hz", 1100f);
        float waver = p.Float("waver", 0.03f);
        var x = new float[n];
        float squeal = p.Float("squeal", 0.5f);
        foreach (float ratio in new[] { 1f, 1.07f, 1.52f })
        {
            // Each partial's pitch wanders on its own slow cycle that fits the loop.
            float f = LoopTiming.Fit(hz * ratio, n);
            float wobbleHz = LoopTiming.Fit(r.Range(1.5f, 4f), n);
            float phase0 = r.Value();
            double phase = 0;
            for (int i = 0; i < n; i++)
            {
                float t = (float)i / SoundFormat.SampleRate;
                // Frequency modulation whose average is f, so each partial ends where it began.
                float inst = f * (1f + waver * MathF.Sin(2f * MathF.PI * (wobbleHz * t + phase0)));
                phase += inst / SoundFormat.SampleRate;
                x[i] += squeal / ratio * MathF.Sin(2f * MathF.PI * (float)(phase - Math.Floor(phase)));
            }
        }
        var friction = Noise.White(n, r);
        Filters.BandPassLoop(friction, hz, 4f);
        Buffers.MixInto(x, Buffers.NormalisePeak(friction, 1f), p.Float("noise", 0.4f));
        Buffers.Multiply(x, LoopTiming.Wobble(6f, 0.25f, n));
        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
