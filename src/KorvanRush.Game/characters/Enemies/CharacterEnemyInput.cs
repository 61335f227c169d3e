using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters.Enemies;

/// <summary>
/// A soldier's AI: it walks from the spawner to its spawn point, idles, closes in on the hero (or the vehicle he
/// drives) within its home radius and stands and fires within its attack radius, measured on the ground plane.
/// It stays back from drops and then fires from three times as far.
/// </summary>
public sealed class CharacterEnemyInput : CharacterInputController
{
    public enum States { SPAWN = 0, IDLE = 1, SPAWNHOME = 2, HOME = 3, ATTACK = 4 }

    public const string AISet = "CharactersAIData";

    /// <summary>The soldiers' AI records by kind, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<CharacterEnemyData> AIRecords = new(AISet);
    public const float ArrivalDistance = 0.5f;
    public const float GoalMargin = 0.5f;
    public const float GroundRayLength = 10f;
    public const float LedgeLookAhead = 1f;
    public const float LedgeRayLength = 1.5f;
    public const float DropAttackFactor = 3f;
    /// <summary>Turning faces a point this far of the way to the target.</summary>
    public const float FacingFraction = 0.9f;

    private static readonly Vector3 Up = Vector3.UnitY;
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public HashSet<string> WarnedKinds = new(StringComparer.Ordinal);
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private static HashSet<string> WarnedKinds => Run.WarnedKinds;
    private static readonly List<RaycastHit> Hits = new(8);

    public Enemy? enemy;
    public States state = States.SPAWN;
    public CharacterEnemyData AIData = new();
    public TargetData targetData = new();
    /// <summary>Where the walk started, on the ground.</summary>
    public Vector3 sourceLocation;
    /// <summary>Where the walk ends.</summary>
    public Vector3 targetLocation;
    public float speed;
    /// <summary>Seconds left for the walk.</summary>
    public float targetLocationTimer;

    private static int Mask => ProjectileManager.projectileLayerMask;

    public override void InitializeSpecific()
    {
        enemy = GetComponent<Enemy>();
        var data = enemy?.characterData ?? new CharacterData();
        AIData = ReadAIData(data.AIData);
        AIData.sourceAttackRadius = AIData.attackRadius;
        TargetManager.GetTargetData(SceneObject, targetData);

        var position = Transform.Position;
        if (enemy?.characterController is { IsGrounded: true })
            sourceLocation = position;
        else
            sourceLocation = Cast(SceneObject, position + Up, -Up, GroundRayLength, out var ground) ? ground.Point : position;

        targetLocation = CorrectedGoal(enemy?.targetLocation ?? position);
        speed = data.speed;
        targetLocationTimer = speed > 0f ? Vector3.Distance(position, targetLocation) / speed : 0f;
    }

    private static CharacterEnemyData ReadAIData(string kind)
    {
        if (AIRecords.Fresh(kind) is { } found)
            return found;
        var record = new CharacterEnemyData();
        if (WarnedKinds.Add(kind))
            Log.Warning($"[CharacterEnemyInput] {Data.sharedSource}: the set \"{AISet}\" has no record \"{kind}\"; home radius {record.homeRadius} and attack radius {record.attackRadius} are used.");
        return record;
    }

    /// <summary>
    /// The walk goal <paramref name="point"/>, or, when something stands between, a point along the soldier's
    /// forward half a unit short of it.
    /// </summary>
    public Vector3 CorrectedGoal(Vector3 point)
    {
        var from = Transform.Position + Up;
        var to = point + Up;
        float length = Vector3.Distance(from, to);
        if (length < 1e-4f) return point;
        if (!Cast(SceneObject, from, (to - from) / length, length, out var hit))
            return point;
        // A wall closer than the margin leaves the soldier where it is rather than behind itself.
        return Transform.Position + Transform.Forward * MathF.Max(0f, hit.Distance - GoalMargin);
    }

    /// <summary>Whether there is ground one unit ahead of <paramref name="point"/>; a drop triples the attack radius.</summary>
    public bool CheckFutureVerticalOffset(Vector3 point)
    {
        AIData.attackRadius = AIData.sourceAttackRadius;
        var from = point + Up + Transform.Forward * LedgeLookAhead;
        bool ground = Cast(SceneObject, from, -Up, LedgeRayLength, out _);
        if (!ground) AIData.attackRadius = AIData.sourceAttackRadius * DropAttackFactor;
        return ground;
    }

