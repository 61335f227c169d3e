namespace KorvanRush.Engine.Rendering;

/// <summary>Something a registry holds; the registry keeps its slot there so removal is O(1).</summary>
public interface IRegistered
{
    int RegistrySlot { get; set; }
}

/// <summary>An unordered list with O(1) add and remove (the last item fills the hole); walking it never allocates.</summary>
public sealed class RegistryList<T> where T : class, IRegistered
{
    private T[] _items = new T[16];
    private int _count;

    public int Count => _count;

    public T this[int index] => index < _count ? _items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        item.RegistrySlot = _count;
        _items[_count++] = item;
    }

    public void Remove(T item)
    {
        var slot = item.RegistrySlot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_items[slot], item)) return;
        var last = _items[--_count];
        _items[slot] = last;
        last.RegistrySlot = slot;
        _items[_count] = null!;
        item.RegistrySlot = -1;
    }

    public void Clear()
    {
        for (var i = 0; i < _count; i++) _items[i].RegistrySlot = -1;
        Array.Clear(_items, 0, _count);
        _count = 0;
    }
}
