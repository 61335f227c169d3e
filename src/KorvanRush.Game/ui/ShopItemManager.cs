using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

// Seam: the shop's items. None is bought yet.
public static class ShopItemManager
{
    public const string JetpackItem = "ShopItem1";

    /// <summary>At mission set-up, after the hero is built: what the owned items give him.</summary>
    public static void InitializeShopItems()
    {
        var hero = Characters.CharacterManager.korvan;
        if (hero.Alive() && IsBought(JetpackItem)) Characters.Jetpack.Create(hero!);
    }

    public static bool IsBought(string item) => false;
}
