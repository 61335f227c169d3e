using System.Numerics;

namespace KorvanRush.Engine.Replay;

/// <summary>
/// A 64-bit digest of values fed one by one (FNV-1a over 32-bit words, with a final avalanche). Floats go in
/// by their bits, so -0 and 0 or two NaNs of different payload differ: a replay must repeat the run exactly.
/// </summary>
public sealed class StateHasher
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong h = Offset;

    public void Reset() => h = Offset;

    public void Add(uint value) => h = (h ^ value) * Prime;
    public void Add(int value) => Add((uint)value);
    public void Add(bool value) => Add(value ? 1u : 0u);
    public void Add(ulong value) { Add((uint)value); Add((uint)(value >> 32)); }
    public void Add(long value) => Add((ulong)value);
    public void Add(UInt128 value) { Add((ulong)value); Add((ulong)(value >> 64)); }
    public void Add(float value) => Add(BitConverter.SingleToUInt32Bits(value));
    public void Add(double value) => Add(BitConverter.DoubleToUInt64Bits(value));
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Quaternion q) { Add(q.X); Add(q.Y); Add(q.Z); Add(q.W); }

    /// <summary>Text by its UTF-16 units and length, so "ab"+"c" and "a"+"bc" differ.</summary>
    public void Add(string? text)
    {
        if (text is null) { Add(uint.MaxValue); return; }
        Add(text.Length);
        foreach (char c in text) Add((uint)c);
    }

    public ulong Digest
    {
        get
        {
            ulong x = h;
            x ^= x >> 33;
            x *= 0xff51afd7ed558ccdUL;
            x ^= x >> 33;
            x *= 0xc4ceb9fe1a85ec53UL;
            x ^= x >> 33;
            return x;
        }
    }
}

/// <summary>
/// The parts of the simulation's state a replay compares, each with its own digest, so a difference can be
/// named ("health", "bodies"). The engine adds its own (time, bodies, random); the game adds the rest. Several
/// contributions to one name make one part, in the order they were added.
/// </summary>
public sealed class StateParts
{
    private readonly List<string> names = new();
    private readonly List<List<Action<StateHasher>>> contributions = new();
    private readonly StateHasher hasher = new();

    public IReadOnlyList<string> Names => names;

    public void Add(string name, Action<StateHasher> contribute)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(contribute);
        int i = names.IndexOf(name);
        if (i < 0)
        {
            names.Add(name);
            contributions.Add(new List<Action<StateHasher>>(2));
            i = names.Count - 1;
        }
        contributions[i].Add(contribute);
    }

    /// <summary>One digest per part, in the order of <see cref="Names"/>.</summary>
    public void Compute(Span<ulong> digests)
    {
        if (digests.Length < names.Count) throw new ArgumentException($"Room for {digests.Length} digests; there are {names.Count} parts.", nameof(digests));
        for (int i = 0; i < names.Count; i++)
        {
            hasher.Reset();
            foreach (var contribute in contributions[i]) contribute(hasher);
            digests[i] = hasher.Digest;
        }
    }
}
