using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Missions.Spawning;

namespace KorvanRush.Game.Characters;

/// <summary>
/// A boss's AI. It walks a route laid out in the level: stages of numbered marker objects whose names say what
/// to do on arrival (move on, jump, fire at the hero for five seconds, release the spawners below, taunt, wait
/// for a clear view of the hero, switch stage). When its health falls to its stage's threshold it goes on to
/// the next stage's route.
/// </summary>
public sealed class CharacterBossInput : CharacterInputController
{
    public enum States { IDLE = 0, MOVE = 1, DODGE = 2, ATTACK = 3, SPAWNENEMIES = 4, STAGESWITCH = 5, TAUNT = 6, WAIT = 7 }

    public const int GroundMask = 0x6001;
    public const int SightMask = 0xE401;
    public const float BehaviourReach = 1.5f;
    public const float ArrivalDistance = 0.5f;
    public const float AttackSeconds = 5f;
    public const float TauntSeconds = 5f;
    /// <summary>The pause between two taunts of one taunt stop, after the clip has ended.</summary>
    public const float TauntPauseSeconds = 3f;
    public const float SightHeight = 1.7f;
    public const float SightLength = 50f;
    public const float GroundRayLength = 100f;
    public const float GroundedRayLength = 1.05f;
    public const float SpawnRange = 1000f;
    public const string DummyPrefix = "Dummy";
    public const string ThresholdPrefix = "StageSwitchHealth";
    public const string TauntSoundSet = "BossTaunt";

    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly List<Spawner> SpawnerBuffer = new(8);
    private static readonly List<Transform> WalkBuffer = new(64);

    public Boss? boss;
    public CharacterBossData bossData = new();
    public TargetData targetData = new();
    public CharacterMotor? characterMotor;
    public States state = States.IDLE;
    public States previousState = States.IDLE;
    public Ray ray;
    public RaycastHit rayCastHit;
    public int layerMask;
    public float deltaTime;

    private StateMachine<States> machine = null!;
    private bool pWarnedNoRoute;

    public StateMachine<States> Machine => machine;

    public override void InitializeSpecific()
    {
        boss = GetComponent<Boss>();
        bossData = boss?.bossData ?? new CharacterBossData();
        characterMotor = GetComponent<CharacterMotor>();
        TargetManager.GetTargetData(SceneObject, targetData);
        machine = new StateMachine<States>("BossAIInput '" + SceneObject.Name + "'", States.IDLE)
            .State(States.IDLE, update: _ => CheckDummy())
            .State(States.MOVE, update: _ => MoveStep())
            .State(States.ATTACK, update: AttackStep, exit: () => SetFireAnimation(false))
            .State(States.SPAWNENEMIES, update: _ => SpawnStep())
            .State(States.STAGESWITCH, update: _ => StageSwitch())
            .State(States.TAUNT, update: TauntStep, exit: StopTaunt)
            .State(States.WAIT, update: _ => WaitStep());
        GetStages();
        GetDummys();
    }

    // ---- The route --------------------------------------------------------------------------------

    /// <summary>The stage objects of this mission's boss, "BossMission" + N + "/BossDummies/Stage" + k, k = 1, 2, ...</summary>
    public void GetStages()
    {
        bossData.stageList.Clear();
        var root = SceneObject.Find("BossMission" + MissionManager.missionData.mission);
        for (int k = 1; root is not null; k++)
        {
            var stage = root.Transform.Find("BossDummies/Stage" + k)?.SceneObject;
            if (stage is null || !stage.ActiveInHierarchy) break;
            bossData.stageList.Add(stage);
            SetSpawnersInDummysActive(stage, false);
        }
        bossData.amountOfStages = bossData.stageList.Count;
        if (bossData.amountOfStages == 0)
            Log.Warning($"[BossAIInput] '{SceneObject.Name}' has no route (no \"BossMission{MissionManager.missionData.mission}/BossDummies/Stage1\"); it holds its ground and fires at the hero.");
    }

    /// <summary>
    /// The current stage's dummies in their numbered order: "Dummy" + n + behaviour, n counting from 1 in
    /// hierarchy order, and its health threshold "StageSwitchHealth" + percent.
    /// </summary>
    public void GetDummys()
    {
        bossData.dummyList.Clear();
        bossData.amountOfDummys = 0;
        if (bossData.currentStage >= bossData.stageList.Count) return;
        var stage = bossData.stageList[bossData.currentStage];
        WalkBuffer.Clear();
        Descendants(stage.Transform, WalkBuffer);
        int n = 1;
        foreach (var t in WalkBuffer)
        {
            string name = t.SceneObject.Name;
            if (DummyNumber(name) == n)
            {
                bossData.dummyList.Add(t.SceneObject);
                n++;
            }
            else if (name.StartsWith(ThresholdPrefix, StringComparison.Ordinal))
            {
                if (float.TryParse(name.AsSpan(ThresholdPrefix.Length), NumberStyles.Float, CultureInfo.InvariantCulture, out float percent))
                    bossData.switchStageHealth = percent;
                else
                    Log.Warning($"[BossAIInput] '{t.SceneObject.Path}': no number after \"{ThresholdPrefix}\"; the threshold stays {bossData.switchStageHealth}.");
            }
        }
        WalkBuffer.Clear();
        bossData.amountOfDummys = bossData.dummyList.Count;
    }

