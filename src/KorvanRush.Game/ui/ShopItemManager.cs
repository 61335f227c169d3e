using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Ui;

/// <summary>One row of the shared set "ShopItems": what an item costs.</summary>
public sealed class ShopItemRecord
{
    public int CashPrice;
}

/// <summary>
/// The shop's fifteen permanent upgrades, "ShopItem1" to "ShopItem15": their prices (the shared set "ShopItems"),
/// ownership (the item table), buying with the profile's cash, and what owned items give the hero when a mission
/// is set up. Effects that act during play ask <see cref="IsBought"/> where they happen (weapons, explosives,
/// the vehicle generator, the HUD's cash).
/// </summary>
public static class ShopItemManager
{
    public const string Prefix = "ShopItem";
    public const int Count = 15;
    public const string SharedSetName = "ShopItems";
    public const string JetpackItem = "ShopItem1", GodModeItem = "ShopItem4", OutfitItem = "ShopItem6", ParkingItem = "ShopItem7";

    public static readonly SharedSet<ShopItemRecord> Records = new(SharedSetName, requiredKeys: ["CashPrice"],
        rule: static (key, r) => ItemId(key) is not (>= 1 and <= Count) ? (null, $"is no shop item (expected {Prefix}1 to {Prefix}{Count})")
            : r.CashPrice < 0 ? ("CashPrice", "must be 0 or more") : null);

    /// <summary>Every item's name, in shop order.</summary>
    public static IEnumerable<string> Items()
    {
        for (int n = 1; n <= Count; n++) yield return Prefix + n.ToString(CultureInfo.InvariantCulture);
    }

    public static int Price(string item)
    {
        int price = Records.Find(item)?.CashPrice ?? 0;
        if (price == 0) Log.Warning("[ShopItems] Price for: " + item + " returned 0!");
        return price;
    }

    public static string PriceAsString(string item) => "$" + GenericFunctionsScript.AddSeparatorInInt(Price(item), ",");

    public static bool IsBought(string item) => ItemId(item) is int id && DataItems.getInstance().getNum(id) > 0;

    public static bool CanAfford(string item) => Price(item) <= DataPlayer.getInstance().Cash;

    /// <summary>
    /// Buys the item: the price leaves the balance with a booking row and the item is recorded, in one transaction.
    /// False, with nothing stored, for an owned item, an unaffordable one, a name that is no item, or a refused write.
    /// </summary>
    public static bool Buy(string item)
    {
        if (ItemId(item) is not int id)
        {
            Log.Warning("[ShopItems] NOT bought. " + item + " is no shop item.");
            return false;
        }
        int price = Price(item);
        var player = DataPlayer.getInstance();
        if (IsBought(item))
        {
            Log.Info("[ShopItems] NOT bought. You already own " + item + "!");
            return false;
        }
        if (price > player.Cash)
        {
            Log.Info("[ShopItems] NOT bought. " + item + " Price is: " + price.ToString(CultureInfo.InvariantCulture) + ". You own: " + player.Cash.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        var items = DataItems.getInstance();
        bool stored = price > 0
            ? player.SubCash(price, BookingEventType.SHOP_BUY, item, () => DataItems.Store(id, 1))
            : items.SetNum(id, 1);
        if (!stored)
        {
            Log.Error("[ShopItems] NOT bought. " + item + " could not be stored; the balance stays " + player.Cash.ToString(CultureInfo.InvariantCulture) + ".");
            return false;
        }
        items.Remember(id, 1);
        Log.Info("[ShopItems] Bought: " + item + ". Congratualations on your new purchase.");
        return true;
    }

    /// <summary>At mission set-up, after the hero is built: what the owned items give him and the level.</summary>
    public static void InitializeShopItems()
    {
        // The city's signs stand only for their owners.
        ShowSign("OutfitSigns", "OutfitSign", IsBought(OutfitItem), vehicles: false);
        ShowSign("ParkingSigns", "ParkingSign", IsBought(ParkingItem), vehicles: true);
        var hero = CharacterManager.korvan;
        foreach (var (id, row) in DataItems.getInstance().items)
        {
            if (row.num <= 0) continue;
            string item = Prefix + id.ToString(CultureInfo.InvariantCulture);
            switch (item)
            {
                case JetpackItem:
                    if (hero.Alive()) Jetpack.Create(hero!);
                    break;
                case GodModeItem:
                    if (hero.Alive()) hero!.characterData.godMode = true;
                    break;
                case "ShopItem12": Give(hero, WeaponManager.WEAPONS.Magnum); break;
                case "ShopItem13": Give(hero, WeaponManager.WEAPONS.Remington); break;
                case "ShopItem14": Give(hero, WeaponManager.WEAPONS.AK47); break;
                case "ShopItem15": Give(hero, WeaponManager.WEAPONS.Rpg); break;
            }
        }
    }

    private static void Give(Korvan? hero, WeaponManager.WEAPONS weapon)
    {
        if (hero.Alive()) hero!.AddWeapon(weapon);
    }

    private static void ShowSign(string holder, string child, bool owned, bool vehicles)
    {
        var sign = SceneObject.Find(holder)?.Transform.Find(child)?.SceneObject;
        if (sign is null)
        {
            if (owned) Log.Warning($"[ShopItems] The level has no \"{holder}/{child}\"; the item shows nothing.");
            return;
        }
        sign.SetActive(owned);
        if (!owned) return;
        if (vehicles) VehicleManager.AddVehiclesFromChildren(sign, VehicleManager.CONTROLLER.Empty);
        Scripts.map?.CreateMapIcon(sign, child);
    }

    /// <summary>The item table's id of a shop item name ("ShopItem9" is 9), or null for another name.</summary>
    public static int? ItemId(string item) =>
        item.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(item.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
}
