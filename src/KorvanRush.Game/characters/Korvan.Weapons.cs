using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Characters;

// Weapon slots and gadgets: one slot per kind the hero may carry, in the order of availableWeapons.
public sealed partial class Korvan
{
    public const string SwitchWeaponSound = SoundFolder + "KorvanSwitchWeapon";

    public int SlotOf(WeaponManager.WEAPONS kind) => availableWeapons.IndexOf(kind.ToString());

    private static bool Filled(Weapon w) => w.type != "None";

    /// <summary>A new kind goes into its slot and into the hand; a kind already held only gets more ammunition.</summary>
    public void AddWeapon(WeaponManager.WEAPONS kind)
    {
        int i = SlotOf(kind);
        if (i < 0)
        {
            Log.Warning($"[Korvan] AddWeapon: {kind} has no slot (slots: {string.Join(", ", availableWeapons)}).");
            return;
        }
        if (weapons[i].initialized)
        {
            weapons[i].ResetWeapon(false);
            return;
        }
        weapon.SetWeaponActive(false);
        currentWeapon = kind;
        var added = WeaponManager.CreateWeapon(kind.ToString());
        added.Initialize(characterData, SceneObject, animator);
        weapon = added;
        weapons[i] = added;
        CountWeapons();
        PlayAudio(SwitchWeaponSound);
    }

    /// <summary>Drops the weapon in hand and takes the nearest filled slot below it, else above it.</summary>
    public void RemoveWeapon(WeaponManager.WEAPONS kind)
    {
        int i = SlotOf(kind);
        if (i < 0) return;
        weapon.Destroy();
        weapons[i] = new Weapon();
        int target = -1;
        for (int k = i - 1; k >= 0 && target < 0; k--) if (Filled(weapons[k])) target = k;
        for (int k = i + 1; k < weapons.Length && target < 0; k++) if (Filled(weapons[k])) target = k;
        if (target < 0) target = i;
        weapon = weapons[target];
        currentWeapon = Enum.Parse<WeaponManager.WEAPONS>(availableWeapons[target]);
        // With every slot empty the hand stays empty: there is no pose to raise.
        if (weapon.initialized) weapon.SetWeaponActive(true);
        CountWeapons();
        PlayAudio(SwitchWeaponSound);
    }

    /// <summary>The next filled slot upwards; the mobile build wraps round to the first.</summary>
    public void NextWeapon()
    {
        int c = SlotOf(currentWeapon);
        if (c < 0) return;
        int target = c;
        if (GameData.mobile)
        {
            int k = c;
            do k = (k + 1) % weapons.Length;
            while (!Filled(weapons[k]) && k != c);
            target = k;
        }
        else
        {
            if (c == weapons.Length - 1) return;
            for (int k = c + 1; k < weapons.Length; k++)
                if (Filled(weapons[k])) { target = k; break; }
        }
        if (target == c) return;
        SwitchTo(target);
    }

    /// <summary>The next filled slot downwards, never wrapping; with none below, the current one is taken up again.</summary>
    public void PreviousWeapon()
    {
        int c = SlotOf(currentWeapon);
        if (c <= 0) return;
        int target = c;
        for (int k = c - 1; k >= 0; k--)
            if (Filled(weapons[k])) { target = k; break; }
        SwitchTo(target);
    }

    private void SwitchTo(int slot)
    {
        weapon.SetWeaponActive(false);
        weapons[slot].SetWeaponActive(true);
        weapon = weapons[slot];
        currentWeapon = Enum.Parse<WeaponManager.WEAPONS>(availableWeapons[slot]);
        PlayAudio(SwitchWeaponSound);
    }

    public void CountWeapons()
    {
        int n = 0;
        foreach (var w in weapons) if (Filled(w)) n++;
        amountOfWeapons = n;
    }

    /// <summary>A new gadget joins the list; one already carried is reset and switched on again instead.</summary>
    public void AddGadget(GadgetManager.GADGETS kind)
    {
        string name = kind.ToString();
        foreach (var owned in gadgets)
        {
            if (owned.type != name) continue;
            owned.ResetGadget();
            owned.SetGadgetActive(true);
            return;
        }
        var gadget = GadgetManager.CreateGadget(kind);
        gadget.Initialize(characterData, weapons);
        gadgets.Add(gadget);
    }
}
