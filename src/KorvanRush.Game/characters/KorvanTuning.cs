using KorvanRush.Game.Core;

namespace KorvanRush.Game.Characters;

/// <summary>The hero's tuning beyond his "Characters" record, from the shared set "KorvanTuning" (defaults below).</summary>
public sealed class KorvanTuning
{
    public const string SharedSet = "KorvanTuning";

    public float bulletTimeScale = 0.1f;
    public float bulletTimeFixedStep = 0.002f;
    public float normalTimeScale = 1f;
    public float normalFixedStep = 0.02f;
    /// <summary>Slow motion starts only with more reserve than this.</summary>
    public float bulletTimeStartReserve = 0.1f;
    /// <summary>A running slow motion ends below this reserve.</summary>
    public float bulletTimeEndReserve = 0.01f;
    /// <summary>Reserve regained per real second outside slow motion (empty to full in 10 s).</summary>
    public float bulletTimeRefill = 0.1f;
    /// <summary>Reserve spent per real second in slow motion (a full reserve lasts 4 s).</summary>
    public float bulletTimeDrain = 0.25f;
    /// <summary>At or below this height the hero has fallen out of the world.</summary>
    public float relocateHeight = -25f;
    /// <summary>Turn applied to the spawn rotation when the hero is placed.</summary>
    public float spawnYaw = -90f;
    public float autoAimDistance = 50f;
    public float autoAimAngle = 2f;
    public float aimRayLength = 500f;
    /// <summary>The vehicle generator builds no nearer than this along the aim ray.</summary>
    public float buildVehicleDistance = 4f;
    public float vehicleRayLength = 50f;
    /// <summary>The pigeon lifts the hero this far when nothing is above him.</summary>
    public float pigeonLift = 100f;
    /// <summary>...or to this far below the first obstacle above him.</summary>
    public float pigeonCeilingGap = 2f;

    /// <summary>The set, read and checked once a run.</summary>
    public static readonly SharedRecord<KorvanTuning> Record = new(SharedSet);

    /// <summary>The shared set's values over the defaults; the defaults alone when the set is absent.</summary>
    public static KorvanTuning FromShared() => Record.Fresh();
}
