using System.Numerics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Scene;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once the end-of-frame destruction has run; the object then reads as gone everywhere.</summary>
    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    /// <summary>Destroys at the end of this frame, or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (!target.Alive()) return;
        EngineRuntime.Require().Destroyer.Schedule(target!, delaySeconds);
    }

    public static SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiate(template, null, null, parent);

    public static SceneObject Instantiate(SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Cloner.Instantiate(template, position, rotation, parent);
    }

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(component.SceneObject, null, null, parent);
        int index = component.SceneObject.IndexOfComponent(component);
        return (T)copy.ComponentAt(index);
    }

    public override string ToString() => Name;
}

public static class EngineObjectExtensions
{
    /// <summary>The one liveness test: false for null and for destroyed objects and components.</summary>
    public static bool Alive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
