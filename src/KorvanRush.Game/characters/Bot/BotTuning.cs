using KorvanRush.Game.Core;

namespace KorvanRush.Game.Characters.Bot;

/// <summary>How the bot plays, from the shared set "BotTuning" (defaults below). Distances in metres, angles in degrees.</summary>
public sealed class BotTuning
{
    public const string SharedSet = "BotTuning";

    /// <summary>Seconds between looks at the registries for a better target.</summary>
    public float targetRefreshSeconds = 0.25f;
    /// <summary>A new target must be this much nearer (as a share of the distance) to replace the current one.</summary>
    public float targetKeepShare = 0.7f;
    public float fireRange = 28f;
    /// <summary>Beyond this the bot walks the streets to its target; within it, it stands and fights.</summary>
    public float walkRange = 14f;
    /// <summary>Props and buildings: how near the bot comes before it fires.</summary>
    public float propStandOff = 11f;
    public float buildingStandOff = 22f;
    public float aimDegrees = 6f;
    public float yawGain = 0.5f;
    public float pitchGain = 0.35f;
    public float maxLook = 3f;
    public float replanSeconds = 2f;
    public float waypointReach = 2.5f;
    /// <summary>Half widths for the straight-line test: the hero on foot, and a tank.</summary>
    public float walkerRadius = 0.45f;
    public float vehicleRadius = 1.6f;
    /// <summary>How far ahead the walker looks for something to step round.</summary>
    public float avoidLookAhead = 3f;
    /// <summary>Moving less than stuckDistance in stuckSeconds counts as stuck: it jumps and sidesteps, then plans again.</summary>
    public float stuckSeconds = 1.5f;
    public float stuckDistance = 1f;
    public float unstickSeconds = 0.8f;
    public float crowdRange = 22f;
    public int crowdSize = 3;
    public float lowHealth = 45f;
    public float keepAway = 9f;
    /// <summary>Health pickups this near are fetched while hurt.</summary>
    public float healthPickupRange = 35f;
    /// <summary>Cash and valuables this near are picked up on foot while no soldier is within walking range.</summary>
    public float cashPickupRange = 20f;
    public float bulletTimeStartShare = 0.3f;
    /// <summary>Grenades are thrown at buildings and tanks within this range.</summary>
    public float throwRange = 16f;
    /// <summary>Target kinds the bot fights from a vehicle, and the vehicle kind it takes for them.</summary>
    public List<string> vehicleTargets = new();
    public string vehicleKind = "Tank";
    /// <summary>Target kinds that take long under fire (buildings by the dozen): fought from heavyVehicleKind, which holds out longer.</summary>
    public List<string> heavyVehicleTargets = new();
    public string heavyVehicleKind = "MammothTank";
    /// <summary>Taken in turn when no vehicle of the wanted kind is free within reach; searched for up to spareVehicleSearchRange.</summary>
    public List<string> spareVehicleKinds = new();
    public float spareVehicleSearchRange = 400f;
    /// <summary>A mission asking for at least this many soldiers is fought from a vehicle too.</summary>
    public int vehicleSoldierAmount = 5;
    /// <summary>Missions played on foot whatever they ask for: the first ones, which a new player wins without a vehicle.</summary>
    public List<string> footMissions = new();
    /// <summary>On foot a vehicle is fought from this far, outside its shells' blast.</summary>
    public float footVehicleStandOff = 11f;
    /// <summary>Vehicles further than this are not worth the walk.</summary>
    public float vehicleSearchRange = 120f;
    public float vehicleFireRange = 60f;
    public float vehicleStandOff = 25f;
    public float vehicleBuildingStandOff = 30f;
    public float steerGain = 0.03f;
    /// <summary>Beyond this heading error the vehicle turns in a tight arc at turnThrottle instead of driving on.</summary>
    public float turnInPlaceDegrees = 50f;
    public float turnThrottle = 0.4f;
    /// <summary>Target kinds the bot hunts from the air, and the aircraft it takes for them.</summary>
    public List<string> airTargets = new();
    public string airKind = "Helicopter";
    /// <summary>Flying: the least height over the ground, the cruise height without a target, the height over the
    /// target's aim point, the distance it holds off, how far ahead it looks for buildings and how much higher it climbs over them.</summary>
    public float flightMinAltitude = 12f;
    public float flightCruise = 30f;
    public float flightAboveTarget = 0f;
    public float flightStandOff = 35f;
    public float flightLookAhead = 40f;
    public float flightClimbOver = 12f;
    /// <summary>Weapons the bot prefers, best first, by target kind group: heavy targets (vehicles, buildings) and the rest.</summary>
    public List<string> heavyWeapons = new();
    public List<string> lightWeapons = new();

    /// <summary>Attract mode: seconds of an idle title menu before a mission plays itself, seconds its end stays on screen, and the missions in turn.</summary>
    public float attractIdleSeconds = 30f;
    public float attractEndSeconds = 6f;
    public List<string> attractMissions = new() { "Mission1" };

    /// <summary>Bosses: soldiers within bossHelperRange and nearer than the boss are fought first (for bossHelperSeconds at most each); the boss from bossStandOff, backing off inside bossKeepAway.</summary>
    public float bossHelperRange = 30f;
    public float bossStandOff = 20f;
    public float bossKeepAway = 14f;
    /// <summary>A helper fought this long without falling is left alone as long again.</summary>
    public float bossHelperSeconds = 8f;

    /// <summary>Bombing runs: the bombs strike the jet's track from bombShort before its mark to bombCarry beyond it;
    /// the bot keeps bombDodgeRadius from that strip, escaping up to bombDodgeDistance, and stays off it for
    /// bombFallSeconds after the run is seen last; it waits where the next bombStepAhead metres of its way lead onto one.</summary>
    public float bombDodgeRadius = 17f;
    public float bombDodgeDistance = 24f;
    public float bombShort = 15f;
    public float bombCarry = 90f;
    public float bombFallSeconds = 5f;
    public float bombStepAhead = 8f;

    /// <summary>The set, read and checked once a run.</summary>
    public static readonly SharedRecord<BotTuning> Record = new(SharedSet);

    /// <summary>The shared set's values over the defaults; the defaults alone when the set is absent.</summary>
    public static BotTuning FromShared() => Record.Fresh();
}
