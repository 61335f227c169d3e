/*
 * Renders a looping stretch of city background into one mono buffer. Two noise layers are laid
 * over the whole loop first; then cars, horns and a siren are each built in a buffer of their own
 * and mixed in at a random sample, wrapping so that one begun near the end carries on at the
 * start. One random source feeds the layers in turn, so adding or moving a draw changes what the
 * later layers receive.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// A city in the distance as a loop: a low bed of traffic that slowly swells, cars passing by (noise whose
/// band and level rise and fall with the pass), far-off horns and a faint siren, all joined at the loop point.
/// </summary>
internal sealed class AmbienceGenerator : SoundGenerator
{
    public override string Name => "Ambience";

    public override IReadOnlyCollection<string> Parameters { get; } = ["length", "bed", "passes", "horns", "siren"];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        int n = SoundFormat.Samples(p.Float("length", 24f));
        var x = new float[n];

        var bed = LoopTiming.BreathingRumble(n, 250f, 0.08f, 0.3f, r);
        Buffers.MixInto(x, bed, p.Float("bed", 0.6f));
        var hum = LoopTiming.NoiseBand(n, 300f, 1500f, r);
        // The hum follows the same parameter as the rumble at 15 percent of its level, 0.09 by
        // default.
        Buffers.MixInto(x, Buffers.NormalisePeak(hum, 1f), p.Float("bed", 0.6f) * 0.15f);

        int passes = p.Int("passes", 7);
        for (int k = 0; k < passes; k++)
        {
            float seconds = r.Range(2.5f, 5f);
            int len = SoundFormat.Samples(seconds);
            var car = Noise.Pink(len, r);
            float centre = r.Range(400f, 900f);
            // The band slides from 1.15 to 0.85 of its centre, 690 to 510 Hz for 600 Hz, like the
            // drop in pitch of a car going by.
            Filters.SweptBandPass(car, t => centre * (1.15f - 0.3f * t / seconds), 1.2f);
            for (int i = 0; i < len; i++)
            {
                float u = (float)i / len;
                // A cubed half sine starts from silence and sinks back towards it, so the pass has
                // no audible edge; a quarter of the way in it is at about 0.35.
                car[i] *= MathF.Pow(MathF.Sin(MathF.PI * u), 3f);
            }
            Buffers.MixIntoWrapped(x, Buffers.NormalisePeak(car, 1f), r.Range(0.2f, 0.45f), r.Range(0, n));
        }

        int horns = p.Int("horns", 3);
        for (int k = 0; k < horns; k++)
        {
            float hz = r.Range(330f, 460f);
            float seconds = r.Range(0.25f, 0.6f);
            var horn = Oscillators.Tone(Waveform.Square, hz, SoundFormat.Samples(seconds));
            Buffers.MixInto(horn, Oscillators.Tone(Waveform.Square, hz * 1.26f, horn.Length), 0.8f);
            Filters.LowPass(horn, 1200f);
            Envelopes.FadeEnds(horn, 1, 0.02f, 0.05f);
            Effects.Echo(horn, 0.19f, 0.3f, 0.5f);
            Buffers.MixIntoWrapped(x, Buffers.NormalisePeak(horn, 1f), 0.07f, r.Range(0, n));
        }

        float siren = p.Float("siren", 0.05f);
        if (siren > 0f)
        {
            int len = SoundFormat.Samples(6f);
            // The pitch swings between 450 and 950 Hz, 2.7 times over the six seconds.
            var wail = Oscillators.Glide(Waveform.Triangle, t => 700f + 250f * MathF.Sin(2f * MathF.PI * 0.45f * t), len);
            for (int i = 0; i < len; i++)
                wail[i] *= MathF.Pow(MathF.Sin(MathF.PI * i / len), 2f);
            Filters.LowPass(wail, 1500f);
            Buffers.MixIntoWrapped(x, wail, siren, r.Range(0, n));
        }
        return SoundBuffer.Mono(Buffers.RemoveMean(x));
    }
}
