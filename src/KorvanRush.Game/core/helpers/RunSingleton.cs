using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>The components that live once for the whole run: the first registers and survives scene changes, later copies remove themselves.</summary>
public static class RunSingleton
{
    /// <summary>
    /// True when <paramref name="self"/> may register (no other live one is <paramref name="registered"/>); its object
    /// then survives scene changes. Otherwise the copy is switched off and its object destroyed.
    /// </summary>
    public static bool Claim<T>(T? registered, T self) where T : Component
    {
        if (registered.Alive() && registered != self)
        {
            self.Enabled = false;
            EngineObject.Destroy(self.SceneObject);
            return false;
        }
        self.SceneObject.DontDestroyOnLoad();
        return true;
    }
}
