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
        if (!primaryFire)
        {
            d.currentRof = 0f;
        }
        else
        {
            d.currentRof -= deltaTime;
            if (d.currentRof < 0f)
            {
                d.currentRof = d.rof;
                apache.FireGun(d.sound);
            }
        }

        if (!secondaryFire)
        {
            d.currentRof2 = 0f;
            return;
        }
        d.currentRof2 -= deltaTime;
        if (d.currentRof2 >= 0f)
            return;
        d.currentRof2 = d.rof2;
        currentLauncher++;
        apache.FireRocket(currentLauncher % 4);
    }
}
