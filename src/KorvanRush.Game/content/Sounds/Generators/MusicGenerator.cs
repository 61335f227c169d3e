/*
 * Renders a stereo music loop from step patterns and a list of chords. Generate runs five parts in
 * parallel, each with its own Song, random source and pair of buffers, then sums them in a fixed
 * order. A Song turns the parameters into step length, scale and chords; its instruments look up
 * the bar's triad, build notes and mix them in at the sample position of their step. Notes are
 * mixed with wrapping, so a tail that passes the end continues at the start, and an instrument
 * that mixed without it would break the loop.
 */
using KorvanRush.Game.Content.Sounds.Synthesis;

namespace KorvanRush.Game.Content.Sounds.Generators;

/// <summary>
/// Music loops from a step sequencer: one chord per bar from a scale, drums, bass, pad, arpeggio and a
/// lead line from step patterns (16 steps a bar), rendered in stereo on a circle so the piece loops
/// without a seam (tails of the last bar ring on into the first). The lead's notes are picked from the
/// chords by the clip's seed, one motif reused across phrases so the tune hangs together.
/// </summary>
internal sealed class MusicGenerator : SoundGenerator
{
    /// <summary>
    /// A step is a quarter of a beat, so a bar is four beats.
    /// </summary>
    private const int StepsPerBar = 16;

