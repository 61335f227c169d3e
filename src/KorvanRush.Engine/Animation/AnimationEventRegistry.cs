using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// Receivers of animation events by component type and function name. A type registers the calls it accepts
/// once ("SetAnimation" calls its SetAnimation); subclasses inherit them and may replace them. Dispatch looks a
/// handler up in a per-type table, built on first use, so an event costs no reflection. Main thread only.
/// </summary>
public static class AnimationEventRegistry
{
    private static readonly Dictionary<Type, Dictionary<string, Action<Component, string>>> Registered = new();
    private static readonly Dictionary<Type, Dictionary<string, Action<Component, string>>?> Resolved = new();

    public static void Register<T>(string function, Action<T, string> handler) where T : Component
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        ArgumentNullException.ThrowIfNull(handler);
        if (!Registered.TryGetValue(typeof(T), out var table))
            Registered[typeof(T)] = table = new Dictionary<string, Action<Component, string>>(StringComparer.Ordinal);
        table[function] = (c, s) => handler((T)c, s);
        Resolved.Clear();
    }

    /// <summary>Whether components of <paramref name="type"/> receive <paramref name="function"/>.</summary>
    public static bool Receives(Type type, string function) => TableFor(type)?.ContainsKey(function) ?? false;

    /// <summary>
    /// Calls <paramref name="function"/> on every component of <paramref name="target"/> that receives it, enabled or
    /// not (a disabled body still hears its clips); returns how many did.
    /// </summary>
    public static int Dispatch(SceneObject target, string function, string parameter)
    {
        if (!target.Alive()) return 0;
        var components = target.Components;
        int received = 0;
        // By index: a handler may add components (they hear later events, not this one).
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var table = TableFor(c.GetType());
            if (table is null || !table.TryGetValue(function, out var handler)) continue;
            handler(c, parameter);
            received++;
        }
        return received;
    }

    private static Dictionary<string, Action<Component, string>>? TableFor(Type type)
    {
        if (Resolved.TryGetValue(type, out var table)) return table;
        Dictionary<string, Action<Component, string>>? merged = null;
        // The most derived registration of a name wins.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (!Registered.TryGetValue(t, out var own)) continue;
            merged ??= new Dictionary<string, Action<Component, string>>(StringComparer.Ordinal);
            foreach (var (name, handler) in own) merged.TryAdd(name, handler);
        }
        Resolved[type] = merged;
        return merged;
    }
}
