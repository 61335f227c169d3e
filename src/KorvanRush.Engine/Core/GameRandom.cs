using System.Numerics;
using System.Runtime.CompilerServices;

namespace KorvanRush.Engine.Core;

/// <summary>
/// A small seedable generator (xoshiro128** over 128 bits of state, seeded through splitmix64).
/// Same seed, same sequence on every machine; no allocations after construction.
/// Integer ranges include the first bound and exclude the second; float ranges include both.
/// </summary>
public sealed class GameRandom
{
    private uint s0, s1, s2, s3;

    public GameRandom(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        ulong x = (ulong)(uint)seed;
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        // All-zero state would only ever yield zeros; splitmix64 makes it practically impossible, but be certain.
        if ((s0 | s1 | s2 | s3) == 0) s0 = 0x9E3779B9u;
    }

    /// <summary>The whole state (what a replay's state hash compares): equal states give equal sequences.</summary>
    public UInt128 State => new(((ulong)s3 << 32) | s2, ((ulong)s1 << 32) | s0);

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>
    /// A whole number from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>.
    /// Equal bounds give the bound; with the bounds reversed the result lies in (max, min], so the first
    /// bound is still the one that can come out.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        if (minInclusive < maxExclusive)
            return (int)(minInclusive + (long)Below((uint)((long)maxExclusive - minInclusive)));
        return (int)(minInclusive - (long)Below((uint)((long)minInclusive - maxExclusive)));
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="maxInclusive"/>, both included (either order).</summary>
    public float Range(float min, float maxInclusive)
    {
        // Blend form: exact at both ends and no overflow for very wide ranges.
        float t = Value;
        return min * (1f - t) + maxInclusive * t;
    }

    /// <summary>A number in [0, 1], both ends included (2^24 evenly spaced values).</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A uniformly distributed point of the unit disc.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed();
                if (x * x + y * y <= 1f) return new Vector2(x, y);
            }
        }
    }

    /// <summary>A uniformly distributed point of the unit ball.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                float x = Signed(), y = Signed(), z = Signed();
                if (x * x + y * y + z * z <= 1f) return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>A uniformly distributed direction (length 1).</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            // Archimedes: z uniform in [-1, 1] and a uniform angle cover the sphere evenly.
            float z = Signed();
            float angle = Unit() * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            (float sin, float cos) = MathF.SinCos(angle);
            return new Vector3(r * cos, r * sin, z);
        }
    }

    /// <summary>A uniformly distributed orientation.</summary>
    public Quaternion Rotation
    {
        get
        {
            // Shoemake's subgroup method: three uniforms give a uniform unit quaternion.
            float u1 = Unit(), u2 = Unit() * MathF.Tau, u3 = Unit() * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            (float sin2, float cos2) = MathF.SinCos(u2);
            (float sin3, float cos3) = MathF.SinCos(u3);
            return Quaternion.Normalize(new Quaternion(a * sin2, a * cos2, b * sin3, b * cos3));
        }
    }

    /// <summary>Unbiased value in [0, bound) for bound >= 1 (Lemire's multiply-and-reject).</summary>
    private uint Below(uint bound)
    {
        ulong m = (ulong)NextUInt() * bound;
        uint low = (uint)m;
        if (low < bound)
        {
            uint threshold = (0u - bound) % bound;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * bound;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    /// <summary>[0, 1) with 24 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Unit() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>[-1, 1] with 24 bits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Signed() => Value * 2f - 1f;

    private static ulong SplitMix64(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }
}
