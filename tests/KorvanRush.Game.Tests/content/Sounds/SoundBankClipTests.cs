/*
 * Checks the samples of the clips in the real sound bank: level, format, loop joins and
 * repeatability. SoundBankFixture builds the bank once and xUnit hands it to each test, so the
 * tests only read from it. The level and join tests collect their faults in a list and assert at
 * the end, so that one run names each bad clip instead of stopping at the first. Channel and Rms
 * are the helpers that split stereo data and measure loudness.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundBankClipTests : IClassFixture<SoundBankFixture>
{
    private readonly SoundBank pBank;

    public SoundBankClipTests(SoundBankFixture fixture) => pBank = fixture.Bank;

    [Fact]
    public void EveryClipIsFiniteAudibleAndUnclipped()
    {
        var faults = new List<string>();
        foreach (string name in pBank.Names)
        {
            var clip = pBank.Get(name);
            var x = clip.Samples;
            // NaN needs its own check: comparisons with it are false, so the limits below would
            // let it pass.
            if (x.Any(v => !float.IsFinite(v)))
                faults.Add($"{name}: non-finite samples");
            float peak = x.Max(MathF.Abs);
            // Peak alone would accept a lone click. One full-scale sample in a silent second of
            // 44100 samples has peak 1, but an rms of 1/210, about 0.0048, which is below the
            // limit.
            double rms = Math.Sqrt(x.Sum(v => (double)v * v) / x.Length);
            if (peak < 0.05f || rms < 0.005)
                faults.Add($"{name}: nearly silent (peak {peak:0.000}, rms {rms:0.0000})");
            if (peak > 1f)
                faults.Add($"{name}: peak {peak} beyond full scale");
            // Up to one sample in a thousand may touch full scale: 44 in a mono second at 44100
            // Hz. More than that suggests flattened peaks.
            int nearFull = x.Count(v => MathF.Abs(v) >= 0.999f);
            if (nearFull > x.Length / 1000)
                faults.Add($"{name}: {nearFull} samples at full scale");
            if (clip.SampleRate != 44100)
                faults.Add($"{name}: {clip.SampleRate} Hz");
            if (clip.Length < 0.05f)
                faults.Add($"{name}: only {clip.Length} s");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void EffectsAreMonoAndMusicIsStereoOfAtLeastThirtySeconds()
    {
        foreach (string name in pBank.Names)
        {
            var clip = pBank.Get(name);
            if (pBank.KindOf(name) == SoundKind.Music)
            {
                Assert.True(clip.Channels == 2, $"{name} has {clip.Channels} channels");
                Assert.True(clip.Length >= 30f, $"{name} lasts {clip.Length} s");
                Assert.True(pBank.IsLoop(name), $"{name} does not loop");
            }
            else
            {
                Assert.True(clip.Channels == 1, $"{name} has {clip.Channels} channels");
            }
        }
    }

    /// <summary>
    /// Works in one direction only: a clip made as a loop but played once is not reported here. A
    /// sound that the game starts to play looped needs a row of its own.
    /// </summary>
    [Theory]
    [InlineData("Vehicles/CarDriving")]
    [InlineData("Vehicles/CarStationair")]
    [InlineData("Vehicles/TruckDriving")]
    [InlineData("Vehicles/TankDriving")]
    [InlineData("Vehicles/TankLoop")]
    [InlineData("Vehicles/HelicopterLoop")]
    [InlineData("Vehicles/HeavyHelicopterLoop")]
    [InlineData("Vehicles/F22Loop")]
    [InlineData("Vehicles/Brake")]
    [InlineData("Weapons/Aim")]
    [InlineData("Effects/FireLoop")]
    [InlineData("Effects/JetPackThrust")]
    [InlineData("Interface/LowHealth")]
    [InlineData("Misc/AmbientTraffic")]
    [InlineData("Music/MainTheme")]
    [InlineData("Music/GameMusic")]
    public void SoundsPlayedLoopedAreMadeAsLoops(string name) => Assert.True(pBank.IsLoop(name), $"{name} is played looped but not made as a loop");

    [Fact]
    public void LoopsJoinWithoutAStep()
    {
        var faults = new List<string>();
        foreach (string name in pBank.Names.Where(pBank.IsLoop))
        {
            var clip = pBank.Get(name);
            for (int c = 0; c < clip.Channels; c++)
            {
                // Samples of the channels alternate, so in a stereo clip direct neighbours belong
                // to different channels and their difference would say nothing about a step.
                var x = Channel(clip.Samples, clip.Channels, c);
                // The step across the join must look like any other step inside the loop.
                var steps = new float[x.Length - 1];
                for (int i = 1; i < x.Length; i++)
                    steps[i - 1] = MathF.Abs(x[i] - x[i - 1]);
                Array.Sort(steps);
                // The step that 99.9 % of the others do not exceed. For a mono second, that is
                // index 44054 of 44099 sorted steps, so the 44 largest, such as sharp attacks,
                // cannot raise the limit for the join.
                float typical = steps[(int)(steps.Length * 0.999)];
                // When the loop comes round, the first sample follows directly on the last.
                float seam = MathF.Abs(x[0] - x[^1]);
                if (seam > typical)
                    faults.Add($"{name} ch{c}: step of {seam:0.0000} at the join, steps inside stay below {typical:0.0000}");
            }
        }
        Assert.Empty(faults);
    }

    // Steady loops (not rhythmic ones such as music or the heartbeat) keep their level across the join:
    // a fade at either end would be heard as a pulse every time the loop comes round.
    [Theory]
    [InlineData("Vehicles/CarStationair")]
    [InlineData("Vehicles/SportsCarDriving")]
    [InlineData("Vehicles/TruckStationair")]
    [InlineData("Vehicles/TankLoop")]
    [InlineData("Vehicles/HeavyHelicopterLoop")]
    [InlineData("Vehicles/F22Loop")]
    [InlineData("Vehicles/Brake")]
    [InlineData("Weapons/Aim")]
    [InlineData("Effects/FireLoop")]
    [InlineData("Effects/JetPackThrust")]
    [InlineData("Misc/AmbientTraffic")]
    public void SteadyLoopsKeepTheirLevelAcrossTheJoin(string name)
    {
        var x = pBank.Get(name).Samples;
        // A tenth of a second at 44100 Hz, as these effects are mono.
        int window = 4410;
        double head = Rms(x.AsSpan(0, window)), tail = Rms(x.AsSpan(x.Length - window)), whole = Rms(x);
        // Head and tail may differ by a factor of two either way. A silent tail makes the quotient
        // infinite and fails.
        Assert.InRange(head / tail, 0.5, 2.0);
        // Equal fades at both ends would give a quotient of 1 above, so the tail is also held
        // against the whole clip.
        Assert.InRange(tail / whole, 0.4, 2.5);
    }

    [Fact]
    public void TheSameRowAlwaysMakesTheSameSamples()
    {
        // A second bank is loaded because asking the same one twice can return the very same clip
        // object. The samples must then match exactly, without tolerance.
        var again = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));
        foreach (string name in new[] { "Weapons/M4Fire", "Effects/ExplosionLarge2", "Characters/Korvan/KorvanHit3", "Vehicles/TankDriving", "Music/Results" })
            Assert.Equal(pBank.Get(name).Samples, again.Get(name).Samples);
    }

    [Fact]
    public void VariantsOfOneSoundDiffer()
    {
        var a = pBank.Get("Characters/Korvan/KorvanHit1").Samples;
        var b = pBank.Get("Characters/Korvan/KorvanHit2").Samples;
        // Clips of different length count as different too.
        Assert.False(a.AsSpan().SequenceEqual(b), "variants 1 and 2 are the same clip");
    }

    /// <summary>
    /// Picks every channels-th sample, starting at the channel's own offset. With two channels,
    /// channel 1 of [a, b, c, d] is [b, d].
    /// </summary>
    private static float[] Channel(float[] interleaved, int channels, int channel)
    {
        var x = new float[interleaved.Length / channels];
        for (int i = 0; i < x.Length; i++)
            x[i] = interleaved[i * channels + channel];
        return x;
    }

    /// <summary>
    /// Sums in double, since a long clip's float sum would lose small squares. The span must not be
    /// empty, or the result is NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
            sum += (double)v * v;
        return Math.Sqrt(sum / x.Length);
    }
}
