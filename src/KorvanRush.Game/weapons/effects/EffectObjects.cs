using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>What the explosion and impact managers share: the "Effects" holder and placing a pooled or loaded effect.</summary>
internal static class EffectObjects
{
    public const string HolderName = "Effects";
    public const string Folder = "Effects/";

    public static SceneObject Holder() => SceneObject.Find(HolderName) ?? new SceneObject(HolderName);

    /// <summary>The effect from its pool, or loaded when it has none; null when neither exists.</summary>
    public static SceneObject? Take(string proto, Vector3 position, bool delete, string sound, SceneObject? holder)
    {
        var effect = PoolManager.DoesPoolExist(proto)
            ? PoolManager.GetObjectFromPool(proto)
            : Loader.LoadSceneObject(Folder + proto + "_Proto");
        if (effect is null)
            return null;
        effect.Transform.Position = position;
        if (delete)
            effect.AddComponent<DestroyOnParticlesDone>().Initialize(proto);
        EffectSound.Play(sound, effect);
        effect.Transform.SetParent(holder.Alive() ? holder!.Transform : null, worldPositionStays: true);
        return effect;
    }
}
