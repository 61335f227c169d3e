/*
 * Renders a single hit on the chosen material. Generate reads the parameters and picks one method,
 * which builds its samples from thuds, noise bursts, filtered noise and rings and returns them to
 * be wrapped as mono. Crash also calls Glass for its broken windows. The methods draw from the
 * recipe's random source in a fixed order, so inserting a draw changes the details that follow it
 * in that sound.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Things being hit, one material each: bullets into flesh (a wet low thud), concrete (a bright crack and
/// grit), metal (an inharmonic ping), ricochets (a crack and a falling whistle), vehicle crashes (crunching
/// metal and glass), glass, wood, a falling body and a collapsing building.
/// </summary>
internal sealed class ImpactGenerator : SoundGenerator
{
    public override string Name => "Impact";

    public override IReadOnlyCollection<string> Parameters { get; } = ["material", "pitch", "length", "weight"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        float pitch = p.Float("pitch", 1f);
        // Weight reaches only Crash. Length is used by crash, glass and collapse, each reading it
        // with its own default.
        float weight = p.Float("weight", 1f);
        string material = p.Text("material", "concrete");
        // An unknown material throws instead of falling back to a default; a new one needs both an
        // arm here and its name in the message.
        float[] x = material switch
        {
            "flesh" => Flesh(pitch, r),
            "concrete" => Concrete(pitch, r),
            "metal" => Metal(pitch, r),
            "ricochet" => Ricochet(pitch, r),
            "crash" => Crash(pitch, weight, p.Float("length", 1.2f), r),
            "glass" => Glass(pitch, p.Float("length", 1.2f), r),
            "wood" => Wood(pitch, r),
            "body" => BodyFall(pitch, r),
            "collapse" => Collapse(p.Float("length", 3.5f), r),
            "screen" => ScreenHit(pitch, r),
            _ => throw new FormatException($"parameter 'material' is '{material}', expected flesh, concrete, metal, ricochet, crash, glass, wood, body, collapse or screen"),
        };
        return SoundBuffer.Mono(x);
    }

    /// <summary>
    /// The squelch is noise under a resonant cut-off that drops from 2800 Hz towards 300 Hz,
    /// reaching about 1200 Hz after 30 ms.
    /// </summary>
    private static float[] Flesh(float pitch, SynthRandom r)
    {
        var x = Percussion.Thud(180f * pitch, 70f * pitch, 0.05f, r);
        var squelch = Noise.White(SoundFormat.Samples(0.12f), r);
        Filters.SweptLowPass(squelch, t => 2500f * MathF.Exp(-t / 0.03f) + 300f, 2f);
        Envelopes.AttackDecay(squelch, 0.001f, 0.03f);
        return Buffers.MixInto(x, squelch, 1.2f);
    }

    /// <summary>
    /// The burst's 0.25 s buffer sets the length of the grit, whose 50 ms decay outlasts the 10 ms
    /// crack.
    /// </summary>
    private static float[] Concrete(float pitch, SynthRandom r)
    {
        var x = Percussion.NoiseBurst(0.25f, 3500f * pitch, 0.8f, 0.01f, r);
        Buffers.Scale(x, 2f);
        var grit = Noise.Crackle(x.Length, 900f, r);
        Filters.HighPass(grit, 2000f);
        Envelopes.AttackDecay(grit, 0.002f, 0.05f);
        Buffers.MixInto(x, grit, 1.2f);
        return Buffers.MixInto(x, Percussion.Thud(300f * pitch, 120f * pitch, 0.02f, r), 0.5f);
    }

    /// <summary>
    /// The ratios are not whole numbers, so the partials do not blend into one musical tone: 1350,
    /// 1985 and 2822 Hz are the first three at pitch 1. The tick on top ignores `pitch`.
    /// </summary>
    private static float[] Metal(float pitch, SynthRandom r)
    {
        var x = Percussion.Ring(0.6f, 1350f * pitch, [1f, 1.47f, 2.09f, 2.56f, 3.63f], 0.12f, r);
        return Buffers.MixInto(x, Percussion.NoiseBurst(0.03f, 5000f, 1f, 0.002f, r), 1.5f);
    }

    private static float[] Ricochet(float pitch, SynthRandom r)
    {
        int n = SoundFormat.Samples(0.6f);
        var x = new float[n];
        Buffers.MixInto(x, Percussion.NoiseBurst(0.03f, 4000f, 0.8f, 0.003f, r), 1.8f);
        float start = r.Range(2600f, 3600f) * pitch;
        float end = start * r.Range(0.35f, 0.55f);
        // The pitch falls in a straight line for 0.45 s and then holds: from 3000 to 1500 Hz it is
        // at 2250 Hz after 0.225 s. A 2 percent vibrato rides on it, and the air noise below
        // follows the same line so that the two stay together.
        var whistle = Oscillators.Glide(Waveform.Sine, t => (start + (end - start) * MathF.Min(1f, t / 0.45f)) * (1f + 0.02f * MathF.Sin(2f * MathF.PI * 28f * t)), n);
        var air = Noise.White(n, r);
        Filters.SweptBandPass(air, t => start + (end - start) * MathF.Min(1f, t / 0.45f), 6f);
        Buffers.MixInto(whistle, Buffers.NormalisePeak(air, 1f), 0.4f);
        // Shaped after the air is mixed in, so tone and noise rise over 10 ms and die away as one.
        for (int i = 0; i < n; i++)
        {
            float t = SoundFormat.Seconds(i);
            whistle[i] *= MathF.Min(1f, t / 0.01f) * MathF.Exp(-t / 0.16f);
        }
        // The 4 ms offset lets the crack sound first.
        return Buffers.MixInto(x, whistle, 0.9f, SoundFormat.Samples(0.004f));
    }

    /// <summary>
    /// A higher weight makes the thud and the crunch last longer; it does not change their mix
    /// levels.
    /// </summary>
    private static float[] Crash(float pitch, float weight, float length, SynthRandom r)
    {
        int n = SoundFormat.Samples(length);
        var x = new float[n];
        Buffers.MixInto(x, Percussion.Thud(120f * pitch, 45f * pitch, 0.09f * weight, r), 1.6f);
        var crunch = Noise.White(n, r);
        Filters.SweptLowPass(crunch, t => 6000f * MathF.Exp(-t / 0.15f) + 600f, 1f);
        Envelopes.AttackDecay(crunch, 0.002f, 0.12f * weight);
        Buffers.MixInto(x, crunch, 1.4f);
        // Six rings of different pitch within the first 0.18 s blur into crumpling metal instead
        // of one clear note.
        for (int k = 0; k < 6; k++)
        {
            float at = r.Range(0f, 0.18f);
            var ring = Percussion.Ring(0.5f, r.Range(300f, 900f) * pitch, [1f, 1.58f, 2.33f, 3.1f], r.Range(0.06f, 0.15f), r);
            Percussion.At(x, ring, at, 0.5f);
        }
        // Glass is pitched 20 percent higher, held to 0.9 s and started 20 ms late, so it falls
        // just behind the impact.
        var glass = Glass(pitch * 1.2f, MathF.Min(length, 0.9f), r);
        return Buffers.MixInto(x, glass, 0.35f, SoundFormat.Samples(0.02f));
    }

    private static float[] Glass(float pitch, float length, SynthRandom r)
    {
        int n = SoundFormat.Samples(length);
        var x = new float[n];
        Buffers.MixInto(x, Percussion.NoiseBurst(0.05f, 6000f, 0.7f, 0.006f, r), 1.5f);
        for (int k = 0; k < 28; k++)
        {
            // Squaring the draw crowds the shards towards the start: at length 1.2, a draw of 0.5
            // lands at 0.21 s instead of 0.42 s.
            float at = MathF.Pow(r.Value(), 2f) * length * 0.7f;
            var shard = Percussion.Ring(0.25f, r.Range(2500f, 7000f) * pitch, [1f, 2.7f, 5.1f], r.Range(0.02f, 0.07f), r);
            // Later shards are also quieter; one at 0.21 s keeps about 65 percent of its drawn
            // level.
            Percussion.At(x, shard, at, r.Range(0.2f, 0.6f) * MathF.Exp(-at / (length * 0.4f)));
        }
        return x;
    }

    /// <summary>
    /// A snap and a short low ring come first, then eight splinters spread between 0.03 and 0.35 s.
    /// Pitch moves the snap and the ring but not the splinters.
    /// </summary>
    private static float[] Wood(float pitch, SynthRandom r)
    {
        int n = SoundFormat.Samples(0.7f);
        var x = new float[n];
        Buffers.MixInto(x, Percussion.NoiseBurst(0.1f, 1500f * pitch, 1.5f, 0.012f, r), 2f);
        Buffers.MixInto(x, Percussion.Ring(0.4f, 320f * pitch, [1f, 2.3f, 3.9f], 0.05f, r), 0.6f);
        for (int k = 0; k < 8; k++)
            Percussion.At(x, Percussion.NoiseBurst(0.05f, r.Range(800f, 2500f), 2f, 0.006f, r), r.Range(0.03f, 0.35f), r.Range(0.3f, 0.9f));
        return x;
    }

    /// <summary>
    /// A heavy thud with a rustle of cloth, then a lighter and slightly higher thud 0.14 s later,
    /// as if the body landed in two stages.
    /// </summary>
    private static float[] BodyFall(float pitch, SynthRandom r)
    {
        int n = SoundFormat.Samples(0.6f);
        var x = new float[n];
        Buffers.MixInto(x, Percussion.Thud(110f * pitch, 50f * pitch, 0.07f, r), 1.4f);
        var cloth = Noise.White(SoundFormat.Samples(0.3f), r);
        Filters.BandPass(cloth, 1200f, 0.8f);
        Envelopes.AttackDecay(cloth, 0.004f, 0.06f);
        Buffers.MixInto(x, cloth, 0.5f);
        return Percussion.At(x, Percussion.Thud(140f * pitch, 60f * pitch, 0.04f, r), 0.14f, 0.6f);
    }

    private static float[] Collapse(float length, SynthRandom r)
    {
        int n = SoundFormat.Samples(length);
        var x = Noise.Brown(n, r);
        Filters.LowPass(x, 220f, 0.8f);
        Buffers.NormalisePeak(x, 1f);
        for (int i = 0; i < n; i++)
        {
            float t = SoundFormat.Seconds(i);
            // The roar swells over 0.3 s and decays in proportion to the length, with a time
            // constant of 1.225 s for 3.5 s.
            x[i] *= MathF.Min(1f, t / 0.3f) * MathF.Exp(-t / (length * 0.35f));
        }
        for (int k = 0; k < 40; k++)
        {
            // Chunks start within the first three quarters, by 2.625 s at length 3.5, which leaves
            // the last ones time to ring out.
            float at = r.Value() * length * 0.75f;
            var chunk = r.Chance(0.5f) ? Percussion.Thud(r.Range(90f, 220f), 50f, 0.05f, r) : Percussion.NoiseBurst(0.2f, r.Range(600f, 3000f), 1f, 0.03f, r);
            Percussion.At(x, chunk, at, r.Range(0.3f, 0.8f) * MathF.Exp(-at / length));
        }
        return Effects.Echo(x, 0.23f, 0.35f, 0.3f);
    }

    private static float[] ScreenHit(float pitch, SynthRandom r)
    {
        // The interface's "you were hit" cue: a dull punch with a short distorted edge.
        var x = Percussion.Thud(160f * pitch, 55f * pitch, 0.06f, r);
        Buffers.MixInto(x, Percussion.NoiseBurst(0.08f, 900f, 0.8f, 0.015f, r), 0.7f);
        // Drives thud and burst together, so the edge comes from the whole punch and not from the
        // noise alone.
        return Buffers.Saturate(x, 2.5f);
    }
}
