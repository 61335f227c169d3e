using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// What drives a vehicle this frame: user controllers fill it from input, AI controllers from their state
/// machines, and the vehicle's hooks read it. It sits on the vehicle root and is enabled by the vehicle.
/// </summary>
public class VehicleInputController : Component
{
    public const string EmptyType = "Empty";

    /// <summary>The controller kind's name ("Empty", "User", "AI"); "Empty" when the asked-for class did not exist.</summary>
    public string type = EmptyType;
    /// <summary>Forward/back demand, -1..1.</summary>
    public float verAxis;
    /// <summary>Steering or yaw demand, -1..1.</summary>
    public float horAxis;
    public bool verAxisAsBool, horAxisAsBool;
    public bool drift;
    public bool primaryFire, secondaryFire;
    /// <summary>Enter or leave was pressed this frame.</summary>
    public bool use;
    public bool up, down;

    public virtual void Initialize() { }

    public virtual void Reset() { }

    /// <summary>Removes the controller. It stops at once; the component goes at the end of the frame.</summary>
    public virtual void Destroy()
    {
        Enabled = false;
        EngineObject.Destroy(this);
    }

    /// <summary>The record at rest: no demand and nothing pressed.</summary>
    protected void Clear()
    {
        verAxis = horAxis = 0f;
        verAxisAsBool = horAxisAsBool = drift = primaryFire = secondaryFire = use = up = down = false;
    }
}

/// <summary>Nobody drives: the record stays at rest.</summary>
public sealed class EmptyVehicleController : VehicleInputController
{
    public override void Initialize() { }

    public override void Reset() { }
}
