/*
 * Steps a building through shaking, collapse and removal as a small state machine driven by
 * Update. Damage only lowers health and sets HIT_DESTROY; the next unpaused Update runs
 * BeginCollapse once, and Sink then runs frame by frame until the building has dropped by its own
 * height and Kill removes it. InitializeSpecific has to record the resting position and the mesh
 * size first, because shake, sink depth and blast heights are measured from them. Kill can also
 * come from outside, as when a building this one stands on collapses.
 */
using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.World;

/// <summary>A building that, once its health is gone, sinks into the ground shaking, in dust and small blasts.</summary>
public class DestructibleBuilding : Destructible
{
    /// <summary>
    /// The order counts: Damage ignores hits from HIT_DESTROY upwards, so a state that should still
    /// take damage belongs before it.
    /// </summary>
    public enum State { INACTIVE = 0, ACTIVE = 1, HIT_SHAKE = 2, SHAKE = 3, HIT_DESTROY = 4, DESTROY = 5, DEAD = 6 }

    public const string EmitterPath = "Effects/BuildingDestructionEmitter_Proto";
    public const string WallExplosion = "DefaultSmall";
    public const float SinkSpeed = 7.5f;
    public const float EmitterMargin = 3.5f;
    public const float WallMargin = 2.5f;
    public const int FramesPerWallExplosion = 5;
    public const float DustSettleSeconds = 1.2f;
    public const string SettlingDustPath = "Effects/BuildingDustSettle_Proto";
    public const float DustLingerSeconds = 9f;
    public const float ShakeStart = 1.5f;
    public const float ShakeFade = 13.33f;

    public State state = State.INACTIVE;
    public Vector3 sourcePosition;
    public float shakeIntensity;
    public Vector3 shakeVector;
    /// <summary>
    /// Zero until a mesh is found, and Sink reads zero as nothing to sink through.
    /// </summary>
    public float height;
    public Bounds bounds;
    public SceneObject? destructionEmitter;

    /// <summary>
    /// Scratch lists shared by all buildings; KillChildren empties them before it kills anything,
    /// so they hold no references between uses.
    /// </summary>
    private static readonly List<Destructible> ChildBuffer = new();
    private static readonly List<Vehicles.Vehicle> VehicleBuffer = new();

    public override void InitializeSpecific()
    {
        SceneObject.Layer = DestructibleManager.buildingLayer;
        var mesh = SceneObject.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
            return;
        sourcePosition = Transform.Position;
        bounds = mesh.Bounds;
        height = bounds.Extents.Y * 2f;
    }

    public override void Damage(ProjectileData projectileData, HitData hitData)
    {
        if (destructibleData.destroyed || state >= State.HIT_DESTROY)
            return;
        // Health of exactly 0 is enough: from 100, hits of 60 and 40 bring the building down. The
        // collapse itself waits for Update.
        destructibleData.health -= projectileData.damage;
        if (destructibleData.health <= 0f)
            state = State.HIT_DESTROY;
    }

    protected override void Update()
    {
        if (Data.pause)
            return;
        switch (state)
        {
            case State.HIT_DESTROY: BeginCollapse(); break;
            case State.DESTROY: Sink(); break;
            // The intensity serves as a timer, not as a strength: 1.5 falling by 13.33 a second
            // lasts about 0.11 seconds, while the jitter keeps its full length of one unit.
            case State.HIT_SHAKE:
                shakeIntensity = ShakeStart;
                state = State.SHAKE;
                break;
            case State.SHAKE:
                Transform.Position = sourcePosition + HorizontalJitter();
                shakeIntensity = MathF.Max(0f, shakeIntensity - ShakeFade * Time.DeltaTime);
                if (shakeIntensity <= 0f) state = State.ACTIVE;
                break;
            // The last jitter leaves the building off its place, so one frame is spent putting it
            // back before it goes idle.
            case State.ACTIVE:
                shakeIntensity = 0f;
                Transform.Position = sourcePosition;
                state = State.INACTIVE;
                break;
        }
    }

    private void BeginCollapse()
    {
        // Must come before the sinking, or whatever stands on the building would ride down and
        // vanish with it without its own Kill.
        KillChildren();
        state = State.DESTROY;
        // Set when the collapse starts, not when the building is gone, so code that reads the data
        // counts it as broken during the sink.
        destructibleData.destroyed = true;

        destructionEmitter = Loader.LoadSceneObject(EmitterPath);
        if (destructionEmitter is not null)
        {
            destructionEmitter.Transform.Position = Transform.Position;
            destructionEmitter.Transform.Rotation = Transform.Rotation;
            Vector3 size = bounds.Size;
            // Fits the dust to the footprint: a 20 by 12 mesh gives a scale of 23.5 by 15.5.
            destructionEmitter.Transform.LocalScale = new Vector3(size.X + EmitterMargin, 1f, size.Z + EmitterMargin);
        }
        var body = SceneObject.GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        // Kinematic, so gravity and impacts leave the body alone and only Sink moves it.
        body.IsKinematic = true;
    }

