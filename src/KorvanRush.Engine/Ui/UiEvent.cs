namespace KorvanRush.Engine.Ui;

/// <summary>A list of handlers run in the order they were added; handlers can be removed and the list cleared.</summary>
public sealed class UiEvent
{
    private readonly List<Action> handlers = new(2);
    private Action[] snapshot = Array.Empty<Action>();
    private bool dirty;

    public int Count => handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
        dirty = true;
    }

    public void RemoveListener(Action handler)
    {
        if (handlers.Remove(handler)) dirty = true;
    }

    public void RemoveAllListeners()
    {
        if (handlers.Count == 0) return;
        handlers.Clear();
        dirty = true;
    }

    /// <summary>Runs the handlers present when it starts; one that changes the list affects the next call.</summary>
    public void Invoke()
    {
        if (dirty)
        {
            snapshot = handlers.ToArray();
            dirty = false;
        }
        foreach (var h in snapshot) h();
    }

    /// <summary>A separate copy for a copied object (Instantiate).</summary>
    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy.handlers.AddRange(handlers);
        copy.dirty = true;
        return copy;
    }
}
