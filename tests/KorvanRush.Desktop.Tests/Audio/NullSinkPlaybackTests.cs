/*
 * Plays a generated tone through raylib's audio into a private PulseAudio null sink, records what
 * the sink's monitor carries, and measures side, pitch and length from the samples. The server's
 * environment variables have to be set before the raylib device opens, and the recorder has to be
 * running before the source plays. The finally block puts the silent output back before the using
 * declarations dispose the device and then the server.
 */
using System.Numerics;
using KorvanRush.Desktop.Audio;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using Xunit.Abstractions;

namespace KorvanRush.Desktop.Tests.Audio;

public class NullSinkPlaybackTests(ITestOutputHelper output)
{
    private const int Rate = 44100;

    private static AudioClip Tone(float seconds, float hz)
    {
        int frames = (int)(seconds * Rate);
        // Interleaved stereo with the same value on both sides, so a difference between left and
        // right in the recording comes from where the source stands.
        var samples = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float s = 0.5f * MathF.Sin(MathF.Tau * hz * i / Rate);
            samples[2 * i] = samples[2 * i + 1] = s;
        }
        return new AudioClip("Tone_SFX", Rate, 2, samples);
    }

    /// <summary>
    /// Covers from up to but not including to; the Math.Max makes an empty range give 0 instead of
    /// NaN.
    /// </summary>
    private static float Rms(float[] x, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += x[i] * x[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [PulseAudioFact]
    public void A_clip_placed_to_the_right_is_heard_on_the_right_at_its_pitch_for_its_length()
    {
        Log.Configure(null, LogLevel.Info, console: false);
        using var pulse = PulseNullSink.Start();
        pulse.UseInThisProcess();

        var runtime = EngineRuntime.Create();
        using var device = new RaylibAudioOutput();
        Assert.True(device.Available, "raylib opened no audio device on the PulseAudio null sink");
        AudioSystem.Output = device;
        try
        {
            var system = AudioSystem.Install(runtime);
            new SceneObject("Ears").AddComponent<AudioListener>();
            var gun = new SceneObject("Gun");
            gun.Transform.Position = new Vector3(8f, 0f, 0f);
            var source = gun.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = Tone(0.5f, 440f);
            source.SpatialBlend = 1f;
            source.RolloffMode = AudioRolloffMode.Linear;
            source.MinDistance = 10f;

            var recorder = pulse.Record();
            recorder.WaitForData();
            source.Play();
            // Frames until the clip ends, however slowly a loaded machine feeds the device (at least 1.5 s).
            var clock = System.Diagnostics.Stopwatch.StartNew();
            for (int frame = 0; (frame < 90 || source.IsPlaying) && clock.Elapsed < TimeSpan.FromSeconds(10); frame++)
            {
                runtime.Tick(1f / 60f);
                Thread.Sleep(16);
            }
            Assert.False(source.IsPlaying);
            // Gives sound still in the buffers time to reach the recorder before it is stopped.
            Thread.Sleep(600);
            var (left, right) = recorder.Stop();
            Assert.True(right.Length > Rate, $"only {right.Length} frames recorded");

            // Where the tone is: the frames whose 10 ms envelope is clearly above silence.
            int window = Rate / 100, loudWindows = 0, first = -1;
            for (int w = 0; w + window <= right.Length; w += window)
            {
                // A sine of peak 0.5 has an RMS near 0.35, so 0.05 tells tone from silence with
                // room to spare.
                if (Rms(right, w, w + window) < 0.05f) continue;
                loudWindows++;
                if (first < 0) first = w;
            }
            float heardSeconds = loudWindows * window / (float)Rate;
            output.WriteLine($"recorded {right.Length / (float)Rate:0.00} s, tone heard for {heardSeconds:0.00} s");
            Assert.InRange(heardSeconds, 0.4f, 0.65f);

            // Measures 0.4 s of the 0.5 s tone, so its end stays out. first is not -1 here,
            // because with no loud window the length check above has already failed.
            int to = first + (int)(0.4f * Rate);
            float r = Rms(right, first, to), l = Rms(left, first, to);
            output.WriteLine($"right RMS {r:0.000}, left RMS {l:0.000}");
            Assert.True(r > 0.15f && l < r * 0.1f, $"expected the tone on the right only: right {r:0.000}, left {l:0.000}");

            int crossings = 0;
            // A sine rises through zero once a period: 440 Hz gives 176 crossings in 0.4 s, and
            // 176 / 0.4 = 440.
            for (int i = first + 1; i < to; i++) if (right[i - 1] < 0f && right[i] >= 0f) crossings++;
            float hz = crossings / 0.4f;
            Assert.InRange(hz, 420f, 460f);
            Assert.Equal(0, system.PlayingCount);
        }
        finally
        {
            AudioSystem.Output = SilentAudioOutput.Instance;
            runtime.Shutdown();
        }
    }
}
