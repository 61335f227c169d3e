/*
 * Tests two stages of the sound path without a device. MasterLimiterTests runs sample blocks
 * straight through a MasterLimiter, which keeps state between Process calls, and looks at the
 * output and the gain. MixTests installs the AudioSystem over a RecordingOutput, plays made-up
 * tones, steps frames and reads the clip and volume a voice was given. AudioSystem's Mix,
 * OcclusionTest and Output are static, so MixTests sets them back when it is disposed.
 */
using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Audio;

public class MasterLimiterTests
{
    /// <summary>
    /// Interleaved stereo, uniform between -amplitude and +amplitude; the seed makes a failing run
    /// repeatable.
    /// </summary>
    private static float[] Noise(int frames, float amplitude, int seed)
    {
        var r = new Random(seed);
        var x = new float[frames * 2];
        for (int i = 0; i < x.Length; i++) x[i] = (float)(r.NextDouble() * 2 - 1) * amplitude;
        return x;
    }

    [Theory]
    [InlineData(0.5f, 1f)]    // two clean voices stacked
    [InlineData(3f, 1f)]      // a wall of explosions, far over full scale
    [InlineData(1f, 2.5f)]    // a hot master gain
    public void No_sample_leaves_above_the_ceiling_whatever_comes_in(float amplitude, float inputGain)
    {
        var limiter = new MasterLimiter(48000) { Ceiling = 0.89f, InputGain = inputGain };
        // Bursts over silence, in blocks of the sizes a device asks for: the attack must meet every onset.
        var r = new Random(7);
        float highest = 0f;
        for (int block = 0; block < 200; block++)
        {
            int frames = r.Next(64, 1200);
            // One silent block, then two noisy ones at up to twice the given amplitude, so 3 can
            // reach nearly 6. The limiter is kept across the blocks, so an onset meets whatever
            // gain the last block left.
            var x = block % 3 == 0 ? new float[frames * 2] : Noise(frames, amplitude * (float)r.NextDouble() * 2f, block);
            limiter.Process(x, 2);
            foreach (var s in x) highest = MathF.Max(highest, MathF.Abs(s));
        }
        Assert.True(highest <= 0.89f + 1e-6f, $"peak {highest}");
    }

    [Fact]
    public void A_quiet_mix_passes_unchanged_but_for_the_delay_and_a_loud_one_recovers_after_the_release()
    {
        var limiter = new MasterLimiter(1000, lookaheadSeconds: 0.005f) { Ceiling = 0.9f, ReleaseSeconds = 0.05f };
        int lag = limiter.LatencyFrames;
        var x = new float[200];
        for (int i = 0; i < x.Length; i++) x[i] = MathF.Sin(i * 0.3f) * 0.5f;
        var y = (float[])x.Clone();
        limiter.Process(y, 1);
        // The peak of 0.5 is under the ceiling, so the gain stays at 1. Outputs before lag hold
        // nothing of x yet and are skipped.
        for (int i = lag; i < y.Length; i++) Assert.Equal(x[i - lag], y[i], 5);

        var loud = new float[100];
        Array.Fill(loud, 2f);
        limiter.Process(loud, 1);
        // Holding 2 under 0.9 takes a gain of 0.45, so 0.46 shows the full reduction was reached.
        Assert.True(limiter.CurrentGain < 0.46f, $"gain {limiter.CurrentGain}");
        limiter.Process(new float[400], 1);   // eight release times of silence
        Assert.True(limiter.CurrentGain > 0.99f, $"gain {limiter.CurrentGain}");
        // Taking the lowest gain also resets it: the first call still reports the loud stretch,
        // the second only what followed, near 1.
        Assert.True(limiter.TakeLowestGain() < 0.46f);
        Assert.Equal(1f, limiter.TakeLowestGain(), 2);
    }

    [Fact]
    public void Nothing_that_is_not_a_number_reaches_the_device()
    {
        var limiter = new MasterLimiter(1000);
        var x = new float[] { float.NaN, float.PositiveInfinity, 0.2f, float.NegativeInfinity };
        // Process works in place, so the bad values enter on the first pass and later passes take
        // the previous output.
        for (int i = 0; i < 20; i++) limiter.Process(x, 2);
        Assert.All(x, s => Assert.True(float.IsFinite(s)));
    }
}

public class MixTests : EngineFixture, IDisposable
{
    private readonly RecordingOutput output = new(8);
    private readonly AudioMix saved = AudioSystem.Mix;
    private readonly SceneObject ears;

    public MixTests()
    {
        AudioSystem.Output = output;
        AudioSystem.Install(Runtime);
        ears = new SceneObject("Ears");
        ears.AddComponent<AudioListener>();
        AudioSystem.Mix = new AudioMix
        {
            DuckThreshold = 0.5f, DuckFull = 1.5f, DuckedGain = 0.25f, DuckAttack = 0.05f, DuckRelease = 0.3f,
            FarDistance = 40f, OccludedGain = 0.5f, BehindGain = 0.6f, OcclusionInterval = 0.25f, DullCutoff = 1000f,
        };
    }

    /// <summary>
    /// Naming IDisposable again on the class makes a call through the interface land here; the
    /// inherited Dispose then runs last.
    /// </summary>
    void IDisposable.Dispose()
    {
        AudioSystem.Mix = saved;
        AudioSystem.OcclusionTest = null;
        AudioSystem.Output = SilentAudioOutput.Instance;
        Dispose();
    }

