using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Hosting;

/// <summary>
/// The running engine: scenes, per-frame component lists, sequences, deferred destruction and the
/// subsystems. One frame (<see cref="Tick"/>) runs: input, fixed steps, frame update, sequences and
/// delayed calls, after-frame update, subsystems, destroy queue, scene switch. Drawing follows in the backend.
/// </summary>
public sealed class EngineRuntime
{
    /// <summary>Hard cap on fixed steps per frame; beyond it the simulation drops the lag rather than spiral.</summary>
    public const int MaxFixedStepsPerFrame = 50;

    /// <summary>
    /// Each list has its own slot field on the component, so one component can be in all three at
    /// once.
    /// </summary>
    private readonly CallbackList updates = new(static c => c.updateSlot, static (c, i) => c.updateSlot = i);
    private readonly CallbackList lateUpdates = new(static c => c.lateUpdateSlot, static (c, i) => c.lateUpdateSlot = i);
    private readonly CallbackList fixedUpdates = new(static c => c.fixedUpdateSlot, static (c, i) => c.fixedUpdateSlot = i);
    private readonly List<Component> pendingStarts = new(64);
    private readonly List<Component> startBatch = new(64);
    private readonly List<IEngineSystem> systems = new();
    private readonly List<Component> appListeners = new();
    private int templateDepth;
    private float smoothDelta = 1f / 60f;

    private EngineRuntime()
    {
        Scenes = new SceneRegistry(this);
        Sequences = new SequenceScheduler();
        Destroyer = new Destroyer(this);
        Replay.EngineStateParts.AddTo(StateParts);
    }

    public static EngineRuntime? Current { get; private set; }

    public static EngineRuntime Require() =>
        Current ?? throw new InvalidOperationException("No engine runtime is running; create one with EngineRuntime.Create().");

    /// <summary>Starts a fresh runtime (ending the previous one) with the clock at zero.</summary>
    public static EngineRuntime Create()
    {
        // Shutting down first lets the old runtime's quit callbacks still see its own clock and
        // find it in Current.
        Current?.Shutdown();
        Time.Reset();
        var runtime = new EngineRuntime();
        Current = runtime;
        return runtime;
    }

    public SceneRegistry Scenes { get; }

    /// <summary>What a replay's state hash covers; the game adds its own parts to the engine's.</summary>
    public Replay.StateParts StateParts { get; } = new();
    internal SequenceScheduler Sequences { get; }
    internal Destroyer Destroyer { get; }

    private string? stopReason;

    /// <summary>Why the run should end, once something asked (a quit, the end of a mission); null while it goes on.</summary>
    public string? StopReason => Volatile.Read(ref stopReason);

    /// <summary>What made the run fail (see <see cref="Fail"/>); null while all is well.</summary>
    public string? Failure { get; private set; }
    public bool IsShutDown { get; private set; }

    public int UpdateCount => updates.Count;
    public int RunningSequences => Sequences.RunningCount;

    internal bool BuildingTemplate => templateDepth > 0;

    /// <summary>While the returned scope lives, new scene objects stay detached (templates, copies in the making).</summary>
    public TemplateScope BeginTemplateBuild()
    {
        // A depth rather than a flag, so nested scopes work: building ends when the outermost
        // scope is disposed. Dispose each scope exactly once, as every call lowers the depth.
        templateDepth++;
        return new TemplateScope(this);
    }

    public readonly struct TemplateScope(EngineRuntime runtime) : IDisposable
    {
        public void Dispose() => runtime.templateDepth--;
    }

    public void AddSystem(IEngineSystem system)
    {
        // Systems run in the order they were added, and adding one twice has no effect. The frame
        // enumerates this list directly, so change it outside the systems' own callbacks.
        if (!systems.Contains(system)) systems.Add(system);
    }

    public void RemoveSystem(IEngineSystem system) => systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>Ends the run after this frame; the first reason given wins. Safe from any thread (signals).</summary>
    public void RequestStop(string reason) => Interlocked.CompareExchange(ref stopReason, reason, null);

    /// <summary>Ends the run as a failure (exit reason "error"): the game cannot go on, as when its own data is broken.</summary>
    public void Fail(string message)
    {
        Failure ??= message;
        RequestStop(FailedReason);
    }

    public const string FailedReason = "error";

    /// <summary>Loads a scene at once (start-up), rather than at the end of a frame.</summary>
    public void LoadSceneNow(string name) => Scenes.LoadNow(name);

