/*
 * Synthesises a firearm report. Render sums crack, body, thump and tail, each with its own filter
 * or sweep and envelope, then applies echo and saturation to the mix. Generate calls it and may
 * add two clicks for the action, which come after the saturation and so are not distorted by it.
 * Render returns raw samples, without those clicks, for callers that build on a shot.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Firearm reports. A shot is a supersonic crack, a body of falling low-passed noise, a low thump
/// from the muzzle blast and a street-echo tail; calibre is expressed through the frequencies and decays.
/// </summary>
internal sealed class GunshotGenerator : SoundGenerator
{
    public override string Name => "Gunshot";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["length", "crack", "body", "decay", "thump", "thumpEnd", "thumpLevel", "tail", "tailLevel", "echo", "echoLevel", "mech", "mechAt", "drive"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        // The shot takes its random numbers before the clicks do, so switching `mech` on leaves
        // the report itself unchanged.
        var x = Render(p, recipe.Random, SoundFormat.Samples(p.Float("length", 1.2f)));
        float mech = p.Float("mech", 0f);
        if (mech > 0f)
        {
            // The action cycling after the shot (casing out, bolt home).
            float at = p.Float("mechAt", 0.09f);
            Percussion.At(x, Percussion.Click(2600f, 0.006f, 0.5f, recipe.Random), at, mech);
            Percussion.At(x, Percussion.Click(1900f, 0.008f, 0.6f, recipe.Random), at + 0.05f, mech * 0.8f);
        }
        return SoundBuffer.Mono(x);
    }

    /// <summary>One report, shared with the shotgun.</summary>
    public static float[] Render(SoundParameters p, SynthRandom random, int length)
    {
        float crackHz = p.Float("crack", 3200f);
        float bodyHz = p.Float("body", 1800f);
        float decay = p.Float("decay", 0.07f);
        float thumpHz = p.Float("thump", 110f);
        float thumpEnd = p.Float("thumpEnd", 45f);
        float thumpLevel = p.Float("thumpLevel", 0.8f);
        float tail = p.Float("tail", 0.35f);
        float tailLevel = p.Float("tailLevel", 0.25f);

        var x = new float[length];

        // Limited to the buffer's length so that the crack still fits a report shorter than 30 ms.
        var crack = Noise.White(Math.Min(length, SoundFormat.Samples(0.03f)), random);
        Filters.HighPass(crack, crackHz * 0.5f);
        Filters.BandPass(crack, crackHz, 0.7f);
        Envelopes.AttackDecay(crack, 0.0002f, 0.003f);
        Buffers.MixInto(x, Buffers.Scale(crack, 4f));

        var body = Noise.White(length, random);
        // Starts at twice `bodyHz` and settles at 0.35 of it: 3600 Hz down to 630 Hz at the
        // defaults, passing about 1720 Hz after one decay time.
        Filters.SweptLowPass(body, t => bodyHz * (0.35f + 1.65f * MathF.Exp(-t / decay)), 0.9f);
        Envelopes.AttackDecay(body, 0.0004f, decay);
        Buffers.MixInto(x, body, 1.6f);

        // Falls from `thumpHz` to `thumpEnd`; at the defaults the pitch is near 69 Hz after 84 ms.
        var thump = Oscillators.Glide(Waveform.Sine, t => thumpEnd + (thumpHz - thumpEnd) * MathF.Exp(-t / (decay * 1.2f)), length);
        Envelopes.AttackDecay(thump, 0.001f, decay * 1.6f);
        Buffers.MixInto(x, thump, thumpLevel);

        // The 20 ms attack below lets the tail come in behind the crack and not blur it.
        var tailNoise = Noise.Pink(length, random);
        Filters.LowPass(tailNoise, 1400f, 0.6f);
        Envelopes.AttackDecay(tailNoise, 0.02f, tail);
        Buffers.MixInto(x, tailNoise, tailLevel * 3f);

        Effects.Echo(x, p.Float("echo", 0.12f), 0.3f, p.Float("echoLevel", 0.25f));
        // Saturation is last, so the echo passes through it together with the direct sound.
        return Buffers.Saturate(x, p.Float("drive", 1.6f));
    }
}
