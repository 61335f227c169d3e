/*
 * Layers a breathing roar, a wavering hiss and scattered pops into a loop. Roar and hiss are made
 * at the full loop length, while pops land at random samples and wrap, so one that crosses the end
 * finishes at the start.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>Fire as a loop: a low roar of brown noise that breathes, a thin hiss and random crackling pops.</summary>
internal sealed class FireGenerator : SoundGenerator
{
    public override string Name => "Fire";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "roar", "hiss", "crackle", "pops"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        int n = SoundFormat.Samples(p.Float("length", 4f));
        var x = new float[n];

        var roar = LoopTiming.BreathingRumble(n, 350f, 0.6f, 0.35f, r);
        Buffers.MixInto(x, roar, p.Float("roar", 0.8f));

        var hiss = LoopTiming.NoiseBand(n, 2500f, 6000f, r);
        // Normalising comes first so that the wobble acts on a known level; both calls change
        // `hiss` in place.
        Buffers.Multiply(Buffers.NormalisePeak(hiss, 1f), LoopTiming.Wobble(1.3f, 0.5f, n, 0.4f));
        Buffers.MixInto(x, hiss, p.Float("hiss", 0.12f));

        float crackle = p.Float("crackle", 0.8f);
        // `pops` is a rate per second: 14 over 4 s makes 56, with a fraction dropped.
        int pops = (int)(p.Float("pops", 14f) * n / SoundFormat.SampleRate);
        for (int k = 0; k < pops; k++)
        {
            var pop = Percussion.NoiseBurst(0.04f, r.Range(1200f, 5000f), 1.2f, r.Range(0.002f, 0.008f), r);
            Buffers.MixIntoWrapped(x, pop, crackle * r.Range(0.3f, 1.5f), r.Range(0, n));
        }
        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
