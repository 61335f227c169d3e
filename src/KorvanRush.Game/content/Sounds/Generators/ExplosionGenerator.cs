/*
 * Sums the layers of a blast into one buffer as a one-shot, then runs echo and saturation over the
 * mix. `size`, held between 0 and 1, lengthens the decays and supplies the default length and
 * debris density, which a recipe can still set directly. Debris has to be mixed in before the echo
 * if it is to be repeated with the rest.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Blasts. A sharp front, a noise body whose cut-off falls fast (the roar closing down), a long rumble of
/// low-passed brown noise, a sub-bass thump, and debris pattering down afterwards; size scales all of it.
/// </summary>
internal sealed class ExplosionGenerator : SoundGenerator
{
    public override string Name => "Explosion";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["length", "size", "rumbleHz", "crack", "debris", "debrisAt", "echo", "drive"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        float size = Math.Clamp(p.Float("size", 0.5f), 0f, 1f);
        int length = SoundFormat.Samples(p.Float("length", 1.5f + 2f * size));
        var x = new float[length];

        Percussion.At(x, Percussion.NoiseBurst(0.05f, 1800f, 0.5f, 0.006f, random), 0f, p.Float("crack", 0.8f) * 2.5f);

        float bodyDecay = 0.12f + 0.3f * size;
        var body = Noise.White(length, random);
        // The cut-off falls from 6750 Hz towards 250 Hz, twice as fast as the level decays; at
        // size 0.5 it is near 2640 Hz after 0.135 s.
        Filters.SweptLowPass(body, t => 250f + 6500f * MathF.Exp(-t / (bodyDecay * 0.5f)), 0.7f);
        Envelopes.AttackDecay(body, 0.002f, bodyDecay);
        Buffers.MixInto(x, body, 2.2f);

        var rumble = Noise.Brown(length, random);
        Filters.LowPass(rumble, p.Float("rumbleHz", 160f), 0.9f);
        Filters.LowPass(rumble, p.Float("rumbleHz", 160f) * 1.5f, 0.6f);
        Envelopes.AttackDecay(rumble, 0.015f, 0.45f + 1.1f * size);
        // Filters and envelope leave an unpredictable level, so the peak is set to 1 before the
        // size-dependent gain, 1.4 at size 0.5.
        Buffers.NormalisePeak(rumble, 1f);
        Buffers.MixInto(x, rumble, 1.1f + 0.6f * size);

        // The thump drops from 83 Hz towards 28 Hz, with most of the fall in the first 0.3 s.
        var sub = Oscillators.Glide(Waveform.Sine, t => 28f + 55f * MathF.Exp(-t / 0.15f), length);
        Envelopes.AttackDecay(sub, 0.003f, 0.25f + 0.35f * size);
        Buffers.MixInto(x, sub, 1.2f);

        float debris = p.Float("debris", 25f * size + 8f);
        if (debris > 0f)
        {
            float start = p.Float("debrisAt", 0.12f);
            var patter = Noise.Crackle(length, debris, random);
            Filters.BandPass(patter, 2600f, 0.9f);
            for (int i = 0; i < length; i++)
            {
                float t = SoundFormat.Seconds(i) - start;
                // Silent until `start`, then a 0.1 s rise multiplied by the decay; the test on `t`
                // keeps the exponential from growing at negative times.
                patter[i] *= t < 0 ? 0f : MathF.Min(1f, t / 0.1f) * MathF.Exp(-t / (0.4f + 0.6f * size));
            }
            Buffers.MixInto(x, patter, 3f);
        }

        Effects.Echo(x, p.Float("echo", 0.21f), 0.4f, 0.35f);
        return SoundBuffer.Mono(Buffers.Saturate(x, p.Float("drive", 1.8f)));
    }
}
