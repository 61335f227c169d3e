/*
 * Places one click for each entry in the list of times, then adds an optional rattle and knock to
 * the same mono buffer. The list of times sets the number of clicks, and the lists of pitch, decay
 * and level repeat when they are shorter.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Mechanisms: a timed series of metallic clicks (slides, latches, magazines), each with its own pitch,
/// ring and level, optionally over a short rattle and a low knock for heavy parts.
/// </summary>
internal sealed class MechanicalGenerator : SoundGenerator
{
    public override string Name => "Mechanical";

    public override IReadOnlyCollection<string> Parameters { get; } = ["times", "hz", "decays", "levels", "ring", "rattle", "knock", "tail"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        var times = p.Floats("times", 0f, 0.08f);
        var hz = p.Floats("hz", 2200f);
        var decays = p.Floats("decays", 0.008f);
        var levels = p.Floats("levels", 1f);
        float ring = p.Float("ring", 0.6f);
        // The latest time is used rather than the last entry, so the times may come in any order.
        // The defaults give 0.08 + 0.15 = 0.23 s.
        float end = times.Max() + p.Float("tail", 0.15f);
        var x = new float[SoundFormat.Samples(end)];

        for (int i = 0; i < times.Length; i++)
        {
            // A random 3% either way keeps clicks that share a pitch from sounding identical: 2200
            // Hz lands between 2134 and 2266 Hz.
            float f = hz[i % hz.Length] * random.Range(0.97f, 1.03f);
            var click = Percussion.Click(f, decays[i % decays.Length], ring, random);
            Percussion.At(x, click, times[i], levels[i % levels.Length]);
        }

        float rattle = p.Float("rattle", 0f);
        if (rattle > 0f)
        {
            var r = Noise.Crackle(x.Length, 400f, random);
            Filters.BandPass(r, 3500f, 1.2f);
            Envelopes.AttackHoldRelease(r, 0.01f, end * 0.4f, end * 0.4f);
            Buffers.MixInto(x, r, rattle);
        }

        float knock = p.Float("knock", 0f);
        // The knock starts with the buffer, whatever the click times are.
        if (knock > 0f)
            Buffers.MixInto(x, Percussion.Thud(220f, 90f, 0.03f, random), knock);
        return SoundBuffer.Mono(x);
    }
}
