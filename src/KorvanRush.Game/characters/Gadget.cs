using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Characters;

/// <summary>
/// A gadget the hero collects during a mission. Adding it switches its advantage on and plays its sound; it
/// remembers the mission clock of that moment. Its advantage lasts for the rest of the mission: the mission's
/// set-up clears the switches it sets (the magnet and rapid fire) with the managers that hold them.
/// </summary>
public class Gadget
{
    public string type = "Default";
    public bool gadgetActive;
    /// <summary>The mission clock (milliseconds) when the gadget was added.</summary>
    public int activationTime;
    protected CharacterData? owner;

    public void Initialize(CharacterData data, Weapon[] weapons)
    {
        type = GetType().Name;
        activationTime = MissionManager.missionData.time;
        owner = data;
        InitializeSpecific(data, weapons);
    }

    public virtual void InitializeSpecific(CharacterData data, Weapon[] weapons)
    {
        gadgetActive = true;
        if (Sound is { } sound) Scripts.audioManager?.PlaySFX(sound);
    }

    /// <summary>The sound its adding plays, or null.</summary>
    protected virtual string? Sound => null;

    /// <summary>The per-frame step.</summary>
    public virtual void UpdateGadget() { }

    public virtual void ResetGadget() { }

    public virtual void SetGadgetActive(bool active) => gadgetActive = active;

    public virtual void Destroy() { }
}

/// <summary>An endless slow-motion reserve: bullet time lasts as long as the button is held.</summary>
public class TimeFreeze : Gadget
{
    protected override string? Sound => "Interface/GadgetBulletTime";

    public override void UpdateGadget()
    {
        if (gadgetActive && owner is not null) owner.bulletTimeAsPercentage = 1f;
    }
}

/// <summary>The holy pigeon: the hero's death becomes a rescue (see <see cref="Korvan.Respawn"/>).</summary>
public class Pigeon : Gadget
{
    protected override string? Sound => "Interface/GadgetHolyPigeon";
}

/// <summary>Pickups near the hero fly to him.</summary>
public class Magnet : Gadget
{
    protected override string? Sound => "Interface/GadgetCashMagnet";

    public override void InitializeSpecific(CharacterData data, Weapon[] weapons)
    {
        PickUpManager.pickUpMagnetActive = true;
        base.InitializeSpecific(data, weapons);
    }
}

/// <summary>Every kill pays its score in cash as well (see <see cref="MissionManager.ProcessTarget(string, int)"/>).</summary>
public class CashForKills : Gadget
{
    protected override string? Sound => "Interface/GadgetPainKiller";
}

/// <summary>The hero's weapons cool down four times faster; a second one does not stack.</summary>
public class RapidFire : Gadget
{
    public override void InitializeSpecific(CharacterData data, Weapon[] weapons)
    {
        WeaponManager.rapidFire = true;
        base.InitializeSpecific(data, weapons);
    }
}

/// <summary>A lucky charm without a kind of its own: it only chimes.</summary>
public class RabbitsFoot : Gadget
{
    protected override string? Sound => "Interface/GadgetRabbitsFoot";
}
