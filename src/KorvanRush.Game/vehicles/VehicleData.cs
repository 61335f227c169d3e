namespace KorvanRush.Game.Vehicles;

/// <summary>One vehicle's record, filled by field name from its entry of the shared set "Vehicles".</summary>
public class VehicleData
{
    /// <summary>The kind; every <see cref="VehicleManager.TYPES.Car"/> entry is driven by the class Car.</summary>
    public VehicleManager.TYPES type = VehicleManager.TYPES.Unkown;
    /// <summary>The model: resource "Vehicles/" + proto + "_Proto", the model child's name and the controller class prefix.</summary>
    public string proto = "None";
    /// <summary>Entry of the kind's own settings sets ("TankSettings", "CarSettings").</summary>
    public string typeSetting = "None";
    /// <summary>Camera preset while the hero drives.</summary>
    public string cameraSetting = "Default";
    public int score;
    public float health;
    /// <summary>Set once by destruction; later damage is ignored.</summary>
    public bool destroyed;
    /// <summary>When false the vehicle is parented to what lies below its spawn point.</summary>
    public bool dynamic;
    /// <summary>Rigid-body mass given by the kinds that build their own body.</summary>
    public int mass;
    public string impact = "";
    public string explosion = "";
    /// <summary>Seconds the wreck stays after destruction; 0 or less keeps it.</summary>
    public float lifeTime;
    public bool damageEffect;
    public VehicleDamageEffect? vehicleDamageEffect;
    public List<string> spawners = new();
    public List<string> pickUps = new();
    /// <summary>
    /// Impacts slower than this along the contact normal (units a second) do no collision damage, so a vehicle
    /// resting against a prop or nudging a wall is not worn away.
    /// </summary>
    public float minCollisionSpeed = 1f;
    /// <summary>
    /// The push a destroyed vehicle's parts take is the killing blow's strength, up to this: a blast strong
    /// enough to fling a soldier must not throw a whole hull into the sky.
    /// </summary>
    public float maxWreckStrength = 3f;
}

/// <summary>Who sits in a vehicle: made fresh by <see cref="Vehicle.Initialize"/>.</summary>
public sealed class VehicleInUseData
{
    /// <summary>The hero sits inside.</summary>
    public bool inUse;
    /// <summary>Kept false; nothing reads it.</summary>
    public bool AI;
    public KorvanRush.Engine.Scene.SceneObject? driver;
    /// <summary>The camera preset before the hero got in; "" while nobody is inside.</summary>
    public string previousCameraSetting = "";
}