    /// <summary>Simulates one frame of <paramref name="unscaledSeconds"/>.</summary>
    public void Tick(float unscaledSeconds)
    {
        if (!(unscaledSeconds >= 0f)) unscaledSeconds = 0f;
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaledSeconds;
        Time.UnscaledTimeAsDouble += unscaledSeconds;
        float scaled = MathF.Min(unscaledSeconds, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.FrameDeltaTime = scaled;
        Time.FrameTimeAsDouble += scaled;
        smoothDelta += (scaled - smoothDelta) * 0.2f;
        Time.SmoothDeltaTime = smoothDelta;

        foreach (var s in systems) Guard(s, static (sys, _) => sys.BeginFrame(), 0f);
        RunStarts();
        RunFixedSteps();
        RunStarts();
        updates.Run(Callback.Update);
        AllocationMeter.Current?.Enter(typeof(SequenceScheduler), "");
        Sequences.Tick();
        AllocationMeter.Current?.Exit();
        RunStarts();
        lateUpdates.Run(Callback.LateUpdate);
        foreach (var s in systems) Guard(s, static (sys, dt) => sys.FrameUpdate(dt), scaled);
        AllocationMeter.Current?.Enter(typeof(Destroyer), "");
        Destroyer.Process();
        AllocationMeter.Current?.Exit();
        Scenes.ProcessPendingLoad();
    }

    private void RunFixedSteps()
    {
        int steps = 0;
        while (Time.FixedTimeAsDouble + Time.FixedDeltaTime <= Time.FrameTimeAsDouble + 1e-6)
        {
            if (++steps > MaxFixedStepsPerFrame)
            {
                Time.FixedTimeAsDouble = Time.FrameTimeAsDouble;
                break;
            }
            float dt = Time.FixedDeltaTime;
            Time.FixedTimeAsDouble += dt;
            Time.InFixedStep = true;
            try
            {
                fixedUpdates.Run(Callback.FixedUpdate);
                foreach (var s in systems) Guard(s, static (sys, step) => sys.FixedStep(step), dt);
            }
            finally
            {
                Time.InFixedStep = false;
            }
            RunStarts();
        }
    }

    private void RunStarts()
    {
        while (pendingStarts.Count > 0)
        {
            // Start may queue more components, so the queue is moved to a second list before
            // iterating, and the loop repeats until nothing is pending.
            startBatch.Clear();
            startBatch.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBatch)
            {
                // Skipped entries leave the queue, so a component that is not live now needs
                // queueing again. Setting the flag before the call makes a duplicate entry
                // harmless.
                if (c.started || !c.live || c.IsDestroyed) continue;
                c.started = true;
                Lifecycle.Invoke(c, Callback.Start);
            }
        }
        startBatch.Clear();
    }

    internal void QueueStart(Component c) => pendingStarts.Add(c);

    internal void Register(Component c)
    {
        var flags = CallbackMask.Of(c);
        if ((flags & CallbackMask.Flags.Update) != 0) updates.Add(c);
        if ((flags & CallbackMask.Flags.LateUpdate) != 0) lateUpdates.Add(c);
        if ((flags & CallbackMask.Flags.FixedUpdate) != 0) fixedUpdates.Add(c);
        if ((flags & CallbackMask.Flags.AppEvents) != 0) appListeners.Add(c);
    }

    internal void Unregister(Component c)
    {
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
        if ((CallbackMask.Of(c) & CallbackMask.Flags.AppEvents) != 0) appListeners.Remove(c);
        // Disabling just the component leaves its sequences running; they stop when its scene
        // object is inactive.
        if (!c.SceneObject.ActiveInHierarchy) Sequences.StopAll(c);
    }

    internal void NotifySceneUnloaded()
    {
        foreach (var s in systems) Guard(s, static (sys, _) => sys.SceneUnloaded(), 0f);
    }

    public void SendApplicationFocus(bool focused) => Broadcast(Callback.Focus, focused);
    public void SendApplicationPause(bool paused) => Broadcast(Callback.Pause, paused);

    private void Broadcast(Callback callback, bool flag)
    {
        // Iterates over a copy because a handler may register or unregister listeners; the live
        // check skips those switched off by an earlier handler.
        foreach (var c in appListeners.ToArray()) if (c.live) Lifecycle.Invoke(c, callback, flag);
    }

    /// <summary>Tells every component the application quits, destroys the scenes and ends the subsystems.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        // Quit goes out while scenes, sequences and subsystems still exist; subsystems end last,
        // after the scenes are cleared.
        Broadcast(Callback.Quit, false);
        Scenes.Clear();
        Destroyer.Clear();
        Sequences.Clear();
        foreach (var s in systems) Guard(s, static (sys, _) => sys.Shutdown(), 0f);
        systems.Clear();
        IsShutDown = true;
        if (Current == this) Current = null;
    }

    private static void Guard(IEngineSystem system, Action<IEngineSystem, float> call, float dt)
    {
        var meter = AllocationMeter.Current;
        meter?.Enter(system.GetType(), "");
        try { call(system, dt); }
        catch (Exception e) { Log.Exception(e, $"{system.GetType().Name} failed"); }
        finally { meter?.Exit(); }
    }
}
