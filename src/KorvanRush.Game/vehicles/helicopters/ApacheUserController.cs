using KorvanRush.Engine.Input;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player flies the attack helicopter as the helicopter; the chin gun fires on "Fire1" and the rocket pods on
/// "Fire2" (not while descending, where the pad shares the button), one pod after another.
/// </summary>
public sealed class ApacheUserController : HelicopterUserController
{
    public int currentLauncher = 1;

    private Apache? Apache => helicopter as Apache;

    protected override void ReadInput()
    {
        base.ReadInput();
        secondaryFire = Input.GetButton("Fire2") && !down || Input.GetAxis("Fire2 Joystick Trigger") > 0f;
    }

    protected override void Fire()
    {
        var apache = Apache;
        if (apache is null)
            return;
        var d = apache.apacheData;
        if (VehicleAim.Trigger(primaryFire, ref d.currentRof, d.rof, deltaTime))
            apache.FireGun(d.sound);
        if (!VehicleAim.Trigger(secondaryFire, ref d.currentRof2, d.rof2, deltaTime))
            return;
        currentLauncher++;
        apache.FireRocket(currentLauncher % 4);
    }
}
