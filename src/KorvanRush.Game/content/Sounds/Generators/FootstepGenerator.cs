/*
 * Renders one footstep by calling Step twice, for the heel and then for a higher, quieter toe,
 * inside a fixed 0.35 s buffer. Pitch and gap are varied a little at random, so repeated steps
 * need not sound identical.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>Footsteps on pavement: a heel strike and a lighter toe roll, each a low thud with a scuff of grit.</summary>
internal sealed class FootstepGenerator : SoundGenerator
{
    public override string Name => "Footstep";

    public override IReadOnlyCollection<string> Parameters { get; } = ["weight", "grit", "gap", "pitch"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        float weight = p.Float("weight", 1f);
        // Drawn once, so heel and toe shift together by up to 8 percent.
        float pitch = p.Float("pitch", 1f) * r.Range(0.92f, 1.08f);
        float gap = p.Float("gap", 0.045f) * r.Range(0.8f, 1.2f);
        var x = new float[SoundFormat.Samples(0.35f)];
        Percussion.At(x, Step(pitch, weight, p.Float("grit", 0.5f), r), 0f);
        // The toe follows after 36 to 54 ms by default, and its lower weight cuts the thud's time
        // from 25 to 15 ms.
        Percussion.At(x, Step(pitch * 1.2f, weight * 0.6f, p.Float("grit", 0.5f), r), gap, 0.7f);
        return SoundBuffer.Mono(x);
    }

    private static float[] Step(float pitch, float weight, float grit, SynthRandom r)
    {
        var thud = Percussion.Thud(130f * pitch, 65f * pitch, 0.025f * weight, r);
        var scuff = Noise.White(SoundFormat.Samples(0.08f), r);
        Filters.BandPass(scuff, 3000f * pitch, 0.9f);
        Envelopes.AttackDecay(scuff, 0.002f, 0.015f);
        return Buffers.MixInto(thud, scuff, grit);
    }
}