    /// <summary>
    /// The nearest solid hit against the projectiles' mask, passing over the soldier's own colliders (the physics
    /// world sees a soldier placed this frame where it was made) and over trigger volumes and ragdoll parts.
    /// </summary>
    public static bool Cast(SceneObject self, Vector3 origin, Vector3 direction, float length, out RaycastHit hit) =>
        Cast(self, origin, direction, length, Mask, out hit);

    public static bool Cast(SceneObject self, Vector3 origin, Vector3 direction, float length, int mask, out RaycastHit hit)
    {
        // The nearest hit is nearly always someone else's; only then are all hits along the ray needed.
        if (!Physics.Raycast(origin, direction, out hit, length, mask, QueryTriggerInteraction.Ignore)) return false;
        if (!IsPartOf(hit.SceneObject, self)) return true;
        hit = default;
        Physics.RaycastAll(origin, direction, Hits, length, mask, QueryTriggerInteraction.Ignore);
        bool found = false;
        foreach (var h in Hits)
        {
            if (IsPartOf(h.SceneObject, self)) continue;
            hit = h;
            found = true;
            break;
        }
        Hits.Clear();
        return found;
    }

    private static bool IsPartOf(SceneObject o, SceneObject owner)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, owner)) return true;
        return false;
    }

    /// <summary>Turns at once about the vertical axis to face <paramref name="point"/>.</summary>
    public void RotateToPosition(Vector3 point)
    {
        var position = Transform.Position;
        var look = Vector3.Lerp(position, point, FacingFraction);
        look.Y = position.Y;
        if (Vector3.DistanceSquared(look, position) < 1e-8f) return;
        Transform.LookAt(look, Up);
    }

    protected override void Update()
    {
        long clock = AIClock.Begin();
        Think();
        AIClock.End(clock);
    }

    private void Think()
    {
        var t = TargetManager.GetTargetData(SceneObject, targetData);
        float homeRadius = AIData.homeRadius;
        switch (state)
        {
            case States.SPAWN:
                RotateToPosition(targetLocation);
                targetLocationTimer -= Time.DeltaTime;
                if (Vector3.Distance(Transform.Position, targetLocation) <= ArrivalDistance
                    || targetLocationTimer <= 0f
                    || !CheckFutureVerticalOffset(sourceLocation))
                    Go(States.IDLE, "at its post, out of time or at a drop");
                if (t.distance <= homeRadius) Go(States.HOME, "target within the home radius");
                verAxis = 1f;
                break;
            case States.IDLE:
                if (t.distance <= homeRadius) Go(States.HOME, "target within the home radius");
                verAxis = 0f;
                primaryFire = false;
                break;
            case States.SPAWNHOME:
                break;
            case States.HOME:
                RotateToPosition(t.position);
                if (t.distanceLeveled <= AIData.attackRadius)
                {
                    Go(States.ATTACK, "target within the attack radius");
                }
                else if (t.distance > homeRadius)
                {
                    Go(States.IDLE, "target beyond the home radius");
                }
                else if (CheckFutureVerticalOffset(Transform.Position))
                {
                    verAxis = 1f;
                    primaryFire = false;
                }
                else
                {
                    Go(States.IDLE, "a drop ahead");
                    verAxis = 0f;
                }
                break;
            case States.ATTACK:
                if (t.distance <= homeRadius && targetInSight)
                {
                    if (t.distanceLeveled > AIData.attackRadius)
                    {
                        Go(States.HOME, "target out of the attack radius");
                    }
                    else
                    {
                        RotateToPosition(t.position);
                        verAxis = 0f;
                        primaryFire = true;
                    }
                }
                else
                {
                    Go(States.IDLE, "target beyond the home radius");
                }
                break;
        }
    }

    /// <summary>A switch of state, logged with its reason at debug level.</summary>
    private void Go(States next, string reason)
    {
        if (next == state) return;
        if (Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"[CharacterEnemyInput] '{SceneObject.Name}' {state} -> {next}: {reason}");
        state = next;
    }

    /// <summary>Aims one unit above the target's pivot; with no target, straight ahead.</summary>
    public override Vector3 GetBulletDirection(Vector3 origin)
    {
        if (!targetData.target) return Transform.Forward;
        var to = targetData.position + Up - origin;
        return to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Transform.Forward;
    }

    /// <summary>
    /// When input is withdrawn or given back: every signal off and the soldier idles. One still walking to its
    /// post keeps walking once input returns, so a cinematic or the mission's start does not leave it half way.
    /// </summary>
    public override void Reset()
    {
        jump = false;
        dive = false;
        primaryFire = false;
        verAxis = 0f;
        horAxis = 0f;
        if (state != States.SPAWN) state = States.IDLE;
    }
}
