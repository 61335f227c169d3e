using KorvanRush.Engine.Timing;

namespace KorvanRush.Game.Ui;

/// <summary>
/// Calls due after a delay, in game time (stretched by the time scale, held while it is 0) or in real time.
/// They belong to one controller and die with it.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Action Call;
        public float Due;
        public bool RealTime;
    }

    private readonly List<Entry> pending = new();
    private readonly List<Action> due = new();

    public int Count => pending.Count;

    public void After(float seconds, Action call) => pending.Add(new Entry { Call = call, Due = Time.GameTime + seconds });

    public void AfterRealTime(float seconds, Action call) => pending.Add(new Entry { Call = call, Due = Time.UnscaledTime + seconds, RealTime = true });

    public void Clear() => pending.Clear();

    /// <summary>Runs the calls that fell due, in the order they were made.</summary>
    public void Run()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var e = pending[i];
            if ((e.RealTime ? Time.UnscaledTime : Time.GameTime) < e.Due) continue;
            due.Add(e.Call);
            pending.RemoveAt(i--);
        }
        // Calls may schedule more; those wait for the next frame.
        foreach (var call in due) call();
        due.Clear();
    }
}
