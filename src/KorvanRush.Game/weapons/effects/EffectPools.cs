using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>The pools the weapon managers create at mission start.</summary>
internal static class EffectPools
{
    /// <summary>
    /// A pool of the stored object folder + name + "_Proto". A missing object is an error of the game's content;
    /// it is logged and the game goes on, making such objects one by one (and finding none).
    /// </summary>
    public static PoolData? Create(string folder, string name, int amount, string owner, params string[] keep)
    {
        string path = Loader.ProtosFolder + folder + name + "_Proto";
        if (!Resources.Exists(path))
        {
            Log.Error($"[{owner}] Cannot create the pool \"{name}\": there is no stored object \"{path}\".");
            return null;
        }
        var pool = PoolManager.CreatePool(folder, name, amount);
        // An effect's own look (its light, its animation) stays with it between uses.
        foreach (string component in keep)
            if (!pool.ignoreComponents.Contains(component))
                pool.ignoreComponents.Add(component);
        return pool;
    }
}
