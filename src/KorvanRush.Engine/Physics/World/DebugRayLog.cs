using System.Numerics;

namespace KorvanRush.Engine.Physics;

/// <summary>The last rays cast, for the debug view. Off unless the view asks; safe to write from ray batches.</summary>
public sealed class DebugRayLog
{
    public const int Capacity = 256;

    public readonly record struct Ray(Vector3 From, Vector3 To, bool Hit);

    private readonly Ray[] rays = new Ray[Capacity];
    private int written;

    public bool Enabled { get; set; }

    internal void Record(Vector3 from, Vector3 to, bool hit)
    {
        if (!Enabled) return;
        int slot = (Interlocked.Increment(ref written) - 1) & (Capacity - 1);
        rays[slot] = new Ray(from, to, hit);
    }

    /// <summary>Copies the recorded rays, oldest first.</summary>
    public void CopyTo(List<Ray> results)
    {
        results.Clear();
        int count = Math.Min(written, Capacity);
        int start = written - count;
        for (int i = 0; i < count; i++) results.Add(rays[(start + i) & (Capacity - 1)]);
    }

    public void Clear() => written = 0;
}
