/*
 * Applies one collected pickup to the hero and then announces it on the HUD. Apply switches on the
 * type key to change health, ammunition, weapons, gadgets or skin, and afterwards sends a notice
 * with the pickup's value. The weapon and gadget helpers return the name of what was given, which
 * replaces the key in that notice. Hero and HUD are looked up afresh on each call, and when one is
 * missing only its half of the work is skipped.
 */
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.World;

/// <summary>What a collected pickup does to the hero; cash, score and medals are booked by the HUD's notice.</summary>
internal static class PickUpRewards
{
    public const string GadgetBonus = "GadgetBonus";
    public const float SmallHealth = 10f;

    /// <summary>
    /// Scratch list shared by all calls: GiveGadget empties it before filling it, so nothing in it
    /// may be kept between calls.
    /// </summary>
    private static readonly List<string> Choice = new(8);

    public static void Apply(string kind, PickUpData data)
    {
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(data);
        var korvan = Scripts.korvan.Alive() ? Scripts.korvan : null;
        string notice = kind;
        switch (kind)
        {
            case "HealthSmall":
                // Capped at the maximum: with 95 of 100 health, the small pickup gives 100, not
                // 105.
                if (korvan is not null)
                    korvan.characterData.health = MathF.Min(korvan.characterData.maxHealth, korvan.characterData.health + SmallHealth);
                break;
            case "HealthBig":
                if (korvan is not null)
                    korvan.characterData.health = korvan.characterData.maxHealth;
                break;
            case "Explosive":
                if (korvan is not null)
                    korvan.explosive.explosiveData.ammo += GrenadeAmmo();
                break;
            case "Weapon":
                // When no weapon could be given, the notice keeps the plain key "Weapon".
                if (korvan is not null && GiveWeapon(korvan) is { } weapon)
                    notice = weapon;
                break;
            case "Gadget":
                if (korvan is not null)
                    notice = GiveGadget(korvan);
                break;
            case "SkinQuillon":
            case "SkinTessaly":
            case "SkinVorrin":
            case "SkinHalder":
                korvan?.ChangeSkin(kind);
                break;
        }
        // Reached for every kind, also those without a case above, so a reward that leaves the
        // hero untouched still gets to the HUD.
        Hud()?.PickUp(notice, data.value);
    }

    /// <summary>
    /// The amount comes from the grenade's own entry in the shared data, not from the pickup's
    /// value. If any level is missing or of another type, it logs a warning and yields 0.
    /// </summary>
    private static int GrenadeAmmo()
    {
        if (Data.Shared.TryGetValue(Explosive.Set, out var set) && set.type == EntryType.DICT
            && set.d.TryGetValue("Grenade", out var grenade) && grenade.type == EntryType.DICT
            && grenade.d.TryGetValue("ammo", out var ammo) && ammo.type == EntryType.INT)
            return ammo.i;
        Log.Warning($"[PickUpManager] No whole number at \"{Explosive.Set}\"/\"Grenade\"/\"ammo\"; the pickup gives no grenades.");
        return 0;
    }

    // Any weapon but the starting pistol.
    private static string? GiveWeapon(Korvan korvan)
    {
        if (korvan.availableWeapons.Count < 2)
            return null;
        // Index 0 is left out: with three names the draw gives 1 or 2.
        string name = korvan.availableWeapons[Rand.Range(1, korvan.availableWeapons.Count)];
        if (!Enum.TryParse<WeaponManager.WEAPONS>(name, out var kind))
        {
            Log.Warning($"[PickUpManager] \"{name}\" is no weapon kind.");
            return null;
        }
        korvan.AddWeapon(kind);
        return name;
    }

    private static string GiveGadget(Korvan korvan)
    {
        Choice.Clear();
        foreach (var name in Enum.GetNames<GadgetManager.GADGETS>())
        {
            bool carried = false;
            foreach (var g in korvan.gadgets) if (g.type == name) { carried = true; break; }
            if (!carried) Choice.Add(name);
        }
        // With every gadget already carried nothing is added, and the bonus name becomes the
        // notice.
        if (Choice.Count == 0)
            return GadgetBonus;
        string pick = Choice[Rand.Range(0, Choice.Count)];
        korvan.AddGadget(Enum.Parse<GadgetManager.GADGETS>(pick));
        return pick;
    }

    private static GamePanel? Hud()
    {
        var ui = Scripts.interfaceScript;
        var hud = ui.Alive() ? ui!.gamePanelScript : null;
        return hud.Alive() ? hud : null;
    }
}
