namespace KorvanRush.Game.Core;

/// <summary>
/// Behaviour classes by the name a data row gives them ("Rocket"). A row that names none gets the default
/// class, so a kind needs a class of its own only where it behaves differently. Looked up without reflection;
/// the shared data is checked against it at start-up, so an unknown name is an error before play.
/// </summary>
public sealed class ClassRegistry<T> where T : class
{
    private readonly Dictionary<string, Func<T>> makers = new(StringComparer.Ordinal);
    private readonly Func<T> makeDefault;

    public ClassRegistry(string what, string defaultName, Func<T> makeDefault)
    {
        What = what;
        DefaultName = defaultName;
        this.makeDefault = makeDefault;
        makers[defaultName] = makeDefault;
    }

    /// <summary>What the classes are, for messages ("projectile behaviour").</summary>
    public string What { get; }

    public string DefaultName { get; }

    public IReadOnlyCollection<string> Names => makers.Keys;

    /// <summary>Adds or replaces a class (a family's content registration, a test).</summary>
    public void Register(string name, Func<T> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        makers[name] = make ?? throw new ArgumentNullException(nameof(make));
    }

    /// <summary>True for a registered name and for an empty one (the default class).</summary>
    public bool Has(string? name) => string.IsNullOrEmpty(name) || makers.ContainsKey(name);

    /// <summary>A new object of the named class; null for a name nobody registered.</summary>
    public T? TryCreate(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return makeDefault();
        return makers.TryGetValue(name, out var make) ? make() : null;
    }

    /// <summary>A new object of the named class, or of the default class for an empty name.</summary>
    public T Create(string? name) =>
        TryCreate(name) ?? throw new KeyNotFoundException($"No {What} class \"{name}\" (known: {string.Join(", ", makers.Keys)}).");
}
