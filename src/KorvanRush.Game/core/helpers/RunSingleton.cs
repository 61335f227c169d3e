using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>The components that live once for the whole run: the first registers and survives scene changes, later copies remove themselves.</summary>
public static class RunSingleton
{
    /// <summary>Registers <paramref name="self"/> in <paramref name="instance"/>, or destroys its object when another is registered; false then.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Component
    {
        if (instance.Alive() && instance != self)
        {
            self.Enabled = false;
            EngineObject.Destroy(self.SceneObject);
            return false;
        }
        instance = self;
        self.SceneObject.DontDestroyOnLoad();
        return true;
    }
}
