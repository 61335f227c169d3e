namespace KorvanRush.Engine.Scene;

/// <summary>Maps the objects and components of a copied tree to their copies.</summary>
public sealed class CloneContext
{
    private readonly Dictionary<EngineObject, EngineObject> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(EngineObject original, EngineObject copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it is part of the copied tree, else the original itself.</summary>
    public T? Remap<T>(T? original) where T : EngineObject =>
        original is not null && map.TryGetValue(original, out var copy) ? (T)copy : original;
}
