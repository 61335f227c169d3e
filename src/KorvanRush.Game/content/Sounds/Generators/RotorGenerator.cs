/*
 * Builds a loop in a buffer of period times cycles samples. Each pass of the main loop wraps a
 * slap and a thump into the buffer and fills washEnvelope, which afterwards shapes the noise; the
 * steady turbine tones go in last. Random values come from the recipe's seeded source in a fixed
 * order, so adding or moving a draw changes the ones after it for the same seed.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Helicopter rotors as loops: each blade pass is a slap (a burst of band-passed noise) over a low thump,
/// alternating a little between blades, over turbine whine and a wash of low noise that swells with the blades.
/// </summary>
internal sealed class RotorGenerator : SoundGenerator
{
    public override string Name => "Rotor";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["blade", "cycles", "blades", "slap", "slapHz", "slapDecay", "thump", "thumpHz", "turbine", "turbineHz", "wash", "washHz"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        int period = Math.Max(64, (int)MathF.Round(SoundFormat.SampleRate / p.Float("blade", 18f)));
        int blades = Math.Max(1, p.Int("blades", 2));
        // Rounds down to whole rotor turns so the pattern of blade levels carries on across the
        // join: 32 cycles with 5 blades become 30. At least one turn is kept, so 2 cycles with 3
        // blades become 3.
        int cycles = Math.Max(blades, p.Int("cycles", 32) / blades * blades);
        int n = period * cycles;
        var x = new float[n];

        float slap = p.Float("slap", 1f);
        float slapHz = p.Float("slapHz", 550f);
        float slapDecay = p.Float("slapDecay", 0.025f);
        float thump = p.Float("thump", 0.8f);
        float thumpHz = p.Float("thumpHz", 60f);
        var bladeLevel = new float[blades];
        for (int b = 0; b < blades; b++)
            bladeLevel[b] = 1f + 0.15f * random.Bipolar();

        var washEnvelope = new float[n];
        for (int k = 0; k < cycles; k++)
        {
            float level = bladeLevel[k % blades] * (1f + 0.05f * random.Bipolar());
            int at = k * period;
            // The burst lasts six decays, 0.15 s by default, while passes are 1/18 s apart, so
            // slaps overlap and the last ones must wrap round to the start.
            var burst = Percussion.NoiseBurst(slapDecay * 6f, slapHz, 1.4f, slapDecay, random);
            Buffers.MixIntoWrapped(x, burst, slap * level * 3f, at);
            var low = Percussion.Thud(thumpHz * 1.5f, thumpHz, 0.035f, random);
            Buffers.MixIntoWrapped(x, low, thump * level, at);
            // Exactly one period long, so the envelopes tile without adding up and washEnvelope
            // stays within 0 to 1.
            var env = new float[period];
            for (int i = 0; i < period; i++)
                env[i] = MathF.Exp(-SoundFormat.Seconds(i) / 0.03f);
            Buffers.MixIntoWrapped(washEnvelope, env, 1f, at);
        }

        float wash = p.Float("wash", 0.4f);
        var noise = LoopTiming.NoiseBand(n, 60f, p.Float("washHz", 1800f), random);
        Buffers.NormalisePeak(noise, 1f);
        for (int i = 0; i < n; i++)
            x[i] += wash * noise[i] * (0.5f + 0.5f * washEnvelope[i]);

        float turbine = p.Float("turbine", 0.12f);
        float turbineHz = p.Float("turbineHz", 2200f);
        Buffers.MixInto(x, LoopTiming.Sine(turbineHz, n), turbine);
        Buffers.MixInto(x, LoopTiming.Sine(turbineHz * 1.5f, n, 0.25f), turbine * 0.4f);

        // Loops get no high-pass in SoundBank.Synthesise, so any constant offset has to go here.
        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
