using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

// Seam: a gadget the hero collects. It keeps its kind and its active flag; the advantages arrive with the gadgets.
public class Gadget
{
    public string type = "Default";
    public bool gadgetActive;
    public int activationTime;

    public void Initialize(CharacterData data, Weapon[] weapons)
    {
        type = GetType().Name;
        InitializeSpecific(data, weapons);
    }

    public virtual void InitializeSpecific(CharacterData data, Weapon[] weapons) => gadgetActive = true;

    public virtual void UpdateGadget() { }

    public virtual void ResetGadget() { }

    public virtual void SetGadgetActive(bool active) => gadgetActive = active;

    public virtual void Destroy() { }
}

public class TimeFreeze : Gadget { }
public class Pigeon : Gadget { }
public class Magnet : Gadget { }
public class CashForKills : Gadget { }
public class RapidFire : Gadget { }
