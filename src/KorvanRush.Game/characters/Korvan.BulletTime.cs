/*
 * Runs the hero's slow motion. UpdateBulletTime, called from UpdateSpecific, first decides on
 * entering and leaving, then moves the reserve; EnterBulletTime and ExitBulletTime switch the
 * flag, the camera preset and the clock together. Kill, DieFinal and TryEnterVehicle call
 * ExitBulletTime too, since the hero's own frame stops there.
 */
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Characters;

// Bullet time: slow motion from a reserve that drains in real time while it runs and refills otherwise.
public sealed partial class Korvan
{
    public const string BulletTimeSound = "Interface/GadgetBulletTime";
    public const string CameraPreset = "Korvan";
    public const string BulletTimeCameraPreset = "KorvanBulletTime";

    private void UpdateBulletTime(CharacterInputController input)
    {
        var data = characterData;
        if (data.bulletTimeAsPercentage > tuning.bulletTimeStartReserve && input.bulletTime && !isInBulletTime && !vehicleData.isInVehicle)
            EnterBulletTime();
        // A dry reserve ends a running slow motion; with none running there is nothing to undo.
        if (isInBulletTime && (!input.bulletTime || data.bulletTimeAsPercentage < tuning.bulletTimeEndReserve))
            ExitBulletTime();

        // Unscaled time keeps the rates in real seconds: at a refill of 0.1, half a second adds
        // 0.05 whatever the time scale.
        float dt = Time.UnscaledDeltaTime;
        if (!isInBulletTime)
        {
            data.bulletTimeAsPercentage = MathF.Min(1f, data.bulletTimeAsPercentage + dt * tuning.bulletTimeRefill);
        }
        else
        {
            data.bulletTimeAsPercentage = MathF.Max(0f, data.bulletTimeAsPercentage - dt * tuning.bulletTimeDrain);
            if (CameraManager.activeCameraData is { } camera) camera.shakeIntensity = 0f;
        }
    }

    public void EnterBulletTime()
    {
        isInBulletTime = true;
        PlayAudio(BulletTimeSound);
        CameraManager.UpdateSettings(BulletTimeCameraPreset);
        // Time scale and physics step are global, so ExitBulletTime has to put both back.
        Time.TimeScale = tuning.bulletTimeScale;
        Time.FixedDeltaTime = tuning.bulletTimeFixedStep;
    }

    public void ExitBulletTime()
    {
        isInBulletTime = false;
        CameraManager.UpdateSettings(CameraPreset);
        Time.TimeScale = tuning.normalTimeScale;
        Time.FixedDeltaTime = tuning.normalFixedStep;
    }
}
