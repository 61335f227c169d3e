using KorvanRush.Game.Core;

namespace KorvanRush.Game.Storage;

/// <summary>A notification handler; the parameter bag may be null.</summary>
public delegate void DelegateNoti(GenericDictionary? param);

/// <summary>
/// Named in-process events: code that changes shared state posts a name, the pieces that show that state
/// subscribe to it. Handlers run in the order they registered, each once. A handler may register or
/// unregister during a delivery: one added then waits for the next delivery, one removed is not called again.
/// </summary>
public sealed class NotificationCenter
{
    private readonly Dictionary<string, List<DelegateNoti>> observers = new(StringComparer.Ordinal);
    // Delivery walks a copy, so the live lists may change under it; the copies are reused between deliveries.
    private readonly Stack<List<DelegateNoti>> spareCopies = new();

    // One per run: a new run reads its rows afresh.
    public static NotificationCenter getInstance() => RunState.Current.Of<NotificationCenter>();

    public void Register(string? eventName, DelegateNoti? handler)
    {
        if (eventName is null || handler is null) return;
        if (!observers.TryGetValue(eventName, out var list))
            observers[eventName] = list = new List<DelegateNoti>();
        if (!list.Contains(handler)) list.Add(handler);
    }

    public void UnRegister(string? eventName, DelegateNoti? handler)
    {
        if (eventName is null || handler is null) return;
        if (observers.TryGetValue(eventName, out var list)) list.Remove(handler);
    }

    public void Notify(string? eventName, GenericDictionary? param)
    {
        if (eventName is null || !observers.TryGetValue(eventName, out var list) || list.Count == 0) return;
        var copy = spareCopies.Count > 0 ? spareCopies.Pop() : new List<DelegateNoti>();
        copy.AddRange(list);
        try
        {
            foreach (var handler in copy)
                if (list.Contains(handler))
                    handler(param);
        }
        finally
        {
            copy.Clear();
            spareCopies.Push(copy);
        }
    }

    /// <summary>Whether anything ever subscribed to the name (an entry is made on the first registration).</summary>
    public bool HasEntry(string eventName) => observers.ContainsKey(eventName);

}
