using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// A helicopter with twin guns under the nose. The root never pitches or rolls: the flight model pushes it along its
/// own axes every physics step and the visible airframe tilts by the speed; the rotors turn at the rotor speed.
/// Its controllers turn the heading, aim and fire.
/// </summary>
public class Helicopter : Vehicle
{
    public const string SettingsSet = "HelicopterSettings";
    public const string LoopSoundSet = "Aiming";
    /// <summary>The rotor loop's pitch at a hover; it rises with the speed up to 1.</summary>
    public const float HoverPitch = 0.6f;

    public HelicopterData helicopterData = new();

    // ---- What differs between the kinds ------------------------------------------------------------

    protected virtual string BodyPath => "Helicopter";
    protected virtual string BarrelPath => "Helicopter/HelicopterGuns";
    protected virtual string MainRotorPath => "Helicopter/HelicopterMainRotor";
    protected virtual string TailRotorPath => "Helicopter/HelicopterTailRotor";
    protected virtual string RotorLoop => "Vehicles/HelicopterLoop";

    protected virtual HelicopterData ReadData() => VehicleSettings.Read(this, SettingsSet, new HelicopterData());

    /// <summary>The sets the kinds read, checked with the rest of the shared data at start-up.</summary>
    public static readonly SharedSet<ApacheData> Records = new(SettingsSet);

    /// <summary>Finds the gun parts and loads the muzzle flashes.</summary>
    protected virtual void FindGuns()
    {
        var d = helicopterData;
        d.muzzleFlash1 = Flash(d.muzzleFlash, BarrelPath + "/HelicopterMuzzleFlash1");
        d.muzzleFlash2 = Flash(d.muzzleFlash, BarrelPath + "/HelicopterMuzzleFlash2");
    }

    /// <summary>Whether the flight model pushes it now: the helicopter whoever flies it, the attack helicopter only under the player.</summary>
    protected virtual bool Flies => true;

    /// <summary>Where the guns fire from: the anchor's loaded flash, or the anchor itself when the effect is missing.</summary>
    protected SceneObject? Flash(string effect, string anchorPath)
    {
        var anchor = VehicleSettings.Part(this, anchorPath);
        return VehicleAim.LoadFlash(effect, anchor, GetType().Name) ?? anchor;
    }

    // ---- Creation -------------------------------------------------------------------------------------

    public override void InitializeSpecific()
    {
        var d = helicopterData = ReadData();
        d.currentRof = d.rof;

        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = MathF.Max(1f, vehicleData.mass);
        body.Interpolation = RigidbodyInterpolation.Interpolate;
        d.rigidBody = body;
        VehicleSettings.Convex(vehicle, true);
        d.collider = vehicle?.GetComponent<MeshCollider>();

        d.body = VehicleSettings.Part(this, BodyPath);
        d.barrel = VehicleSettings.Part(this, BarrelPath);
        d.mainRotor = VehicleSettings.Part(this, MainRotorPath);
        d.tailRotor = VehicleSettings.Part(this, TailRotorPath);
        FindGuns();
        d.rotorSound = VehicleSettings.SilentLoop(RotorLoop, SceneObject, LoopSoundSet);
    }

    // ---- Flight, every physics step ------------------------------------------------------------------

    public override void FixedUpdateSpecific()
    {
        var body = rigidBody;
        var input = controller;
        if (!Flies || !body.Alive() || input is null || vehicleData.destroyed)
            return;
        var rotation = body!.Rotation;
        var lv = Vector3.Transform(body.Velocity, Quaternion.Inverse(rotation));
        var a = HelicopterFlight.LocalAcceleration(helicopterData, lv, input.horAxis, input.verAxis, input.up, input.down);
        body.AddRelativeForce(a * body.Mass);
    }

    // ---- Rotors and tilt, every frame -----------------------------------------------------------------

