/*
 * Checks on recorded samples that what the audio manager plays reaches a sound device, and that
 * loud effects together are not clipped there. Each test body runs inside OnTheDevice, which
 * starts a null sink, points the process at it, builds an AudioRun and replaces its silent output
 * with a raylib one. Record then captures the left channel while RunInRealTime ticks the runtime
 * by the wall clock. The RMS helpers cut the samples into 50 ms windows, and the tests compare
 * those with loudness thresholds.
 */
using System.Diagnostics;
using KorvanRush.Desktop.Audio;
using KorvanRush.Desktop.Tests.Audio;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>What the audio manager plays really reaches a sound device: recorded from a null sink's monitor.</summary>
public sealed class AudioDeviceTests
{
    /// <summary>
    /// 44100 / 20 = 2205 samples of one channel, which is 50 ms only as long as the recorder
    /// delivers 44100 samples a second.
    /// </summary>
    private const int Window = 44100 / 20;   // 50 ms

    [PulseAudioFact]
    public void APlayedEffectIsHeardOnTheDeviceAndAMutedOneIsNot() => OnTheDevice((server, run) =>
    {
        // The setting goes off before the call so that the source starts muted; looping (-1) keeps
        // it playing until MuteSFX(false) makes the same source audible.
        Data.sfx = false;
        var thrust = run.Manager.PlaySFX("Effects/JetPackThrust", 1f, -1);
        Assert.NotNull(thrust);
        Assert.True(thrust.Mute);
        float[] muted = Record(server, () => RunInRealTime(run, 1.5f));

        run.Manager.MuteSFX(false);
        float[] heard = Record(server, () => RunInRealTime(run, 2.5f));
        run.Manager.StopSFX("JetPackThrust");
        run.Frames(1);

        // Window * 10 is 22050 samples, half a second. Without this check an empty recording would
        // pass as silence, because LoudestWindow returns 0 when no whole window fits.
        Assert.True(muted.Length > Window * 10 && heard.Length > Window * 10, $"the recordings are too short ({muted.Length}, {heard.Length} samples)");
        Assert.True(LoudestWindow(muted) < 0.002f, $"a muted effect was heard (RMS {LoudestWindow(muted):0.####})");
        Assert.True(LoudestWindow(heard) > 0.05f, $"the effect was not heard (loudest 50 ms RMS {LoudestWindow(heard):0.####})");
        Assert.True(LoudWindows(heard, 0.05f) >= 10, "the looping effect was heard for less than half a second");
    });

    [PulseAudioFact]
    public void A_pile_of_blasts_at_full_volume_stays_under_full_scale_on_the_device() => OnTheDevice((server, run) =>
    {
        // The loudest moment of a fight: a tank's shell, its wreck going up and three more blasts at once.
        float[] heard = Record(server, () =>
        {
            // No tick runs between the five calls, so the blasts start together and their peaks
            // overlap.
            foreach (var name in new[] { "Weapons/TankShot", "Effects/ExplosionDeluxe", "Effects/ExplosionLarge1", "Effects/ExplosionLarge2", "Effects/ExplosionLarge3" })
                Assert.NotNull(run.Manager.PlaySFX(name, 1f));
            RunInRealTime(run, 2.5f);
        });

        float peak = heard.Max(MathF.Abs);
        // 32767 / 32768 is the greatest positive value of a 16-bit sample divided by 32768; a
        // sample that reaches it, in either direction, counts as clipped.
        int full = heard.Count(v => MathF.Abs(v) >= 32767f / 32768f);
        Assert.True(peak > 0.5f, $"the blasts were barely heard (peak {peak:0.###})");
        Assert.True(full == 0, $"{full} samples at full scale (peak {peak:0.####})");
    });

    /// <summary>Runs <paramref name="test"/> with the sound bank playing through raylib into a private null sink.</summary>
    private static void OnTheDevice(Action<PulseNullSink, AudioRun> test)
    {
        using var server = PulseNullSink.Start();
        server.UseInThisProcess();
        using var run = new AudioRun();
        // The bank is registered after AudioRun is built, because that constructor clears
        // Resources and would wipe the sounds.
        SoundBank.Load(Path.Combine(AudioRun.ContentFolder, "Sounds", SoundBank.TableFileName)).RegisterResources();
        var output = new RaylibAudioOutput();
        try
        {
            Assert.True(output.Available, "the sound device did not open on the null sink");
            AudioSystem.Output = output;
            test(server, run);
        }
        finally
        {
            // The silent output goes back in before the raylib one is disposed, so the run,
            // disposed after this block, never shuts down against a dead device.
            AudioSystem.Output = SilentAudioOutput.Instance;
            output.Dispose();
        }
    }

    private static float[] Record(PulseNullSink sink, Action during)
    {
        var recorder = sink.Record();
        // Waiting for the first data keeps the start of the sound from falling before the
        // recording.
        recorder.WaitForData();
        during();
        return recorder.Stop().Left;
    }

    private static void RunInRealTime(AudioRun run, float seconds)
    {
        var watch = Stopwatch.StartNew();
        double last = 0;
        // Each tick gets the time that really passed, not a fixed frame, so game time keeps pace
        // with the device even when Sleep overshoots.
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            double now = watch.Elapsed.TotalSeconds;
            run.Runtime.Tick((float)(now - last));
            last = now;
        }
    }

    private static float Rms(float[] samples, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++)
            sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / count);
    }

    private static float LoudestWindow(float[] samples)
    {
        float loudest = 0f;
        // A last partial window is dropped: 5000 samples give two windows, and the remaining 590
        // are not measured.
        for (int start = 0; start + Window <= samples.Length; start += Window)
            loudest = MathF.Max(loudest, Rms(samples, start, Window));
        return loudest;
    }

    private static int LoudWindows(float[] samples, float threshold)
    {
        int count = 0;
        for (int start = 0; start + Window <= samples.Length; start += Window)
            if (Rms(samples, start, Window) > threshold)
                count++;
        return count;
    }
}
