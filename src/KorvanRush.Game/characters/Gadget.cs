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

/// <summary>The gadget kinds and the test whether the hero carries one.</summary>
public static class GadgetManager
{
    public enum GADGETS { TimeFreeze = 0, Pigeon = 1, Magnet = 2, CashForKills = 3, RapidFire = 4 }

    public static void Initialize() { }

    public static bool GadgetOwned(string type)
    {
        var korvan = CharacterManager.korvan;
        if (!korvan.Alive()) return false;
        foreach (var g in korvan!.gadgets)
            if (g.type == type) return true;
        return false;
    }

    public static Gadget CreateGadget(GADGETS kind) => kind switch
    {
        GADGETS.TimeFreeze => new TimeFreeze(),
        GADGETS.Pigeon => new Pigeon(),
        GADGETS.Magnet => new Magnet(),
        GADGETS.CashForKills => new CashForKills(),
        _ => new RapidFire(),
    };
}
