using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Engine.Scene;

/// <summary>Creates components from class names found in data. Unknown names give an empty behaviour.</summary>
public static class ComponentFactory
{
    private static readonly Dictionary<string, Func<Component>> Factories = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string className, Func<Component> factory)
    {
        lock (Gate) Factories[className] = factory;
    }

    public static void Register<T>() where T : Component, new() => Register(typeof(T).Name, static () => new T());

    public static bool IsRegistered(string className)
    {
        lock (Gate) return Factories.ContainsKey(className);
    }

    internal static Component Create(string className, string where)
    {
        Func<Component>? factory;
        lock (Gate) Factories.TryGetValue(className, out factory);
        if (factory is not null) return factory();
        Log.Warning($"[ComponentFactory] Unknown component class \"{className}\" on '{where}': an empty behaviour is used instead.");
        return new EmptyBehaviour { ClassName = className };
    }
}

/// <summary>Stands in for a component class that does not exist; does nothing.</summary>
public sealed class EmptyBehaviour : Component
{
    public string ClassName { get; init; } = "";
}