    private void Sink()
    {
        float y = Transform.Position.Y;
        // A building without a mesh has no height to sink through: it goes at once.
        if (height <= 0f)
        {
            Kill();
            return;
        }
        // Falls from 1 to 0 with depth and damps the shaking: 5 units down out of 15 leaves 0.67.
        float progress = MathF.Max(0f, 1f - (sourcePosition.Y - y) / height);
        shakeVector = HorizontalJitter();
        // X and Z start from the resting position each frame, so jitter never adds up to a drift;
        // Y carries the depth from frame to frame.
        Transform.Position = new Vector3(sourcePosition.X, y, sourcePosition.Z) + shakeVector * progress;

        if (Time.FrameCount % FramesPerWallExplosion == 0)
            ExplosionManager.AddExplosion(WallExplosion, Transform.TransformPoint(WallPoint(sourcePosition.Y - y)));

        // Tests the depth from before this frame's step. At 7.5 units a second, a building 15 high
        // takes about two seconds.
        if (y <= sourcePosition.Y - height)
            Kill();
        else
            Transform.Position -= new Vector3(0f, SinkSpeed * Time.DeltaTime, 0f);
    }

    /// <summary>A local point on the walls, at a height still above the ground it stood on.</summary>
    internal Vector3 WallPoint(float sunk)
    {
        float ex = bounds.Extents.X + WallMargin, ez = bounds.Extents.Z + WallMargin;
        float x, z;
        // The first draw picks the pair of walls, the next ones the side and the place along it.
        if (Rand.Value <= 0.5f)
        {
            x = Rand.Value > 0.5f ? ex : -ex;
            z = Rand.Range(-ez, ez);
        }
        else
        {
            x = Rand.Range(-ex, ex);
            z = Rand.Value <= 0.5f ? -ez : ez;
        }
        // The sunk depth measured from where the building stood, not from world zero, so buildings
        // standing below 0 and the last frames of the sink keep the range the right way round.
        int high = Math.Max(0, (int)height - 1);
        // For a height of 15 the top is 14; sunk by 5.3, the range runs from 5 to 14. Near the end
        // both bounds meet, and that single height is used without a draw.
        int low = Math.Clamp((int)MathF.Max(0f, sunk), 0, high);
        int h = high > low ? Rand.Range(low, high) : low;
        return new Vector3(x, h, z);
    }

    private static Vector3 HorizontalJitter()
    {
        Vector3 v = Rand.OnUnitSphere;
        v.Y = 0f;
        // A direction pointing almost straight up or down has no usable horizontal part, and
        // normalizing it could give NaN.
        return v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>
    /// Everything standing on the building goes with it: vehicles are destroyed as if shot (wrecked, reported,
    /// off the vehicle list), props break loose, nested buildings vanish.
    /// </summary>
    public void KillChildren()
    {
        SceneObject.GetComponentsInChildren(VehicleBuffer, includeInactive: true);
        var vehicles = VehicleBuffer.ToArray();
        VehicleBuffer.Clear();
        // Checked just before each kill, because an earlier one may already have taken a later
        // vehicle with it.
        foreach (var vehicle in vehicles)
            if (vehicle.Alive() && !vehicle.vehicleData.destroyed)
                vehicle.Kill();

        SceneObject.GetComponentsInChildren(ChildBuffer, includeInactive: true);
        var children = ChildBuffer.ToArray();
        ChildBuffer.Clear();
        // The search can return this building too; without the first test it would kill itself
        // before sinking.
        foreach (var child in children)
            if (child != this && child.Alive() && !child.destructibleData.destroyed)
                child.Kill();
    }

    public override void Kill()
    {
        // Lets the mission count the building only once, however often Kill is called.
        if (state == State.DEAD)
            return;
        state = State.DEAD;
        destructibleData.destroyed = true;
        Destroy(SceneObject);
        // There is an emitter only if the collapse began and its prefab loaded; a building killed
        // directly goes without dust.
        if (destructionEmitter.Alive())
        {
            // Stops new puffs but keeps the emitter for 1.2 seconds, so those already in the air
            // can fade.
            destructionEmitter!.SetEmissionInChildren(false);
            Destroy(destructionEmitter, DustSettleSeconds);
            // The emitter's own puffs go with it; this cloud hangs over the rubble a while longer.
            var settle = Loader.LoadSceneObject(SettlingDustPath);
            if (settle is not null)
            {
                settle.Transform.Position = destructionEmitter!.Transform.Position;
                settle.Transform.Rotation = destructionEmitter.Transform.Rotation;
                settle.Transform.LocalScale = destructionEmitter.Transform.LocalScale;
                Destroy(settle, DustLingerSeconds);
            }
        }
        MissionManager.ProcessTarget(destructibleData.type, destructibleData.score);
    }
}
