using System.Globalization;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The shop's items, "ShopItem1" to "ShopItem15": owned while the item table counts one or more.
/// Seam: the set-up effects of owned items other than the jetpack, and buying, arrive with the shop.
/// </summary>
public static class ShopItemManager
{
    public const string Prefix = "ShopItem";
    public const string JetpackItem = "ShopItem1";

    /// <summary>At mission set-up, after the hero is built: what the owned items give him.</summary>
    public static void InitializeShopItems()
    {
        var hero = Characters.CharacterManager.korvan;
        if (hero.Alive() && IsBought(JetpackItem)) Characters.Jetpack.Create(hero!);
    }

    public static bool IsBought(string item) => ItemId(item) is int id && DataItems.getInstance().getNum(id) > 0;

    /// <summary>The item table's id of a shop item name ("ShopItem9" is 9), or null for another name.</summary>
    public static int? ItemId(string item) =>
        item.StartsWith(Prefix, StringComparison.Ordinal)
        && int.TryParse(item.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : null;
}
