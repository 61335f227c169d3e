/*
 * Renders a short mono tune by turning step counts into seconds and mixing voices into one buffer.
 * Line walks the lead and the bass in time order and asks a callback for the samples of a note,
 * which Shape has already given its envelope. The chord sounds as one pad under the whole tune,
 * and the drums follow a string with one character per step. The low pass and then the room run
 * last, on the full mix, so they colour all the voices together.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Short tunes (victory, defeat, get-ready): a lead line over an optional bass line and a held chord,
/// each voice with a note envelope, the lead slightly detuned for width, all in a small room.
/// </summary>
internal sealed class JingleGenerator : SoundGenerator
{
    public override string Name => "Jingle";

    public override IReadOnlyCollection<string> Parameters { get; } =
        ["lead", "bass", "chord", "step", "wave", "bassWave", "padWave", "lowpass", "room", "tail", "vibrato", "drums", "chordLevel", "bassLevel"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        float step = p.Float("step", 0.12f);
        var lead = p.Notes("lead");
        var bass = p.Notes("bass");
        var chord = p.Notes("chord");
        float tail = p.Float("tail", 0.8f);
        // The longer of lead and bass sets the length; chord and drums do not extend it. Eight
        // steps of 0.12 s with a 0.8 s tail give 1.76 s.
        float steps = Math.Max(lead.Sum(n => n.Steps), bass.Sum(n => n.Steps));
        float length = steps * step + tail;
        var x = new float[SoundFormat.Samples(length)];

        var leadWave = p.Wave("wave", Waveform.Square);
        float vibrato = p.Float("vibrato", 5f);
        Line(x, lead, step, (hz, len, held) =>
        {
            // The vibrato bends the pitch by up to 0.6% and fades in over the first 0.15 s, so
            // short notes stay nearly straight.
            var a = Oscillators.Glide(leadWave, t => hz * (1f + 0.006f * MathF.Sin(2f * MathF.PI * vibrato * t) * MathF.Min(1f, t / 0.15f)), len);
            var b = Oscillators.Steady(leadWave, hz * 1.004f, len, 0.3f);
            Buffers.MixInto(a, b, 0.6f);
            return Shape(a, held, 0.005f, 0.08f, 0.7f, 0.12f);
        }, 0.5f);

        var bassWave = p.Wave("bassWave", Waveform.Triangle);
        Line(x, bass, step, (hz, len, held) => Shape(Oscillators.Steady(bassWave, hz, len), held, 0.004f, 0.1f, 0.8f, 0.08f), p.Float("bassLevel", 0.6f));

        if (chord.Length > 0)
        {
            var padWave = p.Wave("padWave", Waveform.Saw);
            float held = steps * step;
            int len = SoundFormat.Samples(held + tail);
            var pad = new float[len];
            foreach (var (midi, _) in chord)
            {
                // NaN marks a rest, which has no pitch to add to the pad.
                if (float.IsNaN(midi))
                    continue;
                float hz = Pitch.MidiToFrequency(midi);
                Buffers.MixInto(pad, Oscillators.Steady(padWave, hz * 0.997f, len), 0.5f);
                Buffers.MixInto(pad, Oscillators.Steady(padWave, hz * 1.003f, len, 0.5f), 0.5f);
            }
            Filters.LowPass(pad, 1800f, 0.7f);
            // The release is 0.8 of the tail, so it is shorter than the time the buffer has left
            // after the held part.
            Shape(pad, held, 0.08f, 0.3f, 0.7f, tail * 0.8f);
            Buffers.MixInto(x, pad, p.Float("chordLevel", 0.25f));
        }

        string drums = p.Text("drums", "");
        // The position comes from the index, so a character other than k, s or c still takes up
        // one step of silence.
        for (int i = 0; i < drums.Length; i++)
        {
            float at = i * step;
            if (drums[i] == 'k')
                Percussion.At(x, Percussion.Thud(150f, 50f, 0.08f, recipe.Random), at, 0.9f);
            else if (drums[i] == 's')
                Percussion.At(x, Percussion.NoiseBurst(0.25f, 1800f, 0.7f, 0.06f, recipe.Random), at, 0.8f);
            else if (drums[i] == 'c')
                Percussion.At(x, Percussion.NoiseBurst(1.2f, 7000f, 0.5f, 0.35f, recipe.Random), at, 0.5f);
        }

        Filters.LowPass(x, p.Float("lowpass", 7000f), 0.7f);
        Effects.Room(x, 1.5f, p.Float("room", 0.35f));
        return SoundBuffer.Mono(x);
    }

    /// <summary>
    /// Scales the array in place and returns the same one, so a voice callback can end with it
    /// while the pad ignores the result.
    /// </summary>
    private static float[] Shape(float[] x, float held, float attack, float decay, float sustain, float release)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= Envelopes.Adsr(SoundFormat.Seconds(i), held, attack, decay, sustain, release);
        return x;
    }

    /// <summary>Renders a line of notes: each note's voice is made for its frequency, length in samples and held time.</summary>
    private static void Line(float[] x, (float Midi, float Steps)[] notes, float step, Func<float, int, float, float[]> voice, float gain)
    {
        float at = 0f;
        foreach (var (midi, steps) in notes)
        {
            if (!float.IsNaN(midi))
            {
                // Holding 92% of the slot separates repeated notes, and the extra 0.4 s leaves
                // room for the release. Two steps of 0.12 s hold for about 0.22 s and render about
                // 0.62 s, overlapping the next note.
                float held = steps * step * 0.92f;
                var note = voice(Pitch.MidiToFrequency(midi), SoundFormat.Samples(held + 0.4f), held);
                Percussion.At(x, note, at, gain);
            }
            // Rests advance the time too, which keeps the later notes in place.
            at += steps * step;
        }
    }
}
