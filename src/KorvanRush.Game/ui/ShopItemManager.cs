namespace KorvanRush.Game.Ui;

// Seam: the shop's items. None is bought yet.
public static class ShopItemManager
{
    public static void InitializeShopItems() { }

    public static bool IsBought(string item) => false;
}