    private static AudioClip Tone(string name, float seconds, float level)
    {
        var x = new float[(int)(seconds * 8000)];
        // Alternating signs give the highest pitch 8000 Hz can hold, 4000 Hz, well above the 1000
        // Hz DullCutoff, and an RMS equal to level.
        for (int i = 0; i < x.Length; i++) x[i] = (i % 2 == 0 ? 1 : -1) * level;
        return new AudioClip(name, 8000, 1, x);
    }

    private AudioSource Play(string name, AudioClip clip, AudioGroup group = AudioGroup.Effects, Vector3? at = null, bool loop = false)
    {
        var o = new SceneObject(name);
        if (at is { } p) o.Transform.Position = p;
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Group = group;
        s.Loop = loop;
        // A placed source keeps full level out to 100, farther than the positions used here, so
        // volume changes come from the mix and not the rolloff.
        if (at is not null)
        {
            s.SpatialBlend = 1f;
            s.RolloffMode = AudioRolloffMode.Linear;
            s.MinDistance = 100f;
            s.MaxDistance = 200f;
        }
        s.Play();
        return s;
    }

    /// <summary>
    /// Matches the start of the name because a dulled clip gains a suffix, as in "Walled (dull)";
    /// gives -1 when no voice plays it.
    /// </summary>
    private int VoiceOf(string clipName) => Array.FindIndex(output.Playing, c => c is not null && c.Name.StartsWith(clipName, StringComparison.Ordinal));

    [Fact]
    public void Music_gives_way_under_loud_effects_and_comes_back_after_them()
    {
        Play("Music", Tone("Music", 30f, 0.5f), AudioGroup.Music, loop: true);
        Frames(2);
        int music = VoiceOf("Music");
        Assert.Equal(1f, output.Volume[music], 3);

        // A quiet effect leaves the music alone; two loud ones duck it all the way.
        var quiet = Play("Step", Tone("Step", 0.5f, 0.3f));
        Frames(10);
        Assert.Equal(1f, output.Volume[music], 3);
        quiet.Stop();
        Play("Blast", Tone("Blast", 1f, 0.9f));
        Play("Blast2", Tone("Blast2", 1f, 0.9f));
        Frames(20);
        Assert.Equal(0.25f, output.Volume[music], 2);
        // The loudness of effects adds up: 0.9 + 0.9 = 1.8, over DuckFull, so the music sits at
        // DuckedGain. The step's 0.3 was below DuckThreshold.
        Assert.Equal(1.8f, AudioSystem.Current!.EffectsLoudness, 2);

        // Once they have ended the music eases back over its release.
        Frames(120);
        Assert.True(output.Volume[music] > 0.95f, $"music at {output.Volume[music]}");
    }

    [Fact]
    public void A_placed_sound_behind_a_wall_or_far_away_is_dulled_and_quieter_and_a_near_one_is_not()
    {
        var wallAtX = 20f;
        // Blocked means that listener and sound are on opposite sides of the plane x = 20.
        AudioSystem.OcclusionTest = (from, to) => (from.X < wallAtX) != (to.X < wallAtX);
        var near = Play("Near", Tone("Near", 5f, 0.5f), at: new Vector3(10f, 0f, 5f));
        var walled = Play("Walled", Tone("Walled", 5f, 0.5f), at: new Vector3(30f, 0f, 5f));
        var far = Play("Far", Tone("Far", 5f, 0.5f), at: new Vector3(-45f, 0f, 5f));
        Frames(1);
        Assert.Equal("Near", output.Playing[VoiceOf("Near")]!.Name);
        Assert.Equal("Walled (dull)", output.Playing[VoiceOf("Walled")]!.Name);
        Assert.Equal("Far (dull)", output.Playing[VoiceOf("Far")]!.Name);
        Assert.Equal(1f, output.Volume[VoiceOf("Near")], 3);
        Assert.Equal(0.5f, output.Volume[VoiceOf("Walled")], 3);
        // At about 45 it is past FarDistance 40, which swaps in the dull clip but leaves the
        // volume alone.
        Assert.Equal(1f, output.Volume[VoiceOf("Far")], 3);

        // The dulled clip has lost its highs: this tone alternates every sample.
        var dull = output.Playing[VoiceOf("Walled")]!;
        Assert.True(MathF.Abs(dull.Samples[^1]) < 0.1f, $"sample {dull.Samples[^1]}");

        // The wall is asked again after the interval: stepping round it brings the sound back to full.
        ears.Transform.Position = new Vector3(25f, 0f, 0f);
        Frames(20);
        Assert.Equal(1f, output.Volume[VoiceOf("Walled")], 3);
        Assert.Equal(0.5f, output.Volume[VoiceOf("Near")], 3);
    }

    /// <summary>
    /// The distances are about 10, so direction alone sets the volume. In the last row the sound is
    /// 45 degrees past the side: 0.707 of the way from 1 to 0.6 is about 0.72.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f)]     // ahead
    [InlineData(10f, 0f, 0f, 1f)]     // beside
    [InlineData(0f, 0f, -10f, 0.6f)]  // straight behind
    [InlineData(7.07f, 0f, -7.07f, 0.72f)]  // eased in from the side
    public void Sounds_behind_the_listener_are_quieter(float x, float y, float z, float expected)
    {
        Play("Shot", Tone("Shot", 5f, 0.5f), at: new Vector3(x, y, z));
        Frames(1);
        Assert.Equal(expected, output.Volume[VoiceOf("Shot")], 2);
    }
}
