namespace KorvanRush.Engine.Diagnostics;

/// <summary>
/// Charges the bytes the main thread allocates to whoever was running: each component type's callbacks,
/// each system's steps, the sequences. Nested calls (a component created inside another's update) are
/// charged to themselves only. Off unless a benchmark installs one; then one check per callback.
/// </summary>
public sealed class AllocationMeter
{
    /// <summary>The meter the loop charges, or null (the normal case).</summary>
    public static AllocationMeter? Current { get; set; }

    private readonly Dictionary<(Type Who, string What), long> _bytes = [];
    private readonly Stack<((Type, string) Who, long Start, long Children)> _open = new();

    /// <param name="what">A constant (the callback's name), so metering itself allocates nothing per call.</param>
    public void Enter(Type who, string what) => _open.Push(((who, what), GC.GetAllocatedBytesForCurrentThread(), 0));

    public void Exit()
    {
        var (who, start, children) = _open.Pop();
        long spent = GC.GetAllocatedBytesForCurrentThread() - start;
        _bytes[who] = _bytes.GetValueOrDefault(who) + spent - children;
        if (_open.Count > 0)
        {
            var parent = _open.Pop();
            _open.Push(parent with { Children = parent.Children + spent });
        }
    }

    public void Clear() => _bytes.Clear();

    /// <summary>A region charged on its own while a meter runs (<c>using var _ = AllocationMeter.Region(...)</c>), to look inside a callback.</summary>
    public static Scope Region(Type who, string what)
    {
        Current?.Enter(who, what);
        return new Scope(Current);
    }

    public readonly ref struct Scope(AllocationMeter? meter)
    {
        public void Dispose() => meter?.Exit();
    }

    /// <summary>The heaviest allocators first.</summary>
    public IEnumerable<(string Who, long Bytes)> Top(int count) =>
        _bytes.Where(kv => kv.Value > 0).OrderByDescending(kv => kv.Value).Take(count)
            .Select(kv => (kv.Key.What.Length > 0 ? kv.Key.Who.Name + "." + kv.Key.What : kv.Key.Who.Name, kv.Value));
}
