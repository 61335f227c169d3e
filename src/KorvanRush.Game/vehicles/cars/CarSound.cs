using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The engine of the car the player drives: an idle loop, a driving loop pitched by the revs of five virtual
/// gears, and a tyre squeal while drifting. It lives as long as the player's controller.
/// </summary>
public sealed class CarSound : Component
{
    public const string Category = "CarAudio";
    public const string Folder = "Vehicles/";
    public const string IdleSuffix = "Stationair";
    public const string DrivingSuffix = "Driving";
    public const string DriftClip = "Vehicles/Brake";
    public const int TopGear = 5;
    /// <summary>Share of the gap to the target volume left after 1/60 s.</summary>
    public const float VolumeGapPerFrame = 0.01f;
    public const float MaxDrivingPitch = 5f;

    public CarData? carData;
    public VehicleInputController? controller;
    public bool drift;
    public AudioSource? driftSound, idleSound, drivingSound;
    public float currentVolume = 1f;
    public float currentGear = 1f;
    public float gearSwitch;
    public float rpm;
    // The level each loop starts at: the player's effects volume and its sound set. The engine's mix scales it.
    private float driftLevel, idleLevel, drivingLevel;

    public void Initialize(CarData data, VehicleInputController input)
    {
        carData = data;
        controller = input;
        var set = CarSettingsTable.Sound(data.soundSet);
        if (set is null)
        {
            Log.Warning($"[CarSound] {Data.sharedSource} has no entry \"{data.soundSet}\" in the set \"{CarSettingsTable.SoundSet}\" for '{SceneObject.Path}'; the car is silent.");
            return;
        }
        var audio = Scripts.audioManager;
        idleSound = Loop(audio?.PlaySFX3D(Folder + set.sound + IdleSuffix, SceneObject, Category), out idleLevel);
        drivingSound = Loop(audio?.PlaySFX3D(Folder + set.sound + DrivingSuffix, SceneObject, Category), out drivingLevel);
        driftSound = Loop(audio?.PlaySFX3D(DriftClip, SceneObject, Category), out driftLevel);
        if (driftSound is not null)
            driftSound.Volume = 0f;
    }

    private static AudioSource? Loop(AudioSource? source, out float level)
    {
        level = source?.Volume ?? 0f;
        if (source is not null)
            source.Loop = true;
        return source;
    }

    protected override void Update()
    {
        if (Data.pause || carData is null)
            return;
        var c = carData;
        drift = controller.Alive() && controller!.drift;
        gearSwitch = currentGear / TopGear;
        float throttle = Input.GetAxis("Vertical");
        float before = gearSwitch;
        ShiftGear(throttle);
        rpm = MathF.Abs(c.currentSpeedPerc / before) * 1.2f;

        float target = throttle > 0f ? 1f : 0.5f;
        currentVolume = target + (currentVolume - target) * MathF.Pow(VolumeGapPerFrame, Time.DeltaTime * 60f);

        float a = MathF.Abs(c.currentSpeed) * 4f;
        if (drivingSound is not null)
        {
            drivingSound.Pitch = MathF.Min(rpm * 1.6f, MaxDrivingPitch);
            drivingSound.Volume = drivingLevel * currentVolume * MathF.Min(1f, a / 10f) * 0.7f;
        }
        if (idleSound is not null)
            idleSound.Volume = idleLevel * (1f - MathF.Min(1f, a / 40f));
        if (driftSound is not null)
            driftSound.Volume = drift ? driftLevel * currentVolume * MathF.Min(1f, a / 10f) * 0.35f : 0f;
    }

    /// <summary>One step up above the gear's share of the top speed with the throttle open; otherwise one down once the speed falls below the lower gear's range.</summary>
    public void ShiftGear() => ShiftGear(Input.GetAxis("Vertical"));

    // The "otherwise" belongs to the speed test: at or below the switch point a lower gear is considered. Both
    // readings agree, as the point to shift down lies below the one to shift up.
    private void ShiftGear(float throttle)
    {
        if (carData is null)
            return;
        float perc = carData.currentSpeedPerc;
        if (perc > gearSwitch)
        {
            if (throttle > 0f && currentGear < TopGear)
                currentGear++;
        }
        else if (currentGear > 1f && perc < (currentGear - 1f) * 20f / 100f)
        {
            currentGear--;
        }
    }

    /// <summary>Stops the three loops and removes itself.</summary>
    public void Destroy()
    {
        foreach (var source in new[] { idleSound, drivingSound, driftSound })
            if (source.Alive())
                EngineObject.Destroy(source!);
        idleSound = drivingSound = driftSound = null;
        Enabled = false;
        EngineObject.Destroy(this);
    }
}
