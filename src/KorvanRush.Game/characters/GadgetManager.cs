/*
 * Builds gadgets by kind and looks one up in the hero's list by type name; Gadget.Initialize sets
 * that name to the class name, so enum members and gadget classes must be named alike.
 */
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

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

    /// <summary>
    /// The gadget is returned uninitialized; AddGadget calls Initialize before listing it.
    /// </summary>
    public static Gadget CreateGadget(GADGETS kind) => kind switch
    {
        GADGETS.TimeFreeze => new TimeFreeze(),
        GADGETS.Pigeon => new Pigeon(),
        GADGETS.Magnet => new Magnet(),
        GADGETS.CashForKills => new CashForKills(),
        _ => new RapidFire(),
    };
}
