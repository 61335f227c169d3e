/*
 * Checks the seeded generator in two ways: exact replay of a sequence, and statistics over many
 * draws. The statistical tests also use fixed seeds, so each run sees the same numbers and a
 * tolerance cannot fail by chance. Most tests own a GameRandom; the static Rand is compared with
 * one after the same seed, and is drawn from again in the allocation test.
 */
using System.Numerics;
using KorvanRush.Engine.Core;

namespace KorvanRush.Engine.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// Enough for narrow limits: a share near 0.25 has a standard error of about 0.003 over 20,000
    /// draws, so a margin of 0.02 is more than six of them.
    /// </summary>
    private const int Draws = 20_000;

    /// <summary>
    /// Interleaves four kinds of draw, so a change in how much state any of them uses shifts the
    /// values after it. The order matters: the Rand check repeats it by hand.
    /// </summary>
    private static float[] MixedDraws(GameRandom r, int count)
    {
        var values = new float[count * 4];
        for (int i = 0; i < count; i++)
        {
            values[i * 4] = r.Range(-50, 50);
            values[i * 4 + 1] = r.Range(-2f, 3f);
            values[i * 4 + 2] = r.OnUnitSphere.X;
            values[i * 4 + 3] = r.Rotation.W;
        }
        return values;
    }

    [Fact]
    public void SameSeedGivesTheSameSequenceAndReseedingRestartsIt()
    {
        Assert.Equal(MixedDraws(new GameRandom(42), 500), MixedDraws(new GameRandom(42), 500));
        // Neighbouring seeds must not give the same sequence.
        Assert.NotEqual(MixedDraws(new GameRandom(42), 500), MixedDraws(new GameRandom(43), 500));

        var r = new GameRandom(9);
        var first = MixedDraws(r, 100);
        r.Seed(9);
        Assert.Equal(first, MixedDraws(r, 100));

        Rand.Seed(9);
        float[] viaFacade = [Rand.Range(-50, 50), Rand.Range(-2f, 3f), Rand.OnUnitSphere.X, Rand.Rotation.W];
        // The first four values are one pass of the MixedDraws loop, with the int draw stored as a
        // float.
        Assert.Equal(first[..4], viaFacade);
    }

    [Fact]
    public void SequenceForASeedIsPinned()
    {
        // Recorded seeded runs and test expectations depend on these exact numbers: change the
        // generator only on purpose.
        var r = new GameRandom(12345);
        uint[] actual = [r.NextUInt(), r.NextUInt(), r.NextUInt(), r.NextUInt()];
        Assert.Equal(PinnedOutputs, actual);
    }

    private static readonly uint[] PinnedOutputs = [2314518269, 2498321016, 2055377852, 4042509560];

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(1, 5)] // "a random variant from 1 to n - 1"
    [InlineData(3, 4)]
    [InlineData(10, 0)] // reversed: (0, 10]
    [InlineData(-15, -5)]
    public void IntRangeKeepsTheFirstBoundAndExcludesTheSecondAndHitsEveryValue(int first, int second)
    {
        var r = new GameRandom(1);
        int low = Math.Min(first, second), high = Math.Max(first, second);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int v = r.Range(first, second);
            // InRange accepts both ends, so the next check is what rules out the second bound. For
            // (10, 0) the values must run from 1 to 10, and 0 must not come up.
            Assert.InRange(v, low, high);
            Assert.NotEqual(second, v);
            seen.Add(v);
        }
        // The distinct values must number high - low: ten for (0, 10), and one for (3, 4), where
        // only 3 is possible.
        Assert.Equal(high - low, seen.Count);
    }

    [Fact]
    public void IntRangeEdgeBoundsAreSafe()
    {
        var r = new GameRandom(2);
        // Equal bounds leave no value once the second is excluded, so the bound itself comes back.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(1, r.Range(1, 1));
        bool negative = false, positive = false;
        for (int i = 0; i < 1000; i++)
        {
            // This span is 4,294,967,295, too large for an int; a width computed in int would
            // overflow. Both signs must turn up to show that the whole span is used.
            int v = r.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, v);
            negative |= v < 0;
            positive |= v > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-15f, 15f)]
    [InlineData(3f, -2f)]
    [InlineData(0.3f, 1f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void FloatRangeStaysInsideBothBounds(float a, float b)
    {
        var r = new GameRandom(3);
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        double sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Range(a, b);
            Assert.InRange(v, low, high);
            sum += v;
        }
        double mid = (low / 2.0) + (high / 2.0);
        // The mean must lie within 2% of the width from the middle: for (-15, 15) that is between
        // -0.6 and 0.6.
        Assert.InRange(sum / Draws, mid - (high - low) * 0.02, mid + (high - low) * 0.02);
        Assert.Equal(2.5f, r.Range(2.5f, 2.5f));
    }

    [Fact]
    public void ValueCoversTheClosedUnitInterval()
    {
        var r = new GameRandom(4);
        // Each starts at the opposite end of the interval, so the draws themselves set both
        // extremes.
        float min = 1, max = 0;
        int below = 0;
        for (int i = 0; i < Draws; i++)
        {
            float v = r.Value;
            Assert.InRange(v, 0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            if (v < 0.25f) below++;
        }
        Assert.True(min < 0.001f && max > 0.999f);
        // A quarter of uniform values fall below 0.25; this catches a skew that the extremes alone
        // would not show.
        Assert.InRange(below / (float)Draws, 0.23f, 0.27f);
    }

    [Fact]
    public void PointsInDiscAndBallAreUniformByArea()
    {
        var r = new GameRandom(5);
        int innerDisc = 0, innerBall = 0;
        Vector3 ballSum = default;
        for (int i = 0; i < Draws; i++)
        {
            var c = r.InsideUnitCircle;
            Assert.True(c.Length() <= 1f);
            if (c.Length() < 0.5f) innerDisc++;
            var s = r.InsideUnitSphere;
            Assert.True(s.Length() <= 1f);
            if (s.Length() < 0.5f) innerBall++;
            ballSum += s;
        }
        // A uniform disc has a quarter of its points within half the radius, a ball an eighth.
        Assert.InRange(innerDisc / (float)Draws, 0.23f, 0.27f);
        Assert.InRange(innerBall / (float)Draws, 0.11f, 0.14f);
        // Evenly spread points cancel out, so a mean away from the centre reveals a lean to one
        // side.
        Assert.True((ballSum / Draws).Length() < 0.02f);
    }

    [Fact]
    public void DirectionsAndRotationsAreUnitAndCoverTheSphereEvenly()
    {
        var r = new GameRandom(6);
        int sphereCap = 0, rotatedCap = 0;
        Vector3 sphereSum = default, rotatedSum = default;
        for (int i = 0; i < Draws; i++)
        {
            var d = r.OnUnitSphere;
            Assert.InRange(d.Length(), 0.9999f, 1.0001f);
            sphereSum += d;
            if (d.Y > 0.5f) sphereCap++;

            var q = r.Rotation;
            Assert.InRange(q.Length(), 0.9999f, 1.0001f);
            // Turning a fixed axis by uniform rotations gives uniform directions, so the rotations
            // can face the same cap and mean checks as OnUnitSphere.
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            rotatedSum += forward;
            if (forward.X > 0.5f) rotatedCap++;
        }
        // The cap above height 0.5 holds a quarter of a uniform sphere's area.
        Assert.InRange(sphereCap / (float)Draws, 0.23f, 0.27f);
        Assert.InRange(rotatedCap / (float)Draws, 0.23f, 0.27f);
        Assert.True((sphereSum / Draws).Length() < 0.02f);
        Assert.True((rotatedSum / Draws).Length() < 0.02f);
    }

    [Fact]
    public void DrawingAllocatesNothing()
    {
        var r = new GameRandom(7);
        float sink = 0;
        // Calls each Rand member before the baseline is read, so one-time set-up on first use is
        // not counted as allocation by a draw.
        sink += Rand.Range(0, 3) + Rand.Range(0f, 1f) + Rand.Value + Rand.InsideUnitCircle.X + Rand.InsideUnitSphere.X + Rand.OnUnitSphere.X + Rand.Rotation.X;
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10_000; i++)
        {
            sink += r.Range(0, 100) + r.Range(-1f, 1f) + r.Value;
            sink += r.InsideUnitCircle.X + r.InsideUnitSphere.Y + r.OnUnitSphere.Z + r.Rotation.W;
            sink += Rand.Range(0, 100) + Rand.Range(-1f, 1f) + Rand.Value + Rand.Rotation.W + Rand.InsideUnitCircle.Y;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Reading the sum keeps the draws in use, so they cannot be optimised away.
        Assert.True(float.IsFinite(sink));
    }
}
