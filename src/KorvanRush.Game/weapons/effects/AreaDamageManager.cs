using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Weapons;

/// <summary>Creates growing damage spheres from the named sets, and delivers their damage to what they reach.</summary>
public static class AreaDamageManager
{
    public const string Set = "AreaDamage";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int areaDamageCounter;
        public SceneObject? areaDamageHolder;
        public bool areaDamageDebug;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int areaDamageCounter { get => Run.areaDamageCounter; set => Run.areaDamageCounter = value; }
    public static SceneObject? areaDamageHolder { get => Run.areaDamageHolder; set => Run.areaDamageHolder = value; }
    /// <summary>Shows each sphere as it grows.</summary>
    public static bool areaDamageDebug { get => Run.areaDamageDebug; set => Run.areaDamageDebug = value; }

    public static void Initialize() => areaDamageHolder = EffectObjects.Holder();

    /// <summary>One damage sphere at the position; the sender's own vehicle is spared.</summary>
    public static AreaDamage? AddAreaDamage(string set, Vector3 position, SceneObject? sender = null)
    {
        areaDamageCounter++;
        var data = WeaponRecords.AreaDamage.Fresh(set);
        if (data is null)
        {
            if (!string.IsNullOrEmpty(set) && set != "None")
                SharedRecords.WarnMissing(Set, set, nameof(AreaDamageManager));
            return null;
        }
        data.position = position;
        data.sourceDamage = data.damage;
        data.radius = data.start;
        data.size = data.end - data.start;
        data.sourceLifeTime = data.lifeTime;

        var o = new SceneObject("AreaDamage" + areaDamageCounter);
        var area = o.AddComponent<AreaDamage>();
        area.Initialize(data, sender);
        o.Transform.SetParent(areaDamageHolder.Alive() ? areaDamageHolder!.Transform : null, worldPositionStays: true);
        return area;
    }

    /// <summary>Delivers one object's share of an area's damage; returns what took it, or null.</summary>
    public static SceneObject? AreaDamage(ProjectileData projectileData, HitData hitData)
    {
        var o = hitData.sceneObject;
        if (!o.Alive())
            return null;
        var receiver = ReceiverOf(o!, projectileData.sender);
        switch (receiver)
        {
            case Character character:
                character.Damage(projectileData, hitData);
                break;
            case Destructible destructible:
                destructible.Damage(projectileData, hitData);
                break;
            case Vehicle vehicle:
                vehicle.Damage(projectileData, hitData);
                break;
            default:
                return null;
        }
        return receiver.SceneObject;
    }

    /// <summary>
    /// What takes the damage when the sphere reaches this object: its character, its destructible, or the vehicle it
    /// belongs to. A vehicle's own blast never damages it, whichever of its colliders is reached.
    /// </summary>
    public static Component? ReceiverOf(SceneObject o, SceneObject? sender)
    {
        switch (Layers.LayerToName(o.Layer))
        {
            case "Korvan":
            case "Enemies":
                // Unlike direct hits, any object of the hero's layer with the component counts.
                return o.GetComponent<Character>();
            case "Buildings":
            case "Destructibles":
                return o.GetComponent<Destructible>();
            case "Vehicles":
                return VehicleOf(o, sender);
            default:
                return null;
        }
    }

    private static Vehicle? VehicleOf(SceneObject o, SceneObject? sender)
    {
        if (o.GetComponent<Vehicle>() is { } own)
            return ReferenceEquals(o, sender) ? null : own;
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t.SceneObject, sender))
                return null;
            if (t.SceneObject.GetComponent<Vehicle>() is { } vehicle)
                return vehicle;
        }
        return null;
    }

    public static void Reset() => areaDamageCounter = 0;
}
