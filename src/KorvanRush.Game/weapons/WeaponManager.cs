using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Weapons;

/// <summary>The weapon kinds, the hero's slots and the rapid-fire switch.</summary>
public static class WeaponManager
{
    public enum WEAPONS { DesertEagle = 0, Magnum = 1, Remington = 2, AK47 = 3, Rpg = 4 }

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public List<string> availableWeapons = new();
        public bool rapidFire;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>The kinds the hero can hold, in slot order: one pistol, then "Remington", "AK47", "Rpg".</summary>
    public static List<string> availableWeapons { get => Run.availableWeapons; set => Run.availableWeapons = value; }
    /// <summary>Set by the rapid-fire gadget: the hero's cooldowns run four times faster.</summary>
    public static bool rapidFire { get => Run.rapidFire; set => Run.rapidFire = value; }

    /// <summary>When the mission's managers start.</summary>
    public static void Initialize()
    {
        rapidFire = false;
        availableWeapons = new List<string>(Enum.GetNames<WEAPONS>());
        // The bought Magnum replaces the Desert Eagle in the pistol slot.
        availableWeapons.Remove(ShopItemManager.IsBought("ShopItem12") ? "DesertEagle" : "Magnum");
    }

    /// <summary>The key of a "Weapons" record that names a class of its own; records without it are plain guns.</summary>
    public const string BehaviourKey = "Behaviour";

    /// <summary>Weapon classes by the name a record's "Behaviour" gives; every gun so far is a plain <see cref="Weapon"/>.</summary>
    public static readonly ClassRegistry<Weapon> Classes = new("weapon", nameof(Weapon), static () => new Weapon());

    /// <summary>
    /// A new, not yet initialised weapon for the "Weapons" record <paramref name="kind"/> (a hero's kind or an
    /// enemy's weapon name). Until it is initialised it is an empty slot; initialising a kind without a record
    /// is a data error that names it.
    /// </summary>
    public static Weapon CreateWeapon(string kind)
    {
        var record = WeaponRecords.Weapons.Find(kind);
        var weapon = record is null ? new Weapon() : Classes.TryCreate(record.behaviour) ?? new Weapon();
        weapon.Kind = kind;
        return weapon;
    }
}
