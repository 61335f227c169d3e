using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Footsteps: a heel strike and a lighter toe roll. On pavement ("surface=stone", the default) each is a low thud
/// with a scuff of grit; on grass a soft thud under a swish of blades; on gravel a thud under a crunch of small
/// stones; on metal a dull knock that rings.
/// </summary>
internal sealed class FootstepGenerator : SoundGenerator
{
    public override string Name => "Footstep";

    public override IReadOnlyCollection<string> Parameters { get; } = ["weight", "grit", "gap", "pitch", "surface"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        float weight = p.Float("weight", 1f);
        float pitch = p.Float("pitch", 1f) * r.Range(0.92f, 1.08f);
        float gap = p.Float("gap", 0.045f) * r.Range(0.8f, 1.2f);
        float grit = p.Float("grit", 0.5f);
        string surface = p.Text("surface", "stone");
        if (surface is not ("stone" or "grass" or "gravel" or "metal"))
            throw new FormatException($"parameter 'surface' is '{surface}', expected stone, grass, gravel or metal");
        var x = new float[SoundFormat.Samples(surface == "metal" ? 0.5f : 0.35f)];
        Percussion.At(x, Step(surface, pitch, weight, grit, r), 0f);
        Percussion.At(x, Step(surface, pitch * 1.2f, weight * 0.6f, grit, r), gap, 0.7f);
        return SoundBuffer.Mono(x);
    }

    private static float[] Step(string surface, float pitch, float weight, float grit, SynthRandom r)
    {
        switch (surface)
        {
            case "grass":
            {
                // Blades brushing: soft, dark noise that swells and fades over the press of the foot.
                var thud = Percussion.Thud(95f * pitch, 55f * pitch, 0.02f * weight, r);
                Buffers.Scale(thud, 0.6f);
                var swish = Noise.Pink(SoundFormat.Samples(0.14f), r);
                Filters.BandPass(swish, 1600f * pitch, 0.6f);
                Envelopes.AttackDecay(swish, 0.02f, 0.045f);
                return Buffers.MixInto(thud, swish, grit * 1.6f);
            }
            case "gravel":
            {
                // Many tiny stones shifting: sparse clicks of band-passed noise over the thud.
                var thud = Percussion.Thud(120f * pitch, 60f * pitch, 0.022f * weight, r);
                var crunch = Noise.Crackle(SoundFormat.Samples(0.12f), 900f, r);
                Filters.BandPass(crunch, 2600f * pitch, 0.7f);
                Envelopes.AttackDecay(crunch, 0.004f, 0.04f);
                return Buffers.MixInto(thud, crunch, grit * 2.2f);
            }
            case "metal":
            {
                // A boot on a hull or a container: a knock and a hollow ring that dies away.
                var thud = Percussion.Thud(160f * pitch, 90f * pitch, 0.018f * weight, r);
                var ring = Percussion.Ring(0.4f, 420f * pitch, Percussion.SteelRatios, 0.09f, r);
                Envelopes.AttackDecay(ring, 0.001f, 0.12f);
                return Buffers.MixInto(thud, ring, 0.35f * weight);
            }
            default:
            {
                var thud = Percussion.Thud(130f * pitch, 65f * pitch, 0.025f * weight, r);
                var scuff = Noise.White(SoundFormat.Samples(0.08f), r);
                Filters.BandPass(scuff, 3000f * pitch, 0.9f);
                Envelopes.AttackDecay(scuff, 0.002f, 0.015f);
                return Buffers.MixInto(thud, scuff, grit);
            }
        }
    }
}
