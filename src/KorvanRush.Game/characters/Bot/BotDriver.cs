using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>
/// Plays the hero through the same named inputs a player uses. Each frame it picks the mission's target
/// (<see cref="BotTargets"/>), walks or drives the street graph to it (<see cref="BotNavigator"/>), aims the view with
/// the look axes (<see cref="BotAim"/>) and fights as <see cref="BotTactics"/> advises; for targets that call for a
/// vehicle it first takes one.
/// </summary>
public sealed class BotDriver : Component
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public bool enabled;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>Set by the command line's --bot (and by attract mode) before the game scene is built.</summary>
    public static bool enabled { get => Run.enabled; set => Run.enabled = value; }

    public const float ReachVehicle = 1.5f;
    public const float UseRepeatSeconds = 1f;
    public const float BehindDegrees = 150f;
    /// <summary>What stops a walker or a tank: everything solid but people, pickups, shots and the hero's own body.</summary>
    public const int WalkMask = ~LayerMasks.NotWalkable;
    public const int DriveMask = WalkMask;

    private readonly BotInputs inputs = new();
    private readonly BotOffers offers = new();
    private BotTuning tuning = new();
    private BotTargets targets = null!;
    private BotTactics tactics = null!;
    private BotNavigator walking = null!, driving = null!;
    private BotFlight flight = null!;
    private BotDodge dodge = null!;
    private BotTarget target = BotTarget.None;
    private float lookAt, useAgainAt, turnSense;
    private bool wasPlaying;

    public BotTarget Target => target;

    public const string ObjectName = "Bot";

    public static void AttachIfEnabled()
    {
        if (enabled) Attach();
    }

    public static BotDriver Attach() => new SceneObject(ObjectName).AddComponent<BotDriver>();

    protected override void Start()
    {
        tuning = BotTuning.FromShared();
        targets = new BotTargets(tuning);
        tactics = new BotTactics(tuning);
        flight = new BotFlight(tuning, inputs);
        dodge = new BotDodge(tuning);
        var graph = CityLevel.Streets;
        if (graph is null)
        {
            try { graph = CityLevel.LoadStreets(); }
            catch (Exception e) { Log.Exception(e, "[Bot] Loading the street graph"); }
        }
        bool hasStreets = graph is not null && graph.Nodes.Count > 0;
        walking = new BotNavigator(tuning, hasStreets ? new BotRoute(graph!) : null, tuning.walkerRadius, WalkMask);
        driving = new BotNavigator(tuning, hasStreets ? new BotRoute(graph!, driving: true) : null, tuning.vehicleRadius, DriveMask);
        Log.Info("[Bot] Driving the hero" + (hasStreets ? " over " + graph!.Nodes.Count + " street nodes." : " without a street graph."));
    }

    protected override void OnDisable() => inputs.ReleaseAll();

    protected override void Update()
    {
        var korvan = Scripts.korvan;
        bool playing = MissionManager.missionInProgress && !Data.pause && korvan.Alive() && !korvan!.characterData.playerDead;
        if (!playing)
        {
            if (wasPlaying) inputs.ReleaseAll();
            wasPlaying = false;
            // The revive offer and ads wait for a press.
            inputs.BeginFrame();
            offers.Step(inputs);
            return;
        }
        wasPlaying = true;
        inputs.BeginFrame();
        var vehicle = VehicleOf(korvan!);
        if (vehicle is not null) Drive(korvan!, vehicle);
        else OnFoot(korvan!);
    }

    // ---- On foot ------------------------------------------------------------------------------------

    private void OnFoot(Korvan korvan)
    {
        var hero = korvan.Transform.Position;
        string kind = MissionManager.missionData.target;
        Look(kind, hero, null);

        // A target that calls for a vehicle: take one first, when one is near enough.
        var ride = WantsVehicle(kind) ? targets.FreeVehicle(RideKind(kind), hero) : BotTarget.None;
        // Its own kind wrecked or too far, another that does the job is worth a longer walk than fighting on foot.
        if (!ride.Exists && WantsVehicle(kind) && !tuning.airTargets.Contains(kind))
            foreach (string spare in tuning.spareVehicleKinds)
                if ((ride = targets.FreeVehicle(spare, hero, tuning.spareVehicleSearchRange)).Exists) break;
        // Soldiers close by are dealt with first, whatever the mission asks for.
        var fight = target;
        var near = targets.NearestEnemy;
        if (near.Exists && near.Distance < tuning.walkRange && fight.Kind != BotTargetKind.Character) fight = near;
        bool boss = IsBoss(fight);
        if (boss && near.Exists && near.Distance < tuning.bossHelperRange && near.Distance < fight.Distance && !HelperOverstays(near)) { fight = near; boss = false; }

        bool hurt = tactics.Hurt(korvan);
        var heal = hurt ? NearestPickUp(hero, tuning.healthPickupRange, cash: false) : null;
        // Cash lying about is picked up, as a player would, while no soldier is close and no vehicle is wanted.
        bool quiet = !(near.Exists && near.Distance < tuning.walkRange);
        if (heal is null && quiet && !ride.Exists) heal = NearestPickUp(hero, tuning.cashPickupRange, cash: true);
        // Before a boss, a gun lying near is worth more than the pistol.
        if (heal is null && IsBoss(target) && korvan.amountOfWeapons < 2) heal = NearestPickUpOfKind(hero, "Weapon", tuning.healthPickupRange);
        var camera = korvan.cameraObject.Alive() ? korvan.cameraObject!.Transform : korvan.Transform;

        Vector3 goal;
        float standOff;
        if (heal is { } h) { goal = h; standOff = 0.5f; }
        else if (ride.Exists && (fight.Kind != BotTargetKind.Character || fight.Distance > tuning.walkRange)) { goal = ride.GoalPoint; standOff = ReachVehicle; }
        else if (fight.Exists) { goal = fight.GoalPoint; standOff = boss ? tuning.bossStandOff : StandOff(fight); }
        else { goal = hero; standOff = 0f; }
        // A bombing run coming down on him outweighs everything else.
        // On foot he turns on the spot: the way off the strip nearest his goal is the one to take.
        if (dodge.Escape(hero, goal, wait: true, goal - hero, tuning.walkerRadius, WalkMask, out var away)) { goal = away; standOff = tuning.waypointReach * 0.5f; }

        bool inRange = fight.Shootable && fight.Distance <= FireRange(fight);
        bool inSight = inRange && BotSight.Clear(camera.Position, fight.AimPoint, fight.Object);
        // Out of sight behind a corner or a wall, it closes in instead of firing into the wall.
        if (inRange && !inSight && goal == fight.GoalPoint) standOff = MathF.Min(standOff, tuning.waypointReach);
        float toGoal = BotTargets.FlatDistance(goal, hero);
        bool walk = toGoal > standOff;
        var next = walk ? walking.AvoidObstacles(hero, walking.Next(hero, goal)) : goal;
        bool shootable = inSight;

        float yawError = shootable
            ? BotAim.SignedYaw(camera.Forward, fight.AimPoint - camera.Position)
            : BotAim.SignedYaw(korvan.Transform.Forward, next - hero);
        float pitchError = shootable ? BotAim.Pitch(camera.Forward, fight.AimPoint - camera.Position) : BotAim.Pitch(camera.Forward, Vector3.UnitZ);
        float degreesPerUnit = GameData.mouseSensitivity * 10f;
        inputs.Axis(BotInputs.LookX, BotAim.Axis(yawError, tuning.yawGain, degreesPerUnit, tuning.maxLook));
        inputs.Axis(BotInputs.LookY, (GameData.invertMouse ? -1f : 1f) * BotAim.Axis(pitchError, tuning.pitchGain, GameData.mouseSensitivity * 7f, tuning.maxLook));

        // Walking is relative to the way he faces, which the look axis turns: move along the bearing to the next point.
        float bearing = BotAim.SignedYaw(korvan.Transform.Forward, next - hero) * MathF.PI / 180f;
        float forward = 0f, side = 0f;
        if (walk)
        {
            forward = MathF.Cos(bearing);
            side = MathF.Sin(bearing);
        }
        else if (fight.Kind == BotTargetKind.Character && fight.Distance < (boss ? tuning.bossKeepAway : tuning.keepAway))
        {
            // Too close, it backs off: the soldiers hit hardest at arm's length.
            forward = -1f;
        }
        if (!walk && fight.Kind is BotTargetKind.Character or BotTargetKind.Vehicle || hurt && fight.Exists)
            side = MathF.Sin(Time.GameTime * 1.7f); // a weave spoils the soldiers' aim
        walking.WatchProgress(hero, walk);
        if (walking.Unsticking)
        {
            side = MathF.Sin(Time.GameTime * 3f) > 0f ? 1f : -1f;
            inputs.Tap(BotInputs.Jump);
        }
        inputs.Axis(BotInputs.MoveY, Math.Clamp(forward, -1f, 1f));
        inputs.Axis(BotInputs.MoveX, Math.Clamp(side, -1f, 1f));

        bool aimed = shootable && MathF.Abs(yawError) < tuning.aimDegrees && MathF.Abs(pitchError) < tuning.aimDegrees * 1.5f;
        inputs.Hold(BotInputs.Fire, aimed);
        inputs.Hold(BotInputs.Throw, shootable && tactics.WantsGrenade(korvan, fight, yawError, targets.Crowd));
        inputs.Hold(BotInputs.SlowTime, tactics.WantsBulletTime(korvan, targets.Crowd, shootable && fight.Kind == BotTargetKind.Character));
        SwitchWeapon(korvan, fight);

        // The press is read a frame or two later; a second one would get him straight out again.
        if (ride.Exists && korvan.vehicleData.canEnterVehicle && korvan.vehicleData.vehicle == ride.Object && Time.GameTime >= useAgainAt)
            TapUse();

        if (Time.FrameCount % 120 == 0 && Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"[Bot] on foot at {hero.X:0},{hero.Z:0} next {next.X:0},{next.Z:0}, health {korvan.characterData.health:0}, target {Describe(fight)}, goal {toGoal:0.0} m, route {walking.RouteLength}, crowd {targets.Crowd}, slow {korvan.isInBulletTime}, weapon {korvan.currentWeapon}, ride {Describe(ride)}, in sight {inSight}, yaw {yawError:0}, pitch {pitchError:0}, firing {aimed}, its health {(fight.Object?.GetComponent<Character>()?.characterData.health ?? -1f):0}, height {hero.Y:0.0}");
    }

    // ---- Bosses -------------------------------------------------------------------------------------

    private SceneObject? pHelper;
    private float pHelperSince, pHelpersIgnoredUntil;

    /// <summary>A helper it cannot finish (out of reach behind something) is left for a while for the boss.</summary>
    private bool HelperOverstays(in BotTarget helper)
    {
        float now = Time.GameTime;
        if (now < pHelpersIgnoredUntil) return true;
        if (!ReferenceEquals(helper.Object, pHelper)) { pHelper = helper.Object; pHelperSince = now; return false; }
        if (now - pHelperSince < tuning.bossHelperSeconds) return false;
        pHelpersIgnoredUntil = now + tuning.bossHelperSeconds;
        pHelper = null;
        return true;
    }

    private static bool IsBoss(in BotTarget t) => t.Kind == BotTargetKind.Character && t.Object.Alive() && t.Object!.GetComponent<Boss>() is not null;

    private float StandOff(in BotTarget t) => t.Kind switch
    {
        BotTargetKind.Character => tuning.walkRange,
        BotTargetKind.Building => tuning.buildingStandOff,
        BotTargetKind.Prop => tuning.propStandOff,
        BotTargetKind.Vehicle => tuning.footVehicleStandOff,
        _ => tuning.waypointReach,
    };

    private float FireRange(in BotTarget t) => t.Kind == BotTargetKind.Building ? tuning.buildingStandOff + 6f : tuning.fireRange;

    private void SwitchWeapon(Korvan korvan, in BotTarget fight)
    {
        if (!fight.Shootable) return;
        int wanted = tactics.WantedSlot(korvan, fight), current = korvan.SlotOf(korvan.currentWeapon);
        if (wanted > current) inputs.Tap(BotInputs.NextWeapon);
        else if (wanted < current) inputs.Tap(BotInputs.PreviousWeapon);
    }

    // ---- In a vehicle -------------------------------------------------------------------------------

    private void Drive(Korvan korvan, Vehicle vehicle)
    {
        var body = vehicle.Transform;
        var at = body.Position;
        string kind = MissionManager.missionData.target;
        Look(kind, at, vehicle.SceneObject);
        var fight = target;
        var near = targets.NearestEnemy;
        if (!fight.Exists || fight.Kind == BotTargetKind.Place && near.Exists) fight = near;
        if (!WantsVehicle(kind) && !fight.Exists)
        {
            // Nothing left that calls for the vehicle: get out and go on foot.
            if (Time.GameTime >= useAgainAt) TapUse();
            return;
        }
        if (vehicle is Helicopter helicopter)
        {
            flight.Fly(korvan, helicopter, fight);
            return;
        }

        float standOff = fight.Kind == BotTargetKind.Building ? tuning.vehicleBuildingStandOff : tuning.vehicleStandOff;
        if (fight.Kind == BotTargetKind.Place) standOff = tuning.waypointReach;
        bool moving = fight.Exists && fight.Distance > standOff;
        var next = moving ? driving.AvoidObstacles(at, driving.Next(at, fight.GoalPoint)) : at;
        // Standing to fire it is a sitting target for a bombing run; on the move it is gone from the mark by the time
        // the bombs land, and the armour takes what still strikes it.
        if (!moving && dodge.Escape(at, next, wait: false, VehicleForward(vehicle), tuning.vehicleRadius, DriveMask, out var away))
        {
            // Off the bombing strip first; the gun stays on the target meanwhile.
            moving = BotTargets.FlatDistance(away, at) > tuning.waypointReach;
            next = moving ? driving.AvoidObstacles(at, away) : at;
        }

        float heading = BotAim.SignedYaw(VehicleForward(vehicle), next - at);
        float turn = 0f, throttle = 0f;
        if (moving)
        {
            // Facing away, the error flips between +180 and -180 from frame to frame: keep turning the way it began.
            if (MathF.Abs(heading) > BehindDegrees && turnSense != 0f) heading = MathF.Abs(heading) * turnSense;
            turnSense = MathF.Sign(heading);
            turn = Math.Clamp(heading * tuning.steerGain, -1f, 1f);
            // Far off the heading it turns in a tight arc: a tank barely swings round standing still.
            throttle = MathF.Abs(heading) > tuning.turnInPlaceDegrees ? tuning.turnThrottle : MathF.Cos(heading * MathF.PI / 180f);
        }
        driving.WatchProgress(at, moving);
        if (driving.Unsticking)
        {
            // Backing out of what holds it, turning away.
            throttle = -1f;
            turn = -turn;
        }
        inputs.Axis(BotInputs.MoveX, turn);
        inputs.Axis(BotInputs.MoveY, throttle);

        var camera = korvan.cameraObject.Alive() ? korvan.cameraObject!.Transform : body;
        bool shootable = fight.Shootable && fight.Distance <= tuning.vehicleFireRange && BotSight.Clear(camera.Position, fight.AimPoint, fight.Object);
        // A building of the same kind in the line of fire is as good a target, and nearer.
        if (!shootable && fight.Kind is BotTargetKind.Building or BotTargetKind.Prop && fight.Distance <= tuning.vehicleFireRange
            && BotSight.Blocker(camera.Position, fight.AimPoint, out var blocker, out var blockedAt) && BotTargets.IsTargetOfKind(blocker, kind))
        {
            fight = fight with { Object = blocker, AimPoint = blockedAt };
            shootable = true;
        }
        var aimPoint = shootable ? fight.AimPoint : next + Vector3.UnitY;
        float yawError = BotAim.SignedYaw(camera.Forward, aimPoint - camera.Position);
        float pitchError = BotAim.Pitch(camera.Forward, aimPoint - camera.Position);
        inputs.Axis(BotInputs.LookX, BotAim.Axis(yawError, tuning.yawGain, GameData.mouseSensitivity * TankUserController.TurretTurnPerUnit, tuning.maxLook));
        inputs.Axis(BotInputs.LookY, (GameData.invertMouse ? -1f : 1f) * BotAim.Axis(pitchError, tuning.pitchGain, GameData.mouseSensitivity * 7f, tuning.maxLook));
        inputs.Hold(BotInputs.Fire, shootable && MathF.Abs(yawError) < tuning.aimDegrees);

        if (Time.FrameCount % 120 == 0 && Log.MinimumLevel <= LogLevel.Debug)
            Log.Debug($"[Bot] driving {vehicle.SceneObject.Name} at {at.X:0},{at.Z:0} next {next.X:0},{next.Z:0}, health {vehicle.vehicleData.health:0}, target {Describe(fight)}, heading {heading:0}, route {driving.RouteLength}, dodging {dodge.Active}, in sight {shootable}, yaw {yawError:0}");
    }

    /// <summary>The model's nose: the model child may be turned against the vehicle's root.</summary>
    private static Vector3 VehicleForward(Vehicle vehicle) =>
        (vehicle.vehicle.Alive() ? vehicle.vehicle!.Transform : vehicle.Transform).Forward;

    // ---- Shared -------------------------------------------------------------------------------------

    private void Look(string kind, Vector3 from, SceneObject? ownVehicle)
    {
        if (Time.GameTime >= lookAt || !BotTargets.StillThere(target))
        {
            lookAt = Time.GameTime + tuning.targetRefreshSeconds;
            target = targets.Choose(kind, from, BotTargets.StillThere(target) ? target : BotTarget.None, ownVehicle);
        }
        else
        {
            target = Refreshed(target, from);
        }
    }

    /// <summary>A moving target's points follow it between looks.</summary>
    private static BotTarget Refreshed(in BotTarget t, Vector3 from)
    {
        if (t.Kind is not (BotTargetKind.Character or BotTargetKind.Vehicle) || !t.Object.Alive()) return t;
        var p = t.Object!.Transform.Position;
        float lift = t.Kind == BotTargetKind.Character ? BotTargets.ChestHeight : BotTargets.VehicleAimHeight;
        return t with { AimPoint = p + Vector3.UnitY * lift, GoalPoint = p, Distance = BotTargets.FlatDistance(p, from) };
    }

    private void TapUse()
    {
        if (inputs.Tap(BotInputs.Use)) useAgainAt = Time.GameTime + UseRepeatSeconds;
    }

    /// <summary>Armour and buildings call for a vehicle; so do soldiers in numbers too large to take on foot.</summary>
    private bool WantsVehicle(string kind) => !tuning.footMissions.Contains(MissionKey())
        && (tuning.vehicleTargets.Contains(kind) || tuning.airTargets.Contains(kind)
            || BotTargets.IsCharacterKind(kind) && MissionManager.missionData.targetAmount >= tuning.vehicleSoldierAmount);

    private string pMissionKey = "";
    private int pMissionKeyFor = -1;

    private string MissionKey()
    {
        int n = MissionManager.missionData.mission;
        if (n != pMissionKeyFor) { pMissionKeyFor = n; pMissionKey = "Mission" + n; }
        return pMissionKey;
    }

    /// <summary>What it takes for the kind: an aircraft against aircraft, the heavy tank for long work under fire, the tank for the rest.</summary>
    private string RideKind(string kind) => tuning.airTargets.Contains(kind) ? tuning.airKind
        : tuning.heavyVehicleTargets.Contains(kind) ? tuning.heavyVehicleKind : tuning.vehicleKind;

    private static Vehicle? VehicleOf(Korvan korvan)
    {
        if (!korvan.vehicleData.isInVehicle) return null;
        foreach (var root in VehicleManager.vehicles)
            if (root.Alive() && root.GetComponent<Vehicle>() is { } v && v.vehicleInUseData.inUse && v.vehicleInUseData.driver == korvan.SceneObject)
                return v;
        return null;
    }

    private static Vector3? NearestPickUpOfKind(Vector3 hero, string kind, float range)
    {
        Vector3? best = null;
        float bestD = range;
        foreach (var o in PickUpManager.pickUps)
        {
            if (!o.Alive() || o.GetComponent<PickUp>() is not { } p || p.pickUp != kind) continue;
            float d = BotTargets.FlatDistance(o.Transform.Position, hero);
            if (d < bestD) { bestD = d; best = o.Transform.Position; }
        }
        return best;
    }

    private static Vector3? NearestPickUp(Vector3 hero, float range, bool cash)
    {
        Vector3? best = null;
        float bestD = range;
        foreach (var o in PickUpManager.pickUps)
        {
            if (!o.Alive() || o.GetComponent<PickUp>() is not { } p) continue;
            bool wanted = cash ? Ui.Hud.NoticeStyles.IsCash(p.pickUp) : p.pickUp.StartsWith("Health", StringComparison.Ordinal);
            if (!wanted) continue;
            float d = BotTargets.FlatDistance(o.Transform.Position, hero);
            if (d < bestD) { bestD = d; best = o.Transform.Position; }
        }
        return best;
    }

    private static string Describe(in BotTarget t) => t.Exists ? $"{t.Kind} {t.Object?.Name} at {t.Distance:0.0} m" : "none";
}
