namespace KorvanRush.Game.Core;

/// <summary>
/// Everything the game learns during one run of the process: each manager keeps its per-run values in a small
/// class of its own and reaches it through <see cref="Of{T}"/>. A new run replaces the whole object, so no value
/// of an earlier run survives and there is no list of resets to keep up to date. Main thread only, like all game
/// code.
/// </summary>
public sealed class RunState
{
    private static int sKinds;
    private object?[] slots = new object?[Math.Max(sKinds, 32)];

    public static RunState Current { get; private set; } = new();

    /// <summary>Drops every manager's state: the next access to any of them starts from its initial values.</summary>
    public static void BeginNew()
    {
        Current = new RunState();
    }

    /// <summary>This run's instance of <typeparamref name="T"/>, made on first use.</summary>
    public T Of<T>() where T : class, new()
    {
        int index = Kind<T>.Index;
        var s = slots;
        if ((uint)index < (uint)s.Length && s[index] is T existing)
            return existing;
        return Create<T>(index);
    }

    private T Create<T>(int index) where T : class, new()
    {
        if (index >= slots.Length)
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        var made = new T();
        slots[index] = made;
        return made;
    }

    // One slot per state class, numbered the first time the class is asked for.
    private static class Kind<T>
    {
        public static readonly int Index = sKinds++;
    }
}
