/*
 * Synthesises an engine loop whose length is a whole number of firing periods. Exhaust pops are
 * mixed in first, one per period, while `pulseEnvelope` collects a smoother trace of the same
 * firings. The pops are then filtered and normalised, and throb, intake, rumble, whine and clatter
 * are added on top at levels relative to that peak. Whatever is added must either fit the loop
 * length or be mixed with wrapping, otherwise the join will click.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Combustion engines as seamless loops for pitch changes: a train of exhaust pops at the firing rate (uneven
/// between cylinders, a little rough), through the body and exhaust resonances, with intake noise pulsing with
/// the firing, optional gear whine and, for tanks, track links clanking.
/// </summary>
internal sealed class EngineGenerator : SoundGenerator
{
    public override string Name => "Engine";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["firing", "cycles", "cylinders", "uneven", "rough", "pop", "popDecay", "body", "exhaust", "exhaustGain", "throb",
         "intake", "intakeHz", "whine", "whineHz", "clatter", "clatterRate", "clatterHz", "rumble"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        float firing = p.Float("firing", 40f);
        // Whole samples per firing, so the real rate may differ slightly from `firing`: at 48000
        // samples a second, 70 Hz becomes 686 samples, or 69.97 Hz.
        int period = Math.Max(8, (int)MathF.Round(SoundFormat.SampleRate / firing));
        // Rounded down to an even count, 65 to 64, because the half-rate sine in the throb needs
        // two periods for one full turn.
        int cycles = Math.Max(2, p.Int("cycles", 64) / 2 * 2);
        int n = period * cycles;
        var x = new float[n];

        int cylinders = Math.Max(1, p.Int("cylinders", 4));
        float uneven = p.Float("uneven", 0.25f);
        float rough = p.Float("rough", 0.15f);
        // Each cylinder keeps one level for the whole loop, giving a steady uneven beat, while
        // `rough` varies single firings. The beat carries on across the join when `cycles` is a
        // multiple of `cylinders`, as 64 and 4 are.
        var cylinderLevel = new float[cylinders];
        for (int c = 0; c < cylinders; c++)
            cylinderLevel[c] = 1f + uneven * random.Bipolar();

        float popHz = p.Float("pop", 220f);
        float popDecay = p.Float("popDecay", 0.006f);
        // After eight decay times a pop is down to about 0.0003 of its start, so the cut is not
        // heard; the default is 48 ms. The cap stops a pop being longer than the loop.
        int popLength = Math.Min(n, SoundFormat.Samples(popDecay * 8f));
        var pulseEnvelope = new float[n];
        for (int k = 0; k < cycles; k++)
        {
            float level = cylinderLevel[k % cylinders] * (1f + rough * random.Bipolar());
            // The timing offset can put the first firing before sample zero, which is why the pops
            // are mixed with wrapping.
            int at = k * period + (int)(random.Bipolar() * rough * period * 0.05f);
            var pop = new float[popLength];
            float phase = random.Value() * 0.2f;
            for (int i = 0; i < popLength; i++)
            {
                float t = SoundFormat.Seconds(i);
                float env = MathF.Exp(-t / popDecay);
                pop[i] = env * (MathF.Sin(2f * MathF.PI * (popHz * t + phase)) + 0.6f * random.Bipolar());
            }
            Buffers.MixIntoWrapped(x, pop, level, at);
            // The envelope takes the same level and position as the pop but decays half as fast,
            // so the intake noise trails each firing.
            var env2 = new float[popLength];
            for (int i = 0; i < popLength; i++)
                env2[i] = MathF.Exp(-SoundFormat.Seconds(i) / (popDecay * 2f));
            Buffers.MixIntoWrapped(pulseEnvelope, env2, level, at);
        }
        Filters.LowPassLoop(x, p.Float("body", 900f), 0.8f);
        Filters.PeakLoop(x, p.Float("exhaust", 160f), 2.5f, p.Float("exhaustGain", 9f));
        // Done before the other layers are added, so their levels do not depend on how much the
        // filters boosted the pops.
        Buffers.NormalisePeak(x, 1f);

        // The engine's turning itself: firing rate and half of it (one turn of the cam).
        float throb = p.Float("throb", 0.35f);
        // Taken from the rounded period and not from `firing`, so the sines complete exactly
        // `cycles` and `cycles / 2` turns and meet at the join.
        float f0 = (float)SoundFormat.SampleRate / period;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / SoundFormat.SampleRate;
            x[i] += throb * (0.6f * MathF.Sin(2f * MathF.PI * f0 * t) + 0.4f * MathF.Sin(MathF.PI * f0 * t));
        }

        float intake = p.Float("intake", 0.25f);
        if (intake > 0f)
        {
            var hiss = LoopTiming.NoiseBand(n, p.Float("intakeHz", 1200f) * 0.5f, p.Float("intakeHz", 1200f) * 2f, random);
            Buffers.NormalisePeak(hiss, 1f);
            // Smoothing must come before the peak is measured, since it lowers the peak. Hiss gain
            // then runs from about 0.4 between firings to 1 at the strongest; the tiny floor
            // prevents a division by zero.
            Filters.SmoothLowPass(pulseEnvelope, 200f);
            float envPeak = Math.Max(1e-6f, Buffers.Peak(pulseEnvelope));
            for (int i = 0; i < n; i++)
                x[i] += intake * hiss[i] * (0.4f + 0.6f * pulseEnvelope[i] / envPeak);
        }

        float rumble = p.Float("rumble", 0f);
        if (rumble > 0f)
        {
            var low = LoopTiming.NoiseBand(n, 20f, 120f, random);
            Buffers.MixInto(x, Buffers.NormalisePeak(low, 1f), rumble);
        }

        float whine = p.Float("whine", 0f);
        if (whine > 0f)
        {
            float hz = p.Float("whineHz", 900f);
            Buffers.MixInto(x, LoopTiming.Sine(hz, n), whine);
            Buffers.MixInto(x, LoopTiming.Sine(hz * 2f, n, 0.3f), whine * 0.3f);
        }

        float clatter = p.Float("clatter", 0f);
        if (clatter > 0f)
        {
            // Track links: evenly spaced hits with a little spread, each its own ring.
            float rate = p.Float("clatterRate", 9f);
            // A whole number of links spread over the loop keeps the spacing even across the join:
            // 9 a second over 1.6 s gives 14.
            int links = Math.Max(1, (int)MathF.Round(rate * n / SoundFormat.SampleRate));
            float clatterHz = p.Float("clatterHz", 700f);
            for (int k = 0; k < links; k++)
            {
                int at = (int)((k + random.Bipolar() * 0.12f) * n / links);
                var clank = Percussion.Click(clatterHz * random.Range(0.85f, 1.15f), 0.02f, 1.2f, random);
                Buffers.MixIntoWrapped(x, clank, clatter * random.Range(0.6f, 1f), at);
            }
        }

        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
