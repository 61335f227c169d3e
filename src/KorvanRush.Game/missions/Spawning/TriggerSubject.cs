/*
 * Matches a collider to the hero by climbing its parent chain, looking first for his object, then
 * for his vehicle's.
 */
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions.Spawning;

/// <summary>Whether a collider entering a trigger volume is the hero, or, while he drives, his vehicle.</summary>
public static class TriggerSubject
{
    public static bool IsHero(Collider? other)
    {
        if (other is null || !other.Alive()) return false;
        var korvan = Scripts.korvan;
        if (!korvan.Alive()) return false;
        if (IsPartOf(other.SceneObject, korvan!.SceneObject)) return true;
        var vehicle = korvan.vehicleData.vehicle;
        // The vehicle reference alone is not enough: without isInVehicle set, its colliders do not
        // count as him.
        return korvan.vehicleData.isInVehicle && vehicle.Alive() && IsPartOf(other.SceneObject, vehicle!);
    }

    private static bool IsPartOf(SceneObject o, SceneObject owner)
    {
        // Starts at the collider's own object, so the owner itself matches as well as its
        // descendants.
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, owner)) return true;
        return false;
    }
}
