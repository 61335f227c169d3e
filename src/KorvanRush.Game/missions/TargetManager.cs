using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions;

/// <summary>What the AI hunts: the hero, or the vehicle he sits in.</summary>
public static class TargetManager
{
    public static void Initialize() { }

    public static TargetData GetTargetData(SceneObject asking) => GetTargetData(asking, new TargetData());

    /// <summary>Fills <paramref name="into"/> instead of making a new record, for callers that ask every frame.</summary>
    public static TargetData GetTargetData(SceneObject asking, TargetData into)
    {
        ArgumentNullException.ThrowIfNull(asking);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var korvan = Scripts.korvan;
        if (!korvan.Alive())
            return into;

        var vehicle = korvan!.vehicleData.vehicle;
        SceneObject hunted = korvan.vehicleData.isInVehicle && vehicle.Alive() ? vehicle! : korvan.SceneObject;
        Vector3 target = hunted.Transform.Position;
        Vector3 from = asking.Transform.Position;
        into.target = true;
        into.sceneObject = hunted;
        into.position = target;
        into.distance = Vector3.Distance(target, from);
        into.distanceLeveled = Vector3.Distance(new Vector3(target.X, from.Y, target.Z), from);
        into.verticalOffset = from.Y - target.Y;
        return into;
    }
}
