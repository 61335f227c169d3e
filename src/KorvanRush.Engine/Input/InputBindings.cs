namespace KorvanRush.Engine.Input;

/// <summary>
/// The table of named axes and buttons. Immutable: rebinding builds a new table (<see cref="With"/>) and hands
/// it to <see cref="Input.Bindings"/>. The game reads its table from its data; until it hands one over the table is
/// <see cref="Empty"/> and every axis and button reads as released.
/// </summary>
public sealed class InputBindings
{
    private readonly InputAxis[] entries;
    private readonly Dictionary<string, int[]> byName = new(StringComparer.Ordinal);

    public InputBindings(IEnumerable<InputAxis> axes)
    {
        ArgumentNullException.ThrowIfNull(axes);
        entries = axes.ToArray();
        var lists = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i] ?? throw new ArgumentException($"Binding {i} is missing.", nameof(axes));
            if (e.Problem() is { } problem) throw new ArgumentException($"Binding {i} (\"{e.Name}\"): {problem}.", nameof(axes));
            if (!lists.TryGetValue(e.Name, out var list)) lists[e.Name] = list = new List<int>(2);
            list.Add(i);
        }
        foreach (var (name, list) in lists) byName[name] = list.ToArray();
    }

    public IReadOnlyList<InputAxis> Entries => entries;
    public IEnumerable<string> Names => byName.Keys;
    public bool Contains(string name) => byName.ContainsKey(name);

    /// <summary>Entries of that name, in table order.</summary>
    public IEnumerable<InputAxis> this[string name] =>
        byName.TryGetValue(name, out var idx) ? idx.Select(i => entries[i]) : Enumerable.Empty<InputAxis>();

    internal bool TryGetIndices(string name, out int[] indices) => byName.TryGetValue(name, out indices!);

    /// <summary>A copy in which every entry called <paramref name="name"/> is replaced by <paramref name="replacement"/> (added when new).</summary>
    public InputBindings With(string name, params InputAxis[] replacement)
    {
        foreach (var r in replacement)
            if (r.Name != name) throw new ArgumentException($"Rebinding \"{name}\" with an entry named \"{r.Name}\".", nameof(replacement));
        var list = new List<InputAxis>(entries.Length + replacement.Length);
        bool placed = false;
        foreach (var e in entries)
        {
            if (e.Name != name) { list.Add(e); continue; }
            if (!placed) { list.AddRange(replacement); placed = true; }
        }
        if (!placed) list.AddRange(replacement);
        return new InputBindings(list);
    }

    public static readonly InputBindings Empty = new([]);
}
