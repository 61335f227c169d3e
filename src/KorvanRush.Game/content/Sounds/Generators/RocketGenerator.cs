/*
 * Renders a mono one-shot from four layers that start together: a falling thump, a crack, a blast
 * of noise and a motor whoosh that swells in just behind them. The noise comes from one random
 * source in that order, so moving a layer changes how the others sound. Echo and saturation then
 * treat the finished mix.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Launches and cannon shots: a launch boom (crack plus falling thump), then the motor's whoosh, noise
/// in a band that sweeps as the round leaves, with a hissing fade.
/// </summary>
internal sealed class RocketGenerator : SoundGenerator
{
    public override string Name => "Rocket";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["length", "boom", "boomHz", "boomDecay", "crack", "whoosh", "sweepFrom", "sweepTo", "sweepTime", "q", "hiss", "echo", "drive"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        int length = SoundFormat.Samples(p.Float("length", 1.6f));
        var x = new float[length];

        float boom = p.Float("boom", 0.8f);
        float boomHz = p.Float("boomHz", 90f);
        float boomDecay = p.Float("boomDecay", 0.12f);
        // The default 90 Hz gives a fall from 162 to about 40 Hz.
        var thump = Percussion.Thud(boomHz * 1.8f, boomHz * 0.45f, boomDecay, random);
        Percussion.At(x, thump, 0f, boom * 1.4f);

        float crack = p.Float("crack", 0.6f);
        Percussion.At(x, Percussion.NoiseBurst(0.06f, 2500f, 0.6f, 0.008f, random), 0f, crack * 2f);

        var blast = Noise.White(length, random);
        // The cutoff falls from 5300 towards 300 Hz at the boom's own decay, so a longer boom also
        // stays bright for longer.
        Filters.SweptLowPass(blast, t => 300f + 5000f * MathF.Exp(-t / boomDecay), 0.8f);
        Envelopes.AttackDecay(blast, 0.0005f, boomDecay * 0.8f);
        Buffers.MixInto(x, blast, boom);

        float whoosh = p.Float("whoosh", 0.8f);
        float from = p.Float("sweepFrom", 600f);
        float to = p.Float("sweepTo", 2400f);
        float sweepTime = p.Float("sweepTime", 0.8f);
        float hiss = p.Float("hiss", 0.7f);
        var motor = Noise.White(length, random);
        // The sweep is linear and then holds its end value: by default it passes 1500 Hz at 0.4 s
        // and stays at 2400 Hz from 0.8 s.
        Filters.SweptBandPass(motor, t => from + (to - from) * MathF.Min(1f, t / sweepTime), p.Float("q", 1.8f));
        for (int i = 0; i < length; i++)
        {
            float t = SoundFormat.Seconds(i);
            float swell = MathF.Min(1f, t / 0.04f);
            // The 0.04 s swell leaves the attack to the boom. Here hiss is a fade time in seconds,
            // not a level.
            motor[i] *= swell * MathF.Exp(-t / hiss);
        }
        Buffers.MixInto(x, motor, whoosh * 2.5f);

        // The echo comes before the saturation, so the repeats are driven along with the direct
        // sound.
        Effects.Echo(x, p.Float("echo", 0.16f), 0.35f, 0.3f);
        return SoundBuffer.Mono(Buffers.Saturate(x, p.Float("drive", 1.4f)));
    }
}
