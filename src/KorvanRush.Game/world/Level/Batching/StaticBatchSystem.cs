using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World.Level.Batching;

/// <summary>
/// Watches the merged objects once a frame, after all movement and before drawing, and lets any that moved
/// leave their block, so game code never needs to know about merging.
/// </summary>
public sealed class StaticBatchSystem : IEngineSystem
{
    private readonly List<StaticBatchMember> _members = [];
    private readonly List<StaticBatchMember> _moved = [];

    public int MemberCount => _members.Count;

    public static StaticBatchSystem? Current => EngineRuntime.Current?.GetSystem<StaticBatchSystem>();

    public static StaticBatchSystem Require()
    {
        var runtime = EngineRuntime.Require();
        var system = runtime.GetSystem<StaticBatchSystem>();
        if (system is null)
        {
            system = new StaticBatchSystem();
            runtime.AddSystem(system);
        }
        return system;
    }

    internal void Add(StaticBatchMember member)
    {
        if (member.SystemSlot >= 0) return;
        member.SystemSlot = _members.Count;
        _members.Add(member);
    }

    internal void Remove(StaticBatchMember member)
    {
        int i = member.SystemSlot;
        if (i < 0 || i >= _members.Count || !ReferenceEquals(_members[i], member)) return;
        // Order does not matter: the last takes the freed slot.
        var last = _members[^1];
        _members[i] = last;
        last.SystemSlot = i;
        _members.RemoveAt(_members.Count - 1);
        member.SystemSlot = -1;
    }

    public void FrameUpdate(float dt)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var m = _members[i];
            if (m.Alive() && m.IsBatched && m.CheckMovedQuiet()) _moved.Add(m);
        }
        if (_moved.Count == 0) return;
        foreach (var m in _moved) m.Detach();
        _moved.Clear();
    }

    public void SceneUnloaded() => Clear();

    public void Shutdown() => Clear();

    private void Clear()
    {
        foreach (var m in _members) m.SystemSlot = -1;
        _members.Clear();
    }
}
