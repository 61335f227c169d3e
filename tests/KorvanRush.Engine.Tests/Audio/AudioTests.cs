/*
 * Tests the distance and pan arithmetic of SpatialAudio directly, and the playback rules of
 * AudioSource through an AudioSystem installed in the test runtime. The system writes to a
 * RecordingOutput, whose Calls list and Volume and Pan by voice show what a device would have been
 * told. Sources are made by Source, started with Play and moved on by Frames at 60 frames a
 * second; the frame in which a sound starts adds no time to it.
 */
using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Audio;

public class AttenuationTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 3f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 27.5f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 80f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 25f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 50f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.1f)]    // no quieter past the maximum
    public void Roll_off_between_5_and_50_metres(AudioRolloffMode mode, float distance, float expected) =>
        Assert.Equal(expected, SpatialAudio.Attenuation(mode, distance, 5f, 50f), 4);

    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 1f)]      // right of a listener facing +z
    [InlineData(-10f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 10f, 0f, 0f)]      // straight ahead
    [InlineData(10f, 0f, 0f, 180f, -1f)]   // turned round, the right is now the left
    [InlineData(10f, 0f, 10f, 0f, 0.7071f)]
    public void Pan_follows_the_side_in_the_listener_frame(float x, float y, float z, float yaw, float expected) =>
        Assert.Equal(expected, SpatialAudio.Pan(Vector3.Zero, Rotations.Euler(0f, yaw, 0f), new Vector3(x, y, z)), 3);

    [Fact]
    public void Blend_and_spread_scale_the_placed_part()
    {
        var far = new Vector3(27.5f, 0f, 0f);
        // With a blend of 0 the position is ignored: full gain, centred.
        Assert.Equal((1f, 0f), SpatialAudio.Evaluate(AudioRolloffMode.Linear, 5f, 50f, 0f, 0f, far, Vector3.Zero, Quaternion.Identity));
        // A blend of 0.5 goes halfway from the unplaced sound to the placed one: gain between 1
        // and 0.5 is 0.75, pan between 0 and 1 is 0.5.
        var (gain, pan) = SpatialAudio.Evaluate(AudioRolloffMode.Linear, 5f, 50f, 0.5f, 0f, far, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(0.75f, gain, 4);
        Assert.Equal(0.5f, pan, 4);
        // A spread of 180 degrees brings the pan back to the centre, even for a fully placed
        // sound.
        Assert.Equal(0f, SpatialAudio.Evaluate(AudioRolloffMode.Linear, 5f, 50f, 1f, 180f, far, Vector3.Zero, Quaternion.Identity).Pan, 4);
    }
}

public class AudioSourceTests : EngineFixture, IDisposable
{
    /// <summary>
    /// The output offers four voices, the limit that the voice tests start from.
    /// </summary>
    private readonly RecordingOutput output = new(4);
    private readonly AudioSystem system;

    public AudioSourceTests()
    {
        AudioSystem.Output = output;
        system = AudioSystem.Install(Runtime);
        new SceneObject("Ears").AddComponent<AudioListener>();
    }

    /// <summary>
    /// Implementing the interface again makes the test runner call this method, which then calls
    /// the inherited Dispose. The output is static, so it is put back to silence for the tests that
    /// follow.
    /// </summary>
    void IDisposable.Dispose()
    {
        AudioSystem.Output = SilentAudioOutput.Instance;
        Dispose();
    }

    /// <summary>
    /// Silent mono samples at 1000 a second, so 0.5 seconds is 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1000, 1, new float[(int)(seconds * 1000)]);

    private static AudioSource Source(string name, AudioClip clip, int priority = 128, float volume = 1f, Vector3? at = null)
    {
        var o = new SceneObject(name);
        if (at is { } p) o.Transform.Position = p;
        var s = o.AddComponent<AudioSource>();
        // Keeps the source quiet until a test calls Play.
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Priority = priority;
        s.Volume = volume;
        return s;
    }

    [Fact]
    public void Time_runs_on_the_frame_clock_and_a_clip_ends_after_its_length()
    {
        var s = Source("Shot", Clip("Shot", 0.5f));
        s.Play();
        Frames(1);
        Assert.Equal(0f, s.Time);            // starts sounding at the end of the frame it was played in
        Frames(29);
        Assert.True(s.IsPlaying);
        Assert.Equal(29 / 60f, s.Time, 3);
        // The thirtieth step brings the time to 30 / 60 = 0.5, the clip's length, and frees the
        // voice.
        Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Contains("stop 0 Shot", output.Calls);
        Assert.Equal(0, system.PlayingCount);
    }

    [Fact]
    public void Slow_motion_does_not_stretch_a_sound_but_pitch_does()
    {
        Time.TimeScale = 0.1f;
        var normal = Source("A", Clip("A", 1f));
        var fast = Source("B", Clip("B", 1f));
        fast.Pitch = 2f;
        normal.Play();
        fast.Play();
        // One starting frame and 30 steps make 0.5 seconds of unscaled time; at pitch 2 that
        // covers the whole one-second clip.
        Frames(31);
        Assert.Equal(0.5f, normal.Time, 3);
        Assert.False(fast.IsPlaying);
    }

