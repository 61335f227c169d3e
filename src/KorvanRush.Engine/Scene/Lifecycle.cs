/*
 * Drives components through waking, enabling and disabling, and runs their callbacks so that an
 * exception in one doesn't break the caller's loop. Refresh compares what a component should be
 * with its live flag and registers or unregisters it with the runtime; Invoke makes the actual
 * call. A failure goes to Fail, which turns the component off through Enabled, and that setter
 * leads back into Refresh, so this code is re-entrant and sets its flags before calling out.
 * CallbackMask finds by reflection which callbacks a type overrides, while CallbackList holds
 * components in slots and runs one callback over them through Invoke.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Scene;

internal enum Callback { Awake, OnEnable, OnDisable, Start, Update, LateUpdate, FixedUpdate, OnDestroy, Focus, Pause, Quit }

/// <summary>Moves components between their lifecycle states and shields the loop from their exceptions.</summary>
internal static class Lifecycle
{
    /// <summary>Brings a component's live state in line with its object: wakes, enables or disables it.</summary>
    public static void Refresh(Component c)
    {
        // Transforms are only marked awake: they never become live, get registered or receive
        // callbacks from here.
        if (c is Transform) { c.awakened = true; return; }
        var owner = c.owner;
        bool canLive = !c.IsDestroyed && owner is not null && !owner.IsDestroyed && !owner.IsDetached && owner.ActiveInHierarchy;
        if (canLive && !c.awakened)
        {
            // Set before the call, so a Refresh triggered from inside Awake can't run Awake a
            // second time. Enabled isn't consulted yet, so a disabled component on an active
            // object still wakes.
            c.awakened = true;
            Invoke(c, Callback.Awake);
            // Awake may have destroyed the component or deactivated its object, so the earlier
            // answer is stale.
            canLive = !c.IsDestroyed && owner!.ActiveInHierarchy;
        }

        bool wantLive = canLive && c.Enabled;
        if (wantLive && !c.live)
        {
            var runtime = EngineRuntime.Require();
            c.live = true;
            runtime.Register(c);
            Invoke(c, Callback.OnEnable);
            // OnEnable may have switched the component off again through a nested Refresh; then
            // live is false and no Start is queued.
            if (!c.started && c.live) runtime.QueueStart(c);
        }
        else if (!wantLive && c.live)
        {
            c.live = false;
            EngineRuntime.Current?.Unregister(c);
            Invoke(c, Callback.OnDisable);
        }
    }

    /// <summary>
    /// Indexed by the enum's value, which works while the Callback members stay numbered from 0
    /// without gaps.
    /// </summary>
    private static readonly string[] CallbackNames = Enum.GetNames<Callback>();

    public static void Invoke(Component c, Callback callback, bool flag = false)
    {
        // Kept in a local so that Enter and Exit reach the same meter even if the callback changes
        // Current.
        var meter = Diagnostics.AllocationMeter.Current;
        meter?.Enter(c.GetType(), CallbackNames[(int)callback]);
        try
        {
            switch (callback)
            {
                case Callback.Awake: c.RunAwake(); break;
                case Callback.OnEnable: c.RunOnEnable(); break;
                case Callback.OnDisable: c.RunOnDisable(); break;
                case Callback.Start: c.RunStart(); break;
                case Callback.Update: c.RunUpdate(); break;
                case Callback.LateUpdate: c.RunLateUpdate(); break;
                case Callback.FixedUpdate: c.RunFixedUpdate(); break;
                case Callback.OnDestroy: c.RunOnDestroy(); break;
                case Callback.Focus: c.RunFocus(flag); break;
                case Callback.Pause: c.RunPause(flag); break;
                case Callback.Quit: c.RunQuit(); break;
            }
        }
        catch (Exception e)
        {
            Fail(c, callback, e);
        }
        finally
        {
            meter?.Exit();
        }
    }

    /// <summary>A throwing component is reported with its object's path and switched off; the loop goes on.</summary>
    public static void Fail(Component c, Callback callback, Exception e)
    {
        string where = c.owner is null ? c.GetType().Name : $"{c.GetType().Name} on '{c.owner.Path}'";
        Log.Exception(e, $"{callback} failed in {where}; the component is disabled");
        // These two run while the component is already going away, so the failure is only logged.
        // For other callbacks, clearing Enabled makes a live component run OnDisable through
        // Refresh.
        if (callback is Callback.OnDisable or Callback.OnDestroy) return;
        try { c.Enabled = false; }
        catch (Exception again) { Log.Exception(again, $"OnDisable failed in {where}"); }
    }
}

/// <summary>Which lifecycle methods a component type overrides, found once per type.</summary>
internal static class CallbackMask
{
    [Flags]
    public enum Flags { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, AppEvents = 8 }

    private static readonly Dictionary<Type, Flags> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Combines the flags once per type and caches them; a type overriding Update and FixedUpdate
    /// gets 1 | 4 = 5.
    /// </summary>
    public static Flags Of(Component c)
    {
        var type = c.GetType();
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var flags)) return flags;
            flags = Flags.None;
            if (Overrides(type, "Update")) flags |= Flags.Update;
            if (Overrides(type, "LateUpdate")) flags |= Flags.LateUpdate;
            if (Overrides(type, "FixedUpdate")) flags |= Flags.FixedUpdate;
            if (Overrides(type, "OnApplicationFocus", typeof(bool)) ||
                Overrides(type, "OnApplicationPause", typeof(bool)) ||
                Overrides(type, "OnApplicationQuit")) flags |= Flags.AppEvents;
            Cache[type] = flags;
            return flags;
        }
    }

    private static bool Overrides(Type type, string method, params Type[] args)
    {
        var info = type.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, null, args, null);
        // The lookup also returns inherited methods, so one still declared by Component itself
        // means no override; an override in an intermediate base class counts.
        return info is not null && info.DeclaringType != typeof(Component);
    }
}

/// <summary>
/// The components that take one per-frame call, in registration order. Removal during a pass leaves a hole
/// that is closed afterwards; components added during a pass take part from the next pass.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component?> items = new(256);
    private readonly Func<Component, int> getSlot;
    private readonly Action<Component, int> setSlot;
    private int holes;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        this.getSlot = getSlot;
        this.setSlot = setSlot;
    }

    public int Count => items.Count - holes;

    public void Add(Component c)
    {
        // A slot of 0 or more means the component is already listed, so adding twice has no
        // effect.
        if (getSlot(c) >= 0) return;
        setSlot(c, items.Count);
        items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = getSlot(c);
        if (slot < 0) return;
        // Nulling the entry instead of removing it keeps the other components' slots and a running
        // pass's index valid.
        items[slot] = null;
        setSlot(c, -1);
        holes++;
    }

    public void Run(Callback callback)
    {
        // The count is taken up front, so components appended by a callback lie beyond it and wait
        // for the next pass.
        int count = items.Count;
        for (int i = 0; i < count; i++)
        {
            var c = items[i];
            if (c is not null) Lifecycle.Invoke(c, callback);
        }
        if (holes > 0) Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < items.Count; read++)
        {
            var c = items[read];
            if (c is null) continue;
            // Since write never passes read, no unread entry is overwritten. With [A, null, C], C
            // moves to slot 1, write ends at 2 and one trailing entry is cut.
            items[write] = c;
            setSlot(c, write);
            write++;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }

    public void Clear()
    {
        // Slots go back to -1 because Add would otherwise ignore these components later.
        foreach (var c in items) if (c is not null) setSlot(c, -1);
        items.Clear();
        holes = 0;
    }
}
