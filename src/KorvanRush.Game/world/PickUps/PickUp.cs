/*
 * Runs one collectable object from placement to removal. Initialize must come first: it takes the
 * data, finds the resting height and sets pickUpActive, without which Update does nothing. Update
 * then moves a falling pickup, checks the target's distance, applies the magnet and counts down
 * the lifetime, in that order. Collection goes through Collect, which has PickUpManager pay the
 * reward, while expiry goes straight to DestroyPickup and pays nothing. Both ways end by leaving
 * the manager's list and destroying the object.
 */
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.World;

/// <summary>A billboard reward on the ground: it lands, faces the camera, waits for the hero or his magnet, and expires.</summary>
public class PickUp : Component
{
    public const string ProtoPrefix = "PickUp";
    public const int GroundMask = LayerMasks.Ground;
    public const float GroundRay = 200f;
    public const float MaxFallSpeed = 20f;
    public const float MagnetRange = 50f;
    public const float EffectSeconds = 1.2f;

    public bool pickUpActive;
    public string pickUp = "None";
    public PickUpData pickUpData = new();
    public float deltaTime;
    public float radius;
    public TargetData targetData = new();
    public bool fallingPickup;
    public Vector3 targetPosition;
    public float gravity;
    public float magnetProgression;

    /// <summary>
    /// Kept apart from pickUpActive, which Collect clears before it calls DestroyPickup; testing
    /// that flag there would leave a collected pickup in the scene.
    /// </summary>
    private bool destroyed;

    public void Initialize(PickUpData data, Vector3 position, bool falling)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The record is kept, not copied, and Update counts its lifeTime down, so each pickup
        // needs an instance of its own or they would age together.
        pickUpData = data;
        pickUp = RewardKind(data.proto);
        pickUpActive = true;

        // Half the model's size, squared; its root is the ground clearance below.
        var renderer = SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        float size = renderer is null ? 0f : renderer.WorldBounds.Extents.LengthSquared();
        radius = MathF.Max(0.5f, size);

        SceneObject.SetLayerRecursively(PickUpManager.pickupLayer);
        fallingPickup = falling;
        // Taken before radius is enlarged below. Without a renderer radius is 0.5, giving a
        // clearance of about 0.73; extents of (1, 1, 1) give 3 and about 1.75.
        float h = MathF.Sqrt(radius) + 0.02f;
        // A falling pickup's ray starts 100 up and so reaches 100 below the position; a resting
        // one starts just 0.5 up, so that ground slightly above the position is still found.
        Vector3 from = position + new Vector3(0f, falling ? 100f : 0.5f, 0f);
        if (Physics.Raycast(from, -Vector3.UnitY, out RaycastHit hit, GroundRay, GroundMask))
        {
            targetPosition = hit.Point + new Vector3(0f, h, 0f);
            Transform.Position = falling ? position : targetPosition;
        }
        else
        {
            Transform.Position = position + new Vector3(0f, h, 0f);
            // Nothing below to land on: it stays where it is rather than dropping for ever.
            targetPosition = Transform.Position;
            fallingPickup = false;
        }
        // The ground may lie level with or above the starting point, leaving nothing to fall
        // through, so the pickup is put at rest at once.
        if (fallingPickup && Transform.Position.Y <= targetPosition.Y)
        {
            Transform.Position = targetPosition;
            fallingPickup = false;
        }
        // From here on radius is the collecting distance: the minimum of 0.5 becomes 1.25.
        radius *= 2.5f;
    }

    /// <summary>The reward kind: the model name past "PickUp" ("PickUpCashSmall" gives "CashSmall").</summary>
    public static string RewardKind(string proto)
    {
        // The first six characters are cut off, so a name of six or fewer, the empty default
        // included, gives "None".
        if (proto.Length > ProtoPrefix.Length)
            return proto[ProtoPrefix.Length..];
        Log.Warning($"[PickUp] The model name \"{proto}\" is too short to name a reward (expected \"{ProtoPrefix}\" and a kind).");
        return "None";
    }

    protected override void Update()
    {
        // A pause also stops the lifetime, since the countdown is further down.
        if (Data.pause || !pickUpActive)
            return;
        deltaTime = Time.DeltaTime;
        FaceCamera();

        if (fallingPickup)
        {
            // From 0 the speed goes 1, 2.1, 3.31 and so on with each update, and reaches the cap
            // of 20 on the twelfth.
            gravity = MathF.Min(MaxFallSpeed, gravity * 1.1f + 1f);
            // Straight down in world space: facing the camera must not steer the fall.
            Transform.Position -= new Vector3(0f, gravity * deltaTime, 0f);
            // Snapping to the target undoes any overshoot of the last step.
            if (Transform.Position.Y <= targetPosition.Y)
            {
                Transform.Position = targetPosition;
                fallingPickup = false;
            }
        }

        TargetManager.GetTargetData(SceneObject, targetData);
        if (targetData.target)
        {
            // Not tied to fallingPickup, so a pickup can be collected in mid-air.
            if (targetData.distance <= radius)
            {
                Collect();
                return;
            }
            if (PickUpManager.pickUpMagnetActive && targetData.distance < MagnetRange)
            {
                // Adds up to 1 after one second of pull. The square makes the start gentle: at 0.5
                // an update covers a quarter of the remaining gap. At 1 the pickup is on the
                // target and is collected whatever the radius.
                magnetProgression = MathF.Min(1f, magnetProgression + deltaTime);
                Transform.Position = Vector3.Lerp(Transform.Position, targetData.position, magnetProgression * magnetProgression);
                if (magnetProgression >= 1f)
                {
                    Collect();
                    return;
                }
            }
        }

        // A lifeTime of zero or less at the start, such as the default -1, means the pickup does
        // not expire.
        if (pickUpData.lifeTime > 0f)
        {
            pickUpData.lifeTime -= deltaTime;
            if (pickUpData.lifeTime <= 0f)
                DestroyPickup(false);
        }
    }

    private void FaceCamera()
    {
        var camera = CameraManager.activeCamera;
        if (!camera.Alive())
            return;
        Vector3 to = camera!.Transform.Position;
        // Guards against a camera at the pickup's own position, where there is no direction to
        // look in.
        if (Vector3.DistanceSquared(to, Transform.Position) > 1e-8f)
            Transform.LookAt(to, Vector3.UnitY);
    }

    private void Collect()
    {
        if (!pickUpActive)
            return;
        // Cleared before the reward is paid, so a repeated call cannot pay twice.
        pickUpActive = false;
        PickUpManager.PickUpReward(pickUp, pickUpData);
        DestroyPickup(true);
    }

    public void DestroyPickup() => DestroyPickup(false);

    public void DestroyPickup(bool effect)
    {
        // Lets the removal run once, however many callers ask for it.
        if (destroyed)
            return;
        destroyed = true;
        pickUpActive = false;
        if (effect && pickUpData.effect != "None" && pickUpData.effect.Length > 0)
        {
            var fx = Loader.LoadSceneObject("Effects/" + pickUpData.effect + "_PS");
            if (fx is not null)
            {
                fx.Transform.Position = Transform.Position;
                Destroy(fx, EffectSeconds);
            }
        }
        PickUpManager.pickUps.Remove(SceneObject);
        Destroy(SceneObject);
    }
}
