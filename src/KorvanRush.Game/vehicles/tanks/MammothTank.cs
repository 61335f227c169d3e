/*
 * Fits the shared tank to the heavy model by overriding its part names, sounds, track material and
 * settings readers. The readers fill the heavy tank's own record types, and FindGuns then stores
 * the gun parts in that record, where both heavy tank controllers find them. The settings
 * therefore have to be read before the guns are looked up.
 */
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Vehicles;

/// <summary>The heavy tank: the tank's hull on wider tracks, twin cannon barrels and twin grenade launchers.</summary>
public sealed class MammothTank : Tank
{
    public const string TurretName = "MammothTank/MammothTankTurret";
    public const string BarrelsName = TurretName + "/MammothTankBarrels";
    public const string LaunchersName = TurretName + "/MammothTankLaunchers";

    public MammothTank()
    {
        trackSpeedMultiplier = 0.01f;
        trackSpeedMultiplier2 = 0.1f;
    }

    public SceneObject? mammothTank => tank;

    /// <summary>
    /// The cast relies on ReadTankData yielding a MammothTankData; a plain TankData here would
    /// throw.
    /// </summary>
    public MammothTankData mammothTankData => (MammothTankData)tankData;

    protected override string TurretPath => TurretName;
    protected override string BarrelPath => BarrelsName;
    protected override string EngineSound => "Vehicles/TankLoop";
    protected override string LeftTrackSuffix => "TrackLeft";
    protected override string RightTrackSuffix => "TrackRight";
    protected override string TrackMaterialPath => "Vehicles/MammothTankTrack_Material";

    protected override TankData ReadTankData() => ReadSettings(TankSettingsSet, new MammothTankData());
    protected override TankCarData ReadCarData() => ReadSettings(CarSettingsSet, new MammothTankCarData());

    protected override void FindGuns()
    {
        var data = mammothTankData;
        data.launcher = Part(LaunchersName);
        data.muzzleFlash1 = LoadFlash(data.muzzleFlash, Part(BarrelsName + "/MammothTankMuzzleFlash1"));
        data.muzzleFlash2 = LoadFlash(data.muzzleFlash, Part(BarrelsName + "/MammothTankMuzzleFlash2"));
        data.muzzleFlash3 = LoadFlash(data.muzzleFlashImage2, Part(LaunchersName + "/MammothTankMuzzleFlash3"));
        data.muzzleFlash4 = LoadFlash(data.muzzleFlashImage2, Part(LaunchersName + "/MammothTankMuzzleFlash4"));
        // The launchers start on a full reload, which the AI controller counts down; the user
        // controller clears it while "Fire2" is up.
        data.currentRof2 = data.rof2;
    }
}
