using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Characters;

// The nearest vehicle within reach and getting in.
public sealed partial class Korvan
{
    public const string EnterVehicleSound = "Interface/VehicleExit";
    public const string ProtoSuffix = "_Proto";

    /// <summary>Whether the nearest vehicle can be entered: in sight from chest height and within reach.</summary>
    public void UpdateVehicleData()
    {
        var v = vehicleData;
        v.canEnterVehicle = false;
        v.vehicle = null;
        v.name = "";
        v.type = "Vehicle";
        var closest = VehicleManager.GetClosestVehicle(Transform.Position);
        if (closest is null) return;
        var origin = Transform.Position + Vector3.UnitY;
        v.ray = new Ray(origin, closest.Transform.Position - origin);
        if (!Physics.Raycast(v.ray, out v.rayCastHit, tuning.vehicleRayLength, v.layerMask)) return;
        var hitObject = v.rayCastHit.SceneObject;
        var top = GenericFunctionsScript.FindTopParentInCurrentLayer(hitObject, hitObject.Layer);
        if (top != closest || v.rayCastHit.Distance > v.canEnterRange) return;
        v.canEnterVehicle = true;
        v.vehicle = closest;
        v.name = VehicleName(closest.Name);
        v.type = closest.GetComponent<Vehicle>()?.GetType().Name ?? "Vehicle";
    }

    /// <summary>A vehicle's name without its template suffix: "Tank_Proto" is "Tank"; other names stay whole.</summary>
    public static string VehicleName(string objectName) =>
        objectName.EndsWith(ProtoSuffix, StringComparison.Ordinal) ? objectName[..^ProtoSuffix.Length] : objectName;

    private void TryEnterVehicle(CharacterInputController input)
    {
        if (!input.use || !vehicleData.canEnterVehicle) return;
        input.Reset();
        var vehicle = vehicleData.vehicle?.GetComponent<Vehicle>();
        if (vehicle is null) return;
        // Inside, the hero no longer runs his frame, so slow motion would never end: it ends here.
        if (isInBulletTime) ExitBulletTime();
        vehicleData.isInVehicle = vehicle.EnterVehicle(VehicleManager.CONTROLLER.User, SceneObject);
        if (!vehicleData.isInVehicle) return;
        PlayAudio(EnterVehicleSound);
        vehicleData.canEnterVehicle = false;
    }
}
