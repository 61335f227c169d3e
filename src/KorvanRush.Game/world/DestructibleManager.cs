using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World;

// Seam: destructible props and buildings. Until they exist nothing is registered.
public static class DestructibleManager
{
    public static void Initialize() { }

    /// <summary>Registers the children of <paramref name="parent"/> as destructibles of one type.</summary>
    public static void AddDestructiblesFromChildren(SceneObject? parent, string type, string exclude, string component, bool reparent) { }
}