    /// <summary>
    /// Semitones above the root. Degree counts seven notes to the octave, so a new scale needs
    /// exactly seven entries.
    /// </summary>
    private static readonly Dictionary<string, int[]> sScales = new()
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["harmonicMinor"] = [0, 2, 3, 5, 7, 8, 11],
    };

    public override string Name => "Music";

    public override int Version => 1;

    public override IReadOnlyCollection<string> Parameters { get; } =
    [
        "tempo", "bars", "root", "scale", "chords", "kick", "snare", "hat", "openHat", "fill", "fillEvery", "drums",
        "bass", "bassWave", "bassCutoff", "bassLevel", "pad", "padWave", "padCutoff", "arp", "arpWave", "arpLevel",
        "leadRhythm", "leadWave", "leadFrom", "leadLevel", "leadOctave", "echo",
    ];

    public override bool IsLoop(SoundParameters parameters) => true;

    public override SoundBuffer Generate(SoundRecipe recipe)
    {
        var p = recipe.Parameters;
        // Each part has its own random source and buffers, so the parts render in parallel and the result
        // does not depend on which finishes first.
        int seed = recipe.Random.Range(0, int.MaxValue);
        // The index of a part is also its seed offset, so reordering this list changes the random
        // numbers a part gets, and with them the sound.
        var parts = new Action<Song, float[], float[]>[] { (s, l, r) => s.Drums(l, r), (s, l, r) => s.Bass(l, r), (s, l, r) => s.Pad(l, r), (s, l, r) => s.Arpeggio(l, r), (s, l, r) => s.Lead(l, r) };
        var leftParts = new float[parts.Length][];
        var rightParts = new float[parts.Length][];
        // The tasks share only the parameters, which they read, and write to their own slots. The
        // Songs compute the same length from the same parameters, so the buffers match when they
        // are mixed.
        Parallel.For(0, parts.Length, i =>
        {
            var song = new Song(p, new SynthRandom(seed + i));
            leftParts[i] = new float[song.Samples];
            rightParts[i] = new float[song.Samples];
            parts[i](song, leftParts[i], rightParts[i]);
        });
        var left = leftParts[0];
        var right = rightParts[0];
        // Mixing waits until all the parts are done and runs in index order, so rounding in the
        // sums does not depend on thread timing.
        for (int i = 1; i < parts.Length; i++)
        {
            Buffers.MixInto(left, leftParts[i]);
            Buffers.MixInto(right, rightParts[i]);
        }
        return new SoundBuffer(2, Buffers.Interleave(Buffers.RemoveMean(left), Buffers.RemoveMean(right)));
    }

    /// <summary>The arrangement of one piece and the instruments that play it.</summary>
    private sealed class Song
    {
        private readonly SoundParameters pParams;
        private readonly SynthRandom pRandom;
        private readonly int[] pScale;
        private readonly int[] pChords;
        private readonly float pRootMidi;
        private readonly int pBars;
        private readonly float pStep;

        public Song(SoundParameters p, SynthRandom random)
        {
            pParams = p;
            pRandom = random;
            float tempo = p.Float("tempo", 120f);
            if (tempo is < 40f or > 240f)
                throw new FormatException($"parameter 'tempo' is {tempo}, expected 40 to 240 beats a minute");
            // Seconds per step: at 120 beats a minute this is 0.125 s, so a bar lasts 2 s.
            pStep = 60f / tempo / 4f;
            pBars = Math.Max(1, p.Int("bars", 16));
            string scale = p.Text("scale", "minor");
            pScale = sScales.TryGetValue(scale, out var s) ? s : throw new FormatException($"parameter 'scale' is '{scale}', expected {string.Join(", ", sScales.Keys)}");
            // Chords are written as scale degrees from 1 to 7, and values outside that are
            // clamped. In a minor scale on A, the default 1, 6, 3, 7 gives A minor, F, C and G.
            pChords = p.Floats("chords", 1, 6, 3, 7).Select(d => Math.Clamp((int)d, 1, 7)).ToArray();
            string root = p.Text("root", "A2");
            if (!Pitch.TryParseMidi(root, out pRootMidi))
                throw new FormatException($"parameter 'root' is '{root}', expected a note such as A2");
            Samples = SoundFormat.Samples(pBars * StepsPerBar * pStep);
        }

        public int Samples { get; }

        /// <summary>
        /// Counts from the start of the piece instead of adding up rounded step lengths, so
        /// rounding errors do not build up over the bars.
        /// </summary>
        private int StepOffset(int bar, int step) => SoundFormat.Samples((bar * StepsPerBar + step) * pStep);

        /// <summary>
        /// The chord list repeats when there are more bars than chords. The result is 0-based, as
        /// Degree expects.
        /// </summary>
        private int ChordDegree(int bar) => pChords[bar % pChords.Length] - 1;

        /// <summary>MIDI note of scale degree <paramref name="degree"/> (0-based, may run past an octave) above the root.</summary>
        private float Degree(int degree)
        {
            // Rounding down, not towards zero, keeps the index within 0 to 6 for negative degrees,
            // which the lead can reach. Degree -2 gives octave -1 and index 5, in minor -12 + 8 =
            // 4 semitones below the root.
            int octave = (int)Math.Floor(degree / 7.0);
            int index = degree - octave * 7;
            return pRootMidi + 12 * octave + pScale[index];
        }

        /// <summary>The bar's triad as MIDI notes: root, third, fifth.</summary>
        private float[] Triad(int bar)
        {
            // Taking every other scale note lets the scale decide the chord's kind: in minor,
            // degree 7 gives offsets 10, 14 and 17, a major triad.
            int d = ChordDegree(bar);
            return [Degree(d), Degree(d + 2), Degree(d + 4)];
        }

        /// <summary>
        /// An empty pattern becomes a silent bar, which also keeps the length above zero for the
        /// modulo where patterns are read.
        /// </summary>
        private static string Pattern(string text) => text.Length == 0 ? new string('.', StepsPerBar) : text;

        /// <summary>
        /// Pan runs from -1 (left) to 1 (right) at constant power: the centre gives each side about
        /// 0.71 of the gain, and 0.35 gives 0.57 left and 0.82 right.
        /// </summary>
        private static void Place(float[] left, float[] right, float[] sound, int at, float gain, float pan)
        {
            Buffers.MixIntoWrapped(left, sound, gain * MathF.Sqrt(0.5f * (1f - pan)), at);
            Buffers.MixIntoWrapped(right, sound, gain * MathF.Sqrt(0.5f * (1f + pan)), at);
        }

        public void Drums(float[] left, float[] right)
        {
            float level = pParams.Float("drums", 0.8f);
            string kick = Pattern(pParams.Text("kick", "x...x...x...x..."));
            string snare = Pattern(pParams.Text("snare", "....x.......x..."));
            string hat = Pattern(pParams.Text("hat", "x.x.x.x.x.x.x.x."));
            string openHat = Pattern(pParams.Text("openHat", ""));
            string fill = pParams.Text("fill", "");
            int fillEvery = Math.Max(1, pParams.Int("fillEvery", 8));
            for (int bar = 0; bar < pBars; bar++)
            {
                // Bars are counted from 1 here, so 8 puts the fill in bars 8 and 16. It replaces
                // only the snare pattern; kick and hats play on.
                bool fillBar = fill.Length > 0 && (bar + 1) % fillEvery == 0;
                for (int s = 0; s < StepsPerBar; s++)
                {
                    int at = StepOffset(bar, s);
                    float k = Hit(kick, s);
                    if (k > 0f)
                        Place(left, right, Kick(), at, level * k, 0f);
                    float sn = Hit(fillBar ? fill : snare, s);
                    if (sn > 0f)
                        Place(left, right, Snare(), at, level * 0.75f * sn, -0.1f);
                    float h = Hit(hat, s);
                    if (h > 0f)
                        Place(left, right, Hat(0.025f), at, level * 0.3f * h, 0.35f);
                    float oh = Hit(openHat, s);
                    if (oh > 0f)
                        Place(left, right, Hat(0.16f), at, level * 0.25f * oh, 0.35f);
                }
            }
        }

        /// <summary>Step strength: "x" full, "o" soft, anything else silent.</summary>
        private static float Hit(string pattern, int step)
        {
            // The step is counted within the bar, so a shorter pattern repeats but starts afresh
            // at the bar line, and characters after the sixteenth are not reached.
            char c = pattern[step % pattern.Length];
            return c == 'x' ? 1f : c == 'o' ? 0.5f : 0f;
        }

        private float[] Kick()
        {
            // The pitch drops from 155 Hz towards 45 Hz and is near 85 Hz after 0.03 s, which
            // gives the punch.
            var x = Oscillators.Glide(Waveform.Sine, t => 45f + 110f * MathF.Exp(-t / 0.03f), SoundFormat.Samples(0.35f));
            Envelopes.AttackDecay(x, 0.001f, 0.12f);
            Buffers.MixInto(x, Percussion.NoiseBurst(0.01f, 3000f, 1f, 0.001f, pRandom), 0.4f);
            // Saturation comes last so that it drives the body and the click together.
            return Buffers.Saturate(x, 1.5f);
        }

        private float[] Snare()
        {
            var x = Percussion.NoiseBurst(0.3f, 1900f, 0.6f, 0.07f, pRandom);
            Buffers.Scale(x, 1.6f);
            var body = Oscillators.Tone(Waveform.Sine, 190f, SoundFormat.Samples(0.15f));
            Envelopes.AttackDecay(body, 0.001f, 0.04f);
            return Buffers.MixInto(x, body, 0.6f);
        }

        private float[] Hat(float decay)
        {
            // The buffer is six times the decay, long enough for the noise to fade before it is
            // cut: 0.96 s for the open hat.
            var x = Noise.White(SoundFormat.Samples(decay * 6f), pRandom);
            Filters.HighPass(x, 7000f);
            return Envelopes.AttackDecay(x, 0.0005f, decay);
        }

        public void Bass(float[] left, float[] right)
        {
            string pattern = Pattern(pParams.Text("bass", "x.x.x.x.x.x.x.x."));
            var wave = pParams.Wave("bassWave", Waveform.Saw);
            float cutoff = pParams.Float("bassCutoff", 700f);
            float level = pParams.Float("bassLevel", 0.5f);
            for (int bar = 0; bar < pBars; bar++)
            {
                var triad = Triad(bar);
                // The bass plays an octave below the chord root unless that falls under MIDI note
                // 28. A chord root of 38 would give 26, so it stays at 38.
                float root = triad[0] - 12f;
                if (root < 28f)
                    root += 12f;
                for (int s = 0; s < StepsPerBar; s++)
                {
                    char c = pattern[s % pattern.Length];
                    // The fifth is taken from the triad, so it follows the scale. A dash or any
                    // other character starts no note.
                    float midi = c switch
                    {
                        'x' => root,
                        'o' => root + 12f,
                        '5' => root + (triad[2] - triad[0]),
                        _ => float.NaN,
                    };
                    if (float.IsNaN(midi))
                        continue;
                    // Dashes after a note lengthen it, and the search wraps past the end of the
                    // pattern, limited to one bar. In "x---" the note holds 4 steps, 0.45 s at 120
                    // beats a minute.
                    int holdSteps = 1;
                    while (holdSteps < StepsPerBar && pattern[(s + holdSteps) % pattern.Length] == '-')
                        holdSteps++;
                    float held = holdSteps * pStep * 0.9f;
                    float hz = Pitch.MidiToFrequency(midi);
                    int len = SoundFormat.Samples(held + 0.08f);
                    var note = Oscillators.Steady(wave, hz, len);
                    Buffers.MixInto(note, Oscillators.Steady(Waveform.Sine, hz * 0.5f, len), 0.5f);
                    // The filter opens at 3.1 times the cutoff and settles at 0.6 times, from 2170
                    // to 420 Hz by default, so the note starts with a pluck.
                    Filters.SweptLowPass(note, t => cutoff * (0.6f + 2.5f * MathF.Exp(-t / 0.06f)), 1.1f);
                    Envelopes.ApplyAdsr(note, held, 0.003f, 0.08f, 0.7f, 0.06f);
                    Place(left, right, note, StepOffset(bar, s), level, 0f);
                }
            }
        }

        public void Pad(float[] left, float[] right)
        {
            float level = pParams.Float("pad", 0.25f);
            if (level <= 0f)
                return;
            var wave = pParams.Wave("padWave", Waveform.Saw);
            float cutoff = pParams.Float("padCutoff", 1400f);
            int barSamples = SoundFormat.Samples(StepsPerBar * pStep);
            for (int bar = 0; bar < pBars; bar++)
            {
                var triad = Triad(bar);
                // The extra half second holds the 0.45 s release, so a chord fades out under the
                // next one.
                int len = barSamples + SoundFormat.Samples(0.5f);
                var l = new float[len];
                var r = new float[len];
                foreach (float midi in triad.Append(triad[0] + 12f))
                {
                    float hz = Pitch.MidiToFrequency(midi + 12f);
                    // Left is tuned 0.4% down and right 0.4% up with random phases, so the two
                    // sides differ and the pad sounds wide.
                    Buffers.MixInto(l, Oscillators.Steady(wave, hz * 0.996f, len, pRandom.Value()), 0.3f);
                    Buffers.MixInto(r, Oscillators.Steady(wave, hz * 1.004f, len, pRandom.Value()), 0.3f);
                }
                float held = SoundFormat.Seconds(barSamples);
                foreach (var ch in new[] { l, r })
                    Envelopes.ApplyAdsr(Filters.LowPass(ch, cutoff, 0.7f), held, 0.25f, 0.4f, 0.8f, 0.45f);
                int at = StepOffset(bar, 0);
                Buffers.MixIntoWrapped(left, l, level, at);
                Buffers.MixIntoWrapped(right, r, level, at);
            }
        }

        public void Arpeggio(float[] left, float[] right)
        {
            float level = pParams.Float("arpLevel", 0.15f);
            string pattern = pParams.Text("arp", "");
            if (level <= 0f || pattern.Length == 0)
                return;
            var wave = pParams.Wave("arpWave", Waveform.Triangle);
            for (int bar = 0; bar < pBars; bar++)
            {
                var triad = Triad(bar);
                for (int s = 0; s < StepsPerBar; s++)
                {
                    char c = pattern[s % pattern.Length];
                    // Digits 1 to 3 pick a note of the triad and 4 its root an octave up; anything
                    // else is a rest.
                    if (c is < '1' or > '4')
                        continue;
                    float midi = c == '4' ? triad[0] + 12f : triad[c - '1'];
                    float hz = Pitch.MidiToFrequency(midi + 12f);
                    var note = Oscillators.Steady(wave, hz, SoundFormat.Samples(0.25f));
                    Envelopes.AttackDecay(note, 0.002f, 0.07f);
                    Filters.LowPass(note, 3500f);
                    // Even steps sit to the left and odd steps to the right.
                    Place(left, right, note, StepOffset(bar, s), level, s % 2 == 0 ? -0.5f : 0.5f);
                }
            }
        }

        public void Lead(float[] left, float[] right)
        {
            float level = pParams.Float("leadLevel", 0.22f);
            string rhythm = pParams.Text("leadRhythm", "");
            if (level <= 0f || rhythm.Length == 0)
                return;
            var wave = pParams.Wave("leadWave", Waveform.Square);
            // The parameter counts bars from 1. A start beyond the last bar leaves the lead
            // silent.
            int from = Math.Max(1, pParams.Int("leadFrom", 1)) - 1;
            int octave = pParams.Int("leadOctave", 2);
            int phraseSteps = rhythm.Length;

            // One motif of scale-degree steps, walked from the chord root; most moves are small.
            int onsets = rhythm.Count(c => c == 'x');
            var motif = new int[onsets];
            int position = 0;
            for (int i = 0; i < onsets; i++)
            {
                int move = pRandom.Range(-2, 3);
                if (pRandom.Chance(0.15f))
                    move *= 2;
                // The clamp applies to the running position, so the next move starts from the
                // limit: 5 plus a move of 4 stops at 6.
                position = Math.Clamp(position + move, -2, 6);
                motif[i] = position;
            }

            var bus = new float[Samples];
            int totalSteps = pBars * StepsPerBar;
            // A phrase is as long as the rhythm text and need not match the bar; the last one is
            // cut at the end of the piece.
            for (int start = from * StepsPerBar; start < totalSteps; start += phraseSteps)
            {
                int onset = 0;
                // Odd phrases end their last note one scale degree lower, as an answer. They are
                // counted from the start of the piece, so with a 32-step rhythm and a start in bar
                // 3 the first phrase heard is an answer.
                bool answer = (start / phraseSteps) % 2 == 1;
                for (int s = 0; s < phraseSteps && start + s < totalSteps; s++)
                {
                    if (rhythm[s] != 'x')
                        continue;
                    int holdSteps = 1;
                    // Unlike the bass, a hold stops at the end of the phrase.
                    while (s + holdSteps < phraseSteps && rhythm[s + holdSteps] == '-')
                        holdSteps++;
                    int step = start + s;
                    int bar = step / StepsPerBar;
                    // The motif is relative to the chord of the bar, so the same shape moves with
                    // the harmony. Chord 6 with a motif step of 2 gives degree 7, the root an
                    // octave up.
                    int degree = ChordDegree(bar) + motif[onset] + (answer && onset == onsets - 1 ? -1 : 0);
                    onset++;
                    float hz = Pitch.MidiToFrequency(Degree(degree) + 12f * octave);
                    float held = holdSteps * pStep * 0.95f;
                    int len = SoundFormat.Samples(held + 0.15f);
                    var note = Oscillators.Glide(wave, t => hz * (1f + 0.008f * MathF.Sin(2f * MathF.PI * 5.5f * t) * MathF.Min(1f, t / 0.2f)), len);
                    Buffers.MixInto(note, Oscillators.Steady(wave, hz * 1.005f, len, 0.4f), 0.5f);
                    Envelopes.ApplyAdsr(Filters.LowPass(note, 3200f, 0.8f), held, 0.01f, 0.1f, 0.75f, 0.1f);
                    Buffers.MixIntoWrapped(bus, note, 1f, SoundFormat.Samples(step * pStep));
                }
            }

            // Echo on a circle: delayed copies wrap into the start, keeping the join clean.
            float echo = pParams.Float("echo", 0.3f);
            // Three steps, 0.375 s at 120 beats a minute, so the repeats fall between the beats.
            int delay = SoundFormat.Samples(3 * pStep);
            // The taps read this untouched copy, so an echo is not echoed again.
            var dry = (float[])bus.Clone();
            var l = (float[])bus.Clone();
            var r = (float[])bus.Clone();
            float gain = echo;
            // Repeats alternate right and left. The default gains are 0.3, 0.165, 0.09 and 0.05;
            // an echo of 0.01 or less adds none.
            for (int tap = 1; tap <= 4 && gain > 0.01f; tap++, gain *= 0.55f)
                Buffers.MixIntoWrapped(tap % 2 == 1 ? r : l, dry, gain, tap * delay);
            Buffers.MixInto(left, l, level);
            Buffers.MixInto(right, r, level);
        }
    }
}