    private static void Descendants(Transform t, List<Transform> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            into.Add(child);
            Descendants(child, into);
        }
    }

    /// <summary>The number in "Dummy" + number + behaviour, or -1: "Dummy1Move" is 1, "Dummy12Wait" is 12, never 1.</summary>
    public static int DummyNumber(string name)
    {
        if (!name.StartsWith(DummyPrefix, StringComparison.Ordinal)) return -1;
        int i = DummyPrefix.Length, value = 0, digits = 0;
        while (i < name.Length && char.IsAsciiDigit(name[i]) && digits < 6)
        {
            value = value * 10 + (name[i] - '0');
            i++;
            digits++;
        }
        return digits == 0 ? -1 : value;
    }

    /// <summary>What a dummy asks for: the rest of its name after "Dummy" and its number; any "Attack" is "Attack".</summary>
    public static string GetBehaviourFromDummy(SceneObject dummy)
    {
        string name = dummy.Name;
        int i = DummyPrefix.Length;
        while (i < name.Length && char.IsAsciiDigit(name[i])) i++;
        var rest = i <= name.Length ? name.AsSpan(i) : ReadOnlySpan<char>.Empty;
        if (rest.Contains("Attack", StringComparison.Ordinal)) return "Attack";
        return Behaviour(rest);
    }

    // The behaviour words the route knows, so choosing one allocates nothing.
    private static readonly string[] Words = ["Move", "Jump", "SpawnEnemies", "Taunt", "Wait", "StageSwitch"];

    private static string Behaviour(ReadOnlySpan<char> rest)
    {
        foreach (var w in Words)
            if (rest.SequenceEqual(w)) return w;
        return rest.ToString();
    }

    public static void SetSpawnersInDummysActive(SceneObject o, bool on)
    {
        o.GetComponentsInChildren(SpawnerBuffer, includeInactive: true);
        foreach (var s in SpawnerBuffer)
        {
            s.spawnerActive = false;
            s.Enabled = on;
        }
        SpawnerBuffer.Clear();
    }

    /// <summary>The ground below a dummy, or the dummy itself when there is none.</summary>
    public Vector3 TargetPosition(SceneObject dummy)
    {
        var p = dummy.Transform.Position;
        if (Physics.Raycast(p + Up, -Up, out var hit, GroundRayLength, GroundMask, QueryTriggerInteraction.Ignore))
            return hit.Point;
        Log.Info("[BossAIInput] No hit");
        return p;
    }

    public void RotateToTarget(Vector3 point)
    {
        var own = Transform.Position;
        var look = new Vector3(point.X, own.Y, point.Z);
        if (Vector3.DistanceSquared(look, own) < 1e-8f) return;
        Transform.LookAt(look, Up);
    }

    /// <summary>Chooses the next action from the dummy the index points at.</summary>
    public void CheckDummy()
    {
        if (bossData.dummyList.Count == 0)
        {
            HoldGround();
            return;
        }
        if (bossData.currentDummy >= bossData.dummyList.Count)
        {
            // A route that does not end with a "StageSwitch" dummy starts again from its first.
            Log.Info($"[BossAIInput] '{SceneObject.Name}' reached the end of stage {bossData.currentStage + 1}'s route; it starts again.");
            bossData.currentDummy = 0;
        }
        var dummy = bossData.dummyList[bossData.currentDummy];
        bossData.targetDummy = dummy;
        bossData.targetPosition = TargetPosition(dummy);
        string behaviour = GetBehaviourFromDummy(dummy);
        SetState(Vector3.Distance(bossData.targetPosition, Transform.Position) <= BehaviourReach ? behaviour : "Move");
    }

    /// <summary>Without a route it waits for a clear view of the hero, then fires, and waits again.</summary>
    private void HoldGround()
    {
        if (!pWarnedNoRoute)
        {
            pWarnedNoRoute = true;
            Log.Info($"[BossAIInput] '{SceneObject.Name}' holds its ground.");
        }
        SetState(state == States.WAIT ? "Attack" : "Wait");
    }

    private void Advance()
    {
        bossData.currentDummy++;
        CheckDummy();
    }

    public void SetState(string name)
    {
        Log.Debug("[BossAIInput] SetState: " + name);
        switch (name)
        {
            case "Attack":
                bossData.amountOfHitsTaken = 0;
                Go(States.ATTACK, "attack dummy");
                break;
            case "SpawnEnemies":
                if (bossData.targetDummy is { } dummy) SetSpawnersInDummysActive(dummy, true);
                Go(States.SPAWNENEMIES, "spawn dummy");
                break;
            case "Taunt":
                Go(States.TAUNT, "taunt dummy");
                StartTaunt();
                break;
            case "Wait":
                Go(States.WAIT, "wait dummy");
                break;
            case "Move":
                Go(States.MOVE, "walking to dummy " + (bossData.currentDummy + 1));
                if (characterMotor is not null)
                    characterMotor.JumpHeight = (bossData.targetPosition.Y - Transform.Position.Y) * 1.5f;
                break;
            case "StageSwitch":
                Go(States.STAGESWITCH, "stage switch dummy");
                break;
        }
    }

    private void Go(States next, string reason)
    {
        previousState = state;
        state = next;
        machine.Switch(next, reason);
    }

    // ---- The frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Data.pause || !bossData.active || boss is null) return;
        long clock = AIClock.Begin();
        Think(Time.DeltaTime);
        AIClock.End(clock);
    }

    /// <summary>One frame of the AI with the frame time <paramref name="dt"/>.</summary>
    public void Think(float dt)
    {
        TargetManager.GetTargetData(SceneObject, targetData);
        deltaTime = dt;
        if (ShouldLeaveStage())
        {
            bossData.tauntTimer = 0f;
            bossData.dodged = false;
            primaryFire = false;
            bossData.attackTimer = 0f;
            Go(States.STAGESWITCH, $"health {HealthPercent():0.#} % at or below {bossData.switchStageHealth:0.#} %");
            StageSwitch();
            return;
        }
        machine.Update(dt);
    }

    public float HealthPercent()
    {
        var data = boss!.characterData;
        return data.maxHealth > 0f ? data.health / data.maxHealth * 100f : 0f;
    }

    /// <summary>
    /// The threshold takes the boss to a later stage; on the last stage there is none, so the threshold no longer
    /// interrupts (or the boss would switch every frame and never act again).
    /// </summary>
    private bool ShouldLeaveStage() =>
        bossData.currentStage + 1 < bossData.amountOfStages && HealthPercent() <= bossData.switchStageHealth;

    private void StageSwitch()
    {
        if (bossData.currentStage + 1 < bossData.amountOfStages && HealthPercent() <= bossData.switchStageHealth)
        {
            bossData.currentStage++;
            Log.Info($"[BossAIInput] '{SceneObject.Name}' enters stage {bossData.currentStage + 1} of {bossData.amountOfStages}.");
        }
        bossData.currentDummy = 0;
        GetDummys();
        CheckDummy();
    }

    private void MoveStep()
    {
        var dummy = bossData.targetDummy;
        if (dummy is null) { CheckDummy(); return; }
        bossData.targetPosition = TargetPosition(dummy);
        var own = Transform.Position;
        if (Vector3.Distance(own, bossData.targetPosition) <= ArrivalDistance)
        {
            Reset();
            string b = GetBehaviourFromDummy(dummy);
            if (b == "Move") bossData.currentDummy++;
            else if (b == "Jump")
            {
                bossData.currentDummy++;
                jump = true;
            }
            CheckDummy();
            return;
        }
        RotateToTarget(bossData.targetPosition);
        var p = bossData.targetPosition;
        float h = Vector3.Distance(p, new Vector3(own.X, p.Y, own.Z));
        verAxis = h <= ArrivalDistance ? 0f : jump ? 0.01f : 1f;
        Jump();
    }

    private void AttackStep(float dt)
    {
        RotateToTarget(targetData.position);
        bossData.attackTimer += dt;
        if (bossData.attackTimer < AttackSeconds)
        {
            primaryFire = targetData.target;
            SetFireAnimation(primaryFire);
            return;
        }
        primaryFire = false;
        bossData.attackTimer = 0f;
        SetFireAnimation(false);
        Advance();
    }

    private void SetFireAnimation(bool on) => boss?.animator?.SetBool("Fire1", on);

    private void SpawnStep()
    {
        if (bossData.targetDummy is { } dummy)
        {
            dummy.GetComponentsInChildren(SpawnerBuffer, includeInactive: true);
            foreach (var s in SpawnerBuffer)
            {
                s.spawnerData.range = SpawnRange;
                s.spawnerActive = true;
            }
            SpawnerBuffer.Clear();
        }
        Advance();
    }

    private void WaitStep()
    {
        RotateToTarget(targetData.position);
        if (LineOfSightWithPlayer()) Advance();
    }

    // ---- Taunts -----------------------------------------------------------------------------------

    private void StartTaunt()
    {
        bossData.tauntTimer = 0f;
        bossData.tauntSoundTimer = 0f;
        PlayTauntSound();
        boss?.animator?.SetBool("Taunt", true);
    }

    private void PlayTauntSound()
    {
        var audio = Scripts.audioManager;
        bossData.tauntSound = audio?.PlaySFX3D(boss!.TauntSoundName, SceneObject, TauntSoundSet);
    }

    private void TauntStep(float dt)
    {
        bossData.tauntSoundTimer += dt;
        float length = TauntClipLength();
        if (bossData.tauntSoundTimer > length) StopTauntSound();
        // The taunt repeats after a pause of a few seconds once its clip has ended.
        if (bossData.tauntSoundTimer > length + TauntPauseSeconds)
        {
            bossData.tauntSoundTimer = 0f;
            PlayTauntSound();
        }
        bossData.tauntTimer += dt;
        if (bossData.tauntTimer > TauntSeconds)
        {
            bossData.tauntTimer = 0f;
            Advance();
        }
    }

    private float TauntClipLength()
    {
        var s = bossData.tauntSound;
        return s.Alive() && s!.Clip is { } clip ? clip.Length : 0f;
    }

    private void StopTauntSound()
    {
        var s = bossData.tauntSound;
        if (s.Alive()) s!.Stop();
    }

    private void StopTaunt()
    {
        StopTauntSound();
        boss?.animator?.SetBool("Taunt", false);
    }

    // ---- Sight and jumps ----------------------------------------------------------------------------

    /// <summary>Whether the first thing on the line to the hero (or his vehicle) is him: any part of him counts.</summary>
    public bool LineOfSightWithPlayer()
    {
        if (!targetData.target || targetData.sceneObject is null) return false;
        var origin = Transform.Position + Up * SightHeight;
        var to = targetData.position - Transform.Position;
        if (to.LengthSquared() < 1e-8f) return true;
        ray = new Ray(origin, Vector3.Normalize(to));
        layerMask = SightMask;
        if (!Physics.Raycast(ray, out rayCastHit, SightLength, SightMask, QueryTriggerInteraction.Ignore)) return false;
        // A vehicle's hull, turret or wheels are children of the vehicle the hero sits in.
        for (var t = rayCastHit.SceneObject.Transform; t is not null; t = t.Parent)
            if (ReferenceEquals(t.SceneObject, targetData.sceneObject)) return true;
        return false;
    }

    public bool GroundedCheck()
    {
        layerMask = GroundMask;
        return Physics.Raycast(Transform.Position + Up, -Up, GroundedRayLength, GroundMask, QueryTriggerInteraction.Ignore);
    }

    /// <summary>Jumps onto what stands in the way, or up to a dummy above; lands before the next jump.</summary>
    public void Jump()
    {
        var motor = characterMotor;
        if (motor is null) return;
        bool grounded = GroundedCheck();
        motor.Grounded = grounded;
        if (grounded && jump && motor.Velocity.LengthSquared() < 10f)
        {
            jump = false;
            return;
        }
        var t = Transform;
        var own = t.Position;
        layerMask = GroundMask;
        bool hit = Physics.Raycast(own + Up * 0.5f + t.Forward * 0.2f, t.Forward, out var h, 0.5f, GroundMask, QueryTriggerInteraction.Ignore);
        if (!hit)
            hit = Physics.Raycast(own + t.Forward * 0.7f + t.Up * 0.5f, t.Up, out h, 1.5f, GroundMask, QueryTriggerInteraction.Ignore);
        if (hit)
        {
            jump = true;
            if (motor.JumpHeight > 1f) return;
            float rise = (bossData.targetPosition.Y - own.Y) * 1.5f;
            motor.JumpHeight = rise > 1f ? rise : ObstacleHeight(h.SceneObject) + 2f;
            return;
        }
        if (bossData.targetPosition.Y - own.Y < 1f) jump = false;
    }

    /// <summary>The height of an obstacle's drawn bounds; one without a mesh counts as one unit high.</summary>
    private static float ObstacleHeight(SceneObject o)
    {
        var renderer = o.GetComponent<MeshRenderer>() ?? o.GetComponentInChildren<MeshRenderer>();
        return renderer is not null ? renderer.WorldBounds.Size.Y : 1f;
    }

    public override Vector3 GetBulletDirection(Vector3 origin)
    {
        if (!targetData.target) return Transform.Forward;
        var to = targetData.position + Up - origin;
        return to.LengthSquared() > 1e-8f ? Vector3.Normalize(to) : Transform.Forward;
    }

    public override void Reset()
    {
        verAxis = 0f;
        horAxis = 0f;
        primaryFire = false;
        secondaryFire = false;
        use = false;
        jump = false;
        dive = false;
    }
}
