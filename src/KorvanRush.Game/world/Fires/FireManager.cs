using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World;

/// <summary>
/// Lasting fires on what an explosion leaves: a burning wreck, a burst barrel. Each kind is a small pool made
/// on first use in a mission; when all of a kind burn, the oldest is put out and lit again here.
/// </summary>
public static class FireManager
{
    public const string Folder = "Effects/";
    public const int WreckFires = 6, PropFires = 8;

    /// <summary>A fire of <paramref name="kind"/> (<see cref="FireEffects.Wreck"/> or <see cref="FireEffects.Prop"/>) on
    /// <paramref name="follow"/> at <paramref name="offset"/> from it, or at <paramref name="offset"/> in the world without one.</summary>
    public static BurningFire? Ignite(string kind, Transform? follow, Vector3 offset, float seconds, float scale = 1f)
    {
        if (!(seconds > 0f)) return null;
        if (!PoolManager.DoesPoolExist(kind)
            && Weapons.EffectPools.Create(Folder, kind, kind == FireEffects.Wreck ? WreckFires : PropFires, nameof(FireManager), nameof(BurningFire)) is null)
            return null;
        var fire = PoolManager.GetObjectFromPool(kind);
        var burning = fire?.GetComponent<BurningFire>();
        if (burning is null) return null;
        fire!.Transform.Position = follow.Alive() ? follow!.Position + offset : offset;
        burning.Ignite(kind, follow.Alive() ? follow : null, offset, seconds, scale);
        return burning;
    }
}
