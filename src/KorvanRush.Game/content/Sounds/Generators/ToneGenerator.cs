/*
 * Renders each note into its own buffer, then adds it to the clip at a running start time. A note
 * rings on past its steps, so neighbours overlap and are summed. The low-pass and echo work on the
 * finished sequence, not on single notes.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Interface blips: a short sequence of plucked tones (each with its own glide), optionally with an
/// octave above, a tick of noise on the attack and a small echo. Clicks, selects, backs and toggles.
/// </summary>
internal sealed class ToneGenerator : SoundGenerator
{
    public override string Name => "Tone";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["notes", "step", "wave", "attack", "decay", "glide", "click", "octave", "vibrato", "echo", "tail", "lowpass"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var notes = p.Notes("notes");
        if (notes.Length == 0)
            notes = [(Pitch.FrequencyToMidi(880f), 1f)];
        float step = p.Float("step", 0.06f);
        var wave = p.Wave("wave", Waveform.Sine);
        float attack = p.Float("attack", 0.002f);
        float decay = p.Float("decay", 0.06f);
        float glide = p.Float("glide", 0f);
        float click = p.Float("click", 0.3f);
        float octave = p.Float("octave", 0.2f);
        float vibrato = p.Float("vibrato", 0f);
        float tail = p.Float("tail", 0.15f);

        // Five decays let the last note ring out and tail leaves room for the echo. One default
        // note needs 0.06 + 0.3 + 0.15 = 0.51 s.
        float total = notes.Sum(nt => nt.Steps) * step + decay * 5f + tail;
        var x = new float[SoundFormat.Samples(total)];
        float at = 0f;
        foreach (var (midi, steps) in notes)
        {
            // A NaN pitch is a rest: nothing is rendered, but the start time still advances.
            if (!float.IsNaN(midi))
            {
                float hz = Pitch.MidiToFrequency(midi);
                float noteLength = steps * step + decay * 5f;
                int len = SoundFormat.Samples(noteLength);
                float glideTime = steps * step;
                // The glide is complete when the note's steps end, and the pitch then holds while
                // it rings. Vibrato swings the frequency by 1% either way.
                Func<float, float> curve = t =>
                    Pitch.Transpose(hz, glide * MathF.Min(1f, t / glideTime)) * (1f + 0.01f * MathF.Sin(2f * MathF.PI * vibrato * t));
                var tone = Oscillators.Glide(wave, curve, len);
                if (octave > 0f)
                    Buffers.MixInto(tone, Oscillators.Glide(Waveform.Sine, t => 2f * curve(t), len), octave);
                for (int i = 0; i < len; i++)
                {
                    float t = SoundFormat.Seconds(i);
                    float hold = steps * step * 0.6f;
                    // Full level lasts until 60% of the note's steps, 0.036 s for one default
                    // step, then decays. An attack of zero skips the ramp, so nothing is divided
                    // by zero.
                    tone[i] *= t < attack ? t / attack : t < hold ? 1f : MathF.Exp(-(t - hold) / decay);
                }
                // Mixed in after the envelope, so the attack ramp does not soften the tick. Its
                // centre is four times the note, 3520 Hz for 880 Hz, up to 8000 Hz.
                if (click > 0f)
                    Buffers.MixInto(tone, Percussion.NoiseBurst(0.01f, MathF.Min(8000f, hz * 4f), 1f, 0.0015f, recipe.Random), click);
                Percussion.At(x, tone, at);
            }
            at += steps * step;
        }
        if (p.Has("lowpass"))
            Filters.LowPass(x, p.Float("lowpass", 6000f));
        float echo = p.Float("echo", 0f);
        if (echo > 0f)
            Effects.Echo(x, 0.09f, 0.35f, echo);
        return SoundBuffer.Mono(x);
    }
}