    public override void UpdateSpecific()
    {
        var d = helicopterData;
        float dt = Time.DeltaTime;
        SpinRotors(d.rotorSpeed * dt);
        var lv = LocalVelocity();
        string kind = controller?.type ?? VehicleInputController.EmptyType;
        // The AI turns and dips the airframe itself to aim; under anyone else it leans with the speed.
        if (kind != nameof(VehicleManager.CONTROLLER.AI) && d.body is not null)
        {
            var (pitch, roll) = HelicopterFlight.Tilt(d, lv);
            var b = d.body.Transform;
            b.LocalRotation = Rotations.Euler(pitch, b.LocalEulerAngles.Y, roll);
        }
        if (kind == VehicleInputController.EmptyType)
            return;
        if (d.rotorSound is { } loop && d.maxSpeed > 0f)
            loop.Pitch = MathF.Min(1f, lv.Length() / d.maxSpeed + HoverPitch);
        if (kind == nameof(VehicleManager.CONTROLLER.User))
            d.rotorSpeed = d.rotorTopSpeed;
    }

    /// <summary>The main rotor about its up axis, the tail rotor twice as fast about its axle.</summary>
    protected void SpinRotors(float degrees)
    {
        if (degrees == 0f || !float.IsFinite(degrees))
            return;
        var d = helicopterData;
        d.mainRotor?.Transform.Rotate(Vector3.UnitY, degrees, Space.Self);
        d.tailRotor?.Transform.Rotate(Vector3.UnitX, 2f * degrees, Space.Self);
    }

    /// <summary>The root body's velocity in the root's own axes.</summary>
    public Vector3 LocalVelocity()
    {
        var body = rigidBody;
        if (!body.Alive())
            return Vector3.Zero;
        return Vector3.Transform(body!.Velocity, Quaternion.Inverse(body.Rotation));
    }

    public override void EnterVehicleSpecific()
    {
        if (helicopterData.body is { } body)
            body.Transform.LocalRotation = Quaternion.Identity;
    }

    // ---- The player's guns -------------------------------------------------------------------------------

    /// <summary>The guns pitch towards the point and both flashes look at it.</summary>
    public virtual void Aim(Vector3 point)
    {
        var d = helicopterData;
        if (d.barrel is { } barrel)
        {
            var to = point - barrel.Transform.Position;
            if (to.LengthSquared() > 1e-6f)
            {
                float pitch = -MathF.Asin(Math.Clamp(Vector3.Normalize(to).Y, -1f, 1f)) * (180f / MathF.PI);
                barrel.Transform.LocalRotation = Rotations.Euler(pitch, 0f, 0f);
            }
        }
        // After the guns moved, so the flashes end up on the point.
        LookAt(d.muzzleFlash1, point);
        LookAt(d.muzzleFlash2, point);
    }

    protected static void LookAt(SceneObject? o, Vector3 point)
    {
        if (o is not null && Vector3.DistanceSquared(o.Transform.Position, point) > 1e-6f)
            o.Transform.LookAt(point);
    }

    /// <summary>One of the player's shots from a gun's flash, along the flash.</summary>
    public virtual void Fire(SceneObject? flash, SceneObject? target = null)
    {
        if (flash is null)
            return;
        var d = helicopterData;
        var t = flash.Transform;
        VehicleAim.Shoot(this, d.projectile, d.sound, d.barrel, t.Position, t.Forward, flash, null, new HitData());
    }

    /// <summary>The player takes the controls: level, weightless, rotations held, the rotor loop on.</summary>
    public void TakeControls()
    {
        var body = rigidBody;
        var e = Transform.EulerAngles;
        Transform.Rotation = Rotations.Euler(0f, e.Y, 0f);
        if (body.Alive())
        {
            body!.UseGravity = false;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            body.AngularVelocity = Vector3.Zero;
            // A machine taken from its AI keeps that AI's heavy drag otherwise; the flight model has its own.
            body.Drag = 0f;
            body.AngularDrag = 0f;
        }
        VehicleAim.Sound(helicopterData.rotorSound, true);
    }

    /// <summary>The player lets go: gravity and the body's freedom come back, the rotor stops, the machine drops.</summary>
    public void ReleaseControls()
    {
        var body = rigidBody;
        if (body.Alive())
        {
            body!.Constraints = RigidbodyConstraints.None;
            body.UseGravity = true;
            // A hover can have put the body to sleep; it must fall now.
            body.WakeUp();
        }
        helicopterData.rotorSpeed = 0f;
        VehicleAim.Sound(helicopterData.rotorSound, false);
    }
}
