using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Weapons;

/// <summary>The weapon kinds and which of them the hero may carry, in slot order.</summary>
public static class WeaponManager
{
    public enum WEAPONS { DesertEagle = 0, Magnum = 1, Remington = 2, AK47 = 3, Rpg = 4 }

    public static List<string> availableWeapons = new();
    public static bool rapidFire;

    /// <summary>Four slots: one of the two pistols (the shop's magnum replaces the desert eagle), then the rest.</summary>
    public static void Initialize()
    {
        rapidFire = false;
        availableWeapons = new List<string>(Enum.GetNames<WEAPONS>());
        availableWeapons.Remove(ShopItemManager.IsBought("ShopItem12") ? nameof(WEAPONS.DesertEagle) : nameof(WEAPONS.Magnum));
    }

    // Seam: the weapon classes carry no behaviour yet; each kind is a plain weapon of that type.
    public static Weapon CreateWeapon(string className) => className switch
    {
        nameof(WEAPONS.DesertEagle) => new DesertEagle(),
        nameof(WEAPONS.Magnum) => new Magnum(),
        nameof(WEAPONS.Remington) => new Remington(),
        nameof(WEAPONS.AK47) => new AK47(),
        nameof(WEAPONS.Rpg) => new Rpg(),
        _ => new Weapon(),
    };
}
