/*
 * Renders a run of struck notes as a one-shot. Each note is built in its own buffer from ringing
 * partials, an optional detuned copy and an optional tick, then mixed in at a running time, so a
 * long ring overlaps the notes after it. The room effect comes last, over the finished run.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Bells and coins: each note is a set of inharmonic partials (bell or coin ratios) that ring down,
/// doubled a few cents apart for shimmer, with a bright tick on the strike. Cash, valuables, trophies.
/// </summary>
internal sealed class ChimeGenerator : SoundGenerator
{
    /// <summary>
    /// Multiples of the note's frequency: for 880 Hz the bell's lowest partial is 440 Hz, an octave
    /// under the note.
    /// </summary>
    private static readonly float[] sBell = [0.5f, 1f, 1.19f, 1.56f, 2f, 2.51f, 3.01f];
    private static readonly float[] sCoin = [1f, 2.32f, 4.25f, 6.63f];

    public override string Name => "Chime";

    public override IReadOnlyCollection<string> Parameters { get; } = ["notes", "step", "decay", "timbre", "shimmer", "tick", "tail", "room"];

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        var random = recipe.Random;
        var notes = p.Notes("notes");
        float step = p.Float("step", 0.08f);
        float decay = p.Float("decay", 0.4f);
        var ratios = p.Text("timbre", "bell") switch
        {
            "bell" => sBell,
            "coin" => sCoin,
            var other => throw new FormatException($"parameter 'timbre' is '{other}', expected bell or coin"),
        };
        float shimmer = p.Float("shimmer", 0.5f);
        float tick = p.Float("tick", 0.3f);
        // Leaves space for the last note's full ring after the steps: three one-step notes at the
        // defaults need 0.24 + 1.6 + 0.2 = 2.04 s.
        float length = notes.Sum(n => n.Steps) * step + decay * 4f + p.Float("tail", 0.2f);
        var x = new float[SoundFormat.Samples(length)];
        float at = 0f;
        foreach (var (midi, steps) in notes)
        {
            // NaN is a rest, which adds no sound but still moves the time on.
            if (!float.IsNaN(midi))
            {
                float hz = Pitch.MidiToFrequency(midi);
                float seconds = decay * 4f;
                var note = Percussion.Ring(seconds, hz, ratios, decay, random);
                // A factor of 1.004 is about 7 cents, so 880 Hz beats against its copy some 3.5
                // times a second.
                if (shimmer > 0f)
                    Buffers.MixInto(note, Percussion.Ring(seconds, hz * 1.004f, ratios, decay * 0.8f, random), shimmer);
                // The tick sits at five times the note, held to 12 kHz from 2400 Hz upwards.
                if (tick > 0f)
                    Buffers.MixInto(note, Percussion.NoiseBurst(0.01f, MathF.Min(12000f, hz * 5f), 1.5f, 0.001f, random), tick);
                Percussion.At(x, note, at);
            }
            at += steps * step;
        }
        float room = p.Float("room", 0.2f);
        if (room > 0f)
            Effects.Room(x, 1f, room);
        return SoundBuffer.Mono(x);
    }
}