    [Fact]
    public void A_loop_wraps_and_restarts_its_voice_until_stopped()
    {
        var s = Source("Engine", Clip("Engine", 0.25f));
        s.Loop = true;
        s.Play();
        // A quarter of a second is 15 frames, so three loops after the starting frame give 1 + 3 =
        // 4 starts.
        Frames(1 + 15 * 3);
        Assert.True(s.IsPlaying);
        Assert.Equal(4, output.Calls.Count(c => c == "start 0 Engine"));
        s.Stop();
        Assert.Equal("stop 0 Engine", output.Calls[^1]);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void A_paused_listener_holds_time_except_for_sources_that_ignore_it()
    {
        var world = Source("World", Clip("World", 1f));
        var menu = Source("Menu", Clip("Menu", 1f));
        menu.IgnoreListenerPause = true;
        world.Play();
        menu.Play();
        Frames(1);
        AudioListener.Pause = true;
        Frames(30);
        Assert.Equal(0f, world.Time);
        Assert.Equal(0.5f, menu.Time, 3);
        // Voice 0 belongs to World; Menu keeps playing on the other one.
        Assert.Contains("pause 0", output.Calls);
        AudioListener.Pause = false;
        Frames(1);
        Assert.Contains("resume 0", output.Calls);
    }

    [Fact]
    public void When_voices_run_out_the_least_important_then_the_quietest_yield()
    {
        var clip = Clip("Long", 10f);
        var music = Source("Music", clip, priority: 1, volume: 0.2f);
        var loud = Source("Loud", clip, priority: 10, volume: 1f);
        var quiet = Source("Quiet", clip, priority: 10, volume: 0.3f);
        var minor = Source("Minor", clip, priority: 200, volume: 1f);
        // Played from least to most important, so the order of the Play calls cannot explain which
        // sources keep a voice.
        foreach (var s in new[] { minor, quiet, loud, music }) s.Play();
        Frames(1);
        Assert.Equal(4, system.VoicesInUse);

        system.MaxVoices = 2;
        Frames(1);
        // A lower priority number wins whatever the volume, so Music stays at 0.2; between the two
        // at priority 10 the louder stays.
        Assert.True(music.voice >= 0 && loud.voice >= 0);
        Assert.True(quiet.voice < 0 && minor.voice < 0);
        Assert.True(quiet.IsPlaying && minor.IsPlaying);   // unheard, but their time goes on
        Assert.Equal(2, output.Calls.Count(c => c.StartsWith("stop")));

        Frames(10);
        loud.Stop();
        Frames(1);
        Assert.True(quiet.voice < 0);   // too far into its clip to start sounding half-way
    }

    [Fact]
    public void A_new_important_sound_takes_the_voice_of_a_quiet_one_at_once()
    {
        system.MaxVoices = 1;
        var ambient = Source("Ambient", Clip("Ambient", 5f), priority: 128, volume: 0.2f);
        ambient.Play();
        Frames(10);
        var jingle = Source("Jingle", Clip("Jingle", 1f), priority: 10);
        jingle.Play();
        Frames(1);
        // The old sound must be stopped before the new one starts, as both use voice 0.
        Assert.Equal(new[] { "start 0 Ambient", "stop 0 Ambient", "start 0 Jingle" }, output.Calls);
    }

    [Fact]
    public void Placed_sounds_are_attenuated_and_panned_and_mute_silences_without_losing_the_voice()
    {
        var s = Source("Gun", Clip("Gun", 2f), volume: 0.8f, at: new Vector3(27.5f, 0f, 0f));
        s.SpatialBlend = 1f;
        s.RolloffMode = AudioRolloffMode.Linear;
        s.MinDistance = 5f;
        s.MaxDistance = 50f;
        s.Play();
        Frames(1);
        // At 27.5 metres the linear roll-off is 0.5, so 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, output.Volume[0], 3);
        Assert.Equal(1f, output.Pan[0], 3);

        AudioListener.Volume = 0.5f;
        s.Mute = true;
        Frames(1);
        Assert.Equal(0f, output.Volume[0]);
        s.Mute = false;
        Frames(1);
        // The listener's volume multiplies in as well: 0.4 * 0.5 = 0.2.
        Assert.Equal(0.2f, output.Volume[0], 3);
        // The single call is the first start, so muting neither stopped nor restarted the voice.
        Assert.Single(output.Calls);
    }

    [Fact]
    public void Disabling_or_destroying_a_source_stops_its_voice_and_enabling_plays_it_again()
    {
        var s = Source("Rotor", Clip("Rotor", 3f));
        s.PlayOnAwake = true;
        // The object is already active when PlayOnAwake is set, so switching the source off and on
        // is what starts it.
        s.Enabled = false;
        s.Enabled = true;
        Frames(5);
        Assert.True(s.IsPlaying);
        s.Enabled = false;
        Assert.False(s.IsPlaying);
        // The stop is sent at once, without waiting for a frame.
        Assert.Equal("stop 0 Rotor", output.Calls[^1]);

        s.Enabled = true;
        Frames(1);
        EngineObject.Destroy(s.SceneObject);
        Frames(1);
        Assert.Equal(new[] { "start 0 Rotor", "stop 0 Rotor", "start 0 Rotor", "stop 0 Rotor" }, output.Calls);
        Assert.Equal(0, system.PlayingCount);
    }

    [Fact]
    public void Without_a_device_the_timing_is_the_same()
    {
        // Replaces the output after the system was installed; the clip still ends after one
        // starting frame and 6 steps of 1/60 second.
        AudioSystem.Output = SilentAudioOutput.Instance;
        var s = Source("Click", Clip("Click", 0.1f));
        s.Play();
        Frames(7);
        Assert.False(s.IsPlaying);
    }
}
