/*
 * Lays the `tones` pattern end to end `repeats` times to make a warning sound. Generate walks the
 * pattern with a running time, has Beep, Siren or Heartbeat render each step into a buffer of its
 * own, and mixes that buffer in at the step's start. The loop flag decides the total length, the
 * way parts are mixed and which low-pass is used, so those three choices have to stay in
 * agreement.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Warnings: alternating beeps, a rising and falling siren, or a heartbeat with a soft beep. As a loop
/// the pattern repeats exactly, rendered on a circle so the join is clean.
/// </summary>
internal sealed class AlarmGenerator : SoundGenerator
{
    public override string Name => "Alarm";

    public override IReadOnlyCollection<string> Parameters { get; } = ["style", "tones", "beat", "repeats", "wave", "duty", "loop", "lowpass"];

    public override bool IsLoop(SoundParameters parameters) => parameters.Bool("loop", false);

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var r = recipe.Random;
        bool loop = p.Bool("loop", false);
        float beat = p.Float("beat", 0.25f);
        int repeats = Math.Max(1, p.Int("repeats", 2));
        var tones = p.Notes("tones");
        // With no tones given, the pattern is 880 Hz then 660 Hz, one step each: 0.5 s at the
        // default beat, 1 s over two repeats.
        if (tones.Length == 0)
            tones = [(Pitch.FrequencyToMidi(880f), 1f), (Pitch.FrequencyToMidi(660f), 1f)];
        var wave = p.Wave("wave", Waveform.Square);
        float duty = Math.Clamp(p.Float("duty", 0.7f), 0.05f, 1f);
        string style = p.Text("style", "beep");

        float patternSeconds = tones.Sum(t => t.Steps) * beat;
        // A loop must be exactly as long as its pattern or the rhythm would stumble at the join. A
        // one-shot gets 0.3 s more, room for a last part that outlasts its step.
        int n = SoundFormat.Samples(patternSeconds * repeats + (loop ? 0f : 0.3f));
        var x = new float[n];
        for (int rep = 0; rep < repeats; rep++)
        {
            // Restarting from the repeat's number keeps rounding errors in `at` from piling up
            // over the repeats.
            float at = rep * patternSeconds;
            foreach (var (midi, steps) in tones)
            {
                // Duty shortens only beeps: a 0.25 s step at 0.7 sounds for 0.175 s. Siren fills
                // the whole step and Heartbeat has a fixed length.
                float held = steps * beat * duty;
                float hz = float.IsNaN(midi) ? 0f : Pitch.MidiToFrequency(midi);
                float[] part = style switch
                {
                    "beep" => Beep(wave, hz, held),
                    "siren" => Siren(wave, hz, steps * beat),
                    "heartbeat" => Heartbeat(hz, r),
                    _ => throw new FormatException($"parameter 'style' is '{style}', expected beep, siren or heartbeat"),
                };
                // A NaN note is a rest: its part is rendered but not mixed, and time still moves
                // on below.
                if (!float.IsNaN(midi))
                {
                    if (loop)
                        Buffers.MixIntoWrapped(x, part, 1f, SoundFormat.Samples(at));
                    else
                        Percussion.At(x, part, at);
                }
                at += steps * beat;
            }
        }
        if (p.Has("lowpass"))
        {
            if (loop)
                Filters.LowPassLoop(x, p.Float("lowpass", 4000f));
            else
                Filters.LowPass(x, p.Float("lowpass", 4000f));
        }
        return SoundBuffer.Mono(loop ? Buffers.RemoveMean(x) : x);
    }

    private static float[] Beep(Waveform wave, float hz, float held)
    {
        var x = Oscillators.Tone(wave, hz, SoundFormat.Samples(held));
        Buffers.MixInto(x, Oscillators.Tone(Waveform.Sine, hz * 2f, x.Length), 0.2f);
        return Envelopes.FadeEnds(x, 1, 0.004f, 0.02f);
    }

    /// <summary>
    /// Half a sine wave lifts the pitch to 1.5 times `hz` mid-step and back again, so 880 Hz peaks
    /// at 1320 Hz.
    /// </summary>
    private static float[] Siren(Waveform wave, float hz, float seconds)
    {
        int n = SoundFormat.Samples(seconds);
        var x = Oscillators.Glide(wave, t => hz * (1f + 0.5f * MathF.Sin(MathF.PI * t / seconds)), n);
        return Envelopes.FadeEnds(x, 1, 0.01f, 0.01f);
    }

    private static float[] Heartbeat(float hz, SynthRandom r)
    {
        var x = new float[SoundFormat.Samples(0.5f)];
        Percussion.At(x, Percussion.Thud(90f, 45f, 0.05f, r), 0f, 1f);
        Percussion.At(x, Percussion.Thud(75f, 40f, 0.05f, r), 0.16f, 0.7f);
        if (hz > 0f)
        {
            var beep = Oscillators.Tone(Waveform.Sine, hz, SoundFormat.Samples(0.12f));
            Envelopes.AttackDecay(beep, 0.003f, 0.04f);
            Percussion.At(x, beep, 0f, 0.25f);
        }
        return x;
    }
}
