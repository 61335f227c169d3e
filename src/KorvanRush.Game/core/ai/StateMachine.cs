using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Core;

/// <summary>
/// The AIs' state machine: each state has optional enter, update and exit steps; the machine keeps the time
/// spent in the current state and, on every switch, logs the owner, both states and the reason at debug level,
/// so a misbehaving unit can be read from the log. Switching and updating allocate nothing.
/// </summary>
public sealed class StateMachine<TState> where TState : struct, Enum
{
    private readonly Dictionary<TState, Steps> steps = new();
    private readonly string owner;
    private bool started;

    public StateMachine(string owner, TState initial)
    {
        this.owner = owner;
        Current = initial;
        Previous = initial;
    }

    public TState Current { get; private set; }
    public TState Previous { get; private set; }

    /// <summary>Seconds of the machine's own clock (the deltas given to <see cref="Update"/>) since the last switch.</summary>
    public float TimeInState { get; private set; }

    /// <summary>Why the last switch happened ("start" before any).</summary>
    public string LastReason { get; private set; } = "start";

    /// <summary>How many switches happened since the machine was made.</summary>
    public int Switches { get; private set; }

    /// <summary>Declares a state's steps; states without steps are allowed and simply wait to be left.</summary>
    public StateMachine<TState> State(TState state, Action? enter = null, Action<float>? update = null, Action? exit = null)
    {
        steps[state] = new Steps(enter, update, exit);
        return this;
    }

    public bool Is(TState state) => EqualityComparer<TState>.Default.Equals(Current, state);

    /// <summary>Runs the current state's update; the first call enters the initial state.</summary>
    public void Update(float deltaTime)
    {
        if (!started)
        {
            started = true;
            Enter(Current);
        }
        TimeInState += deltaTime;
        if (steps.TryGetValue(Current, out var s))
            s.Update?.Invoke(deltaTime);
    }

    /// <summary>Leaves the current state for <paramref name="next"/>; switching to the current state restarts it.</summary>
    public void Switch(TState next, string reason)
    {
        if (started && steps.TryGetValue(Current, out var s))
            s.Exit?.Invoke();
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"[{owner}] {Current} -> {next}: {reason}");
        Previous = Current;
        Current = next;
        LastReason = reason;
        TimeInState = 0f;
        Switches++;
        started = true;
        Enter(next);
    }

    /// <summary>Puts the machine back into <paramref name="state"/> without running any step (a pooled unit reused).</summary>
    public void Reset(TState state)
    {
        Current = state;
        Previous = state;
        TimeInState = 0f;
        LastReason = "reset";
        started = false;
    }

    private void Enter(TState state)
    {
        if (steps.TryGetValue(state, out var s))
            s.Enter?.Invoke();
    }

    private readonly record struct Steps(Action? Enter, Action<float>? Update, Action? Exit);
}
