/*
 * Builds the shop's object tree and stores its pieces in the fields of a ShopPanel component,
 * which is left to fill in the changing content. Build lays out the backdrop, heading, balance and
 * back button, and calls Tile for a switched-off pattern tile and Information for the detail box.
 * Parts that depend on the item or the balance are made without a localisation key, so their text
 * stays empty until it is set. Siblings made later are drawn over earlier ones, so the backdrop
 * must come first.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The shop: the tiles on the left, the detail box of the chosen item on the right, the balance above, back below.</summary>
public static class ShopScreen
{
    /// <summary>
    /// The positions are measured from the screen's centre, and the card behind them is 1200 by
    /// 650, so content has to stay within 600 across and 325 up or down.
    /// </summary>
    public static SceneObject Build(Transform root)
    {
        var s = Screen("ShopPanel", root);
        var shop = s.AddComponent<ShopPanel>();

        // Shade and card share one parent, so the panel can handle the whole backdrop through a
        // single field.
        var background = Element("Background", s.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Fill("Shade", background.Transform, new Color(0.03f, 0.03f, 0.08f, 0.55f));
        Panel("Card", background.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(1200, 650));
        shop.background = background;
        // Placed by its top-left corner, 30 units in from the card's left edge and 13 below its
        // top.
        var header = Label("Header", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 1), new(-570, 312), new(500, 60), "ShopHeadingText", 44, TextAnchor.MiddleLeft);
        header.Color = Gold;
        shop.header = header.SceneObject;

        // An empty holder of zero size: a child's position counts from this point, 272 left of the
        // centre, not from a corner.
        shop.shopItems = Element("ShopItems", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(-272, 0), Vector2.Zero);
        // The pattern hangs on the screen rather than in the holder, so the holder starts without
        // children.
        shop.shopItemProto = Tile(s.Transform);

        // The balance, top right.
        var cash = Panel("Cash", s.Transform, new(0.5f, 0.5f), new(1, 1), new(570, 306), new(250, 50));
        var coin = Element("Coin", cash.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(28, 0), new(26, 26)).AddComponent<Image>();
        coin.Shape = ImageShape.Panel;
        // A radius of half the 26-unit side turns the square into a disc.
        coin.CornerRadius = 13f;
        coin.Color = Color.FromHex("#E8B440");
        // No key, since the amount is not a localised text; the panel gets the label itself to
        // write to.
        var amount = Label("CashValue", cash.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-4, 0), new(-36, 0), "", 24, TextAnchor.MiddleRight);
        amount.Color = Gold;
        shop.cash = cash.SceneObject;
        shop.cashValue = amount;

        Information(s.Transform, shop);

        // Spans -305 to -259, below the detail box, which ends at -211, and above the card's edge
        // at -325.
        var back = MenuButton(ShopPanel.BackButtonName, s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -282), new(260, 46), "BackText");
        shop.shopBackButton = back.SceneObject;
        return s;
    }

    /// <summary>
    /// Fills the detail fields of the shop it is given. The upper parts are placed from the box's
    /// top and the lower ones from its bottom, so changing the height of 430 moves the two sets
    /// apart or together.
    /// </summary>
    private static void Information(Transform parent, ShopPanel shop)
    {
        var box = Panel("Information", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(336, 4), new(480, 430));
        box.Color = new Color(0.02f, 0.02f, 0.05f, 0.55f);
        var t = box.Transform;
        var picture = Element("Picture", t, new(0, 1), new(0, 1), new(0, 1), new(24, -24), new(96, 96)).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        shop.informationPicture = picture;
        // Stretches with the box: it starts at 136, 16 past the picture, and is 480 - 156 = 324
        // wide, ending 20 short of the right edge.
        var header = Label("InformationHeader", t, new(0, 1), new(1, 1), new(0, 1), new(136, -30), new(-156, 84), "", 30, TextAnchor.MiddleLeft);
        header.Color = Gold;
        shop.informationHeader = header;
        // Reaches 300 down from the top, which leaves 16 units above the buy button.
        var description = Label("InformationDescription", t, new(0, 1), new(1, 1), new(0, 1), new(24, -140), new(-48, 160), "", 20, TextAnchor.UpperLeft, FontStyle.Normal);
        description.Color = new Color(0.9f, 0.92f, 0.97f);
        shop.informationDescription = description;

        // The empty key leaves the label without an XLocalize, so text set through buyButtonText
        // isn't replaced on a language change.
        var buy = MenuButton(ShopPanel.BuyButtonName, t, new(0.5f, 0), new(0.5f, 0), new(0, 60), new(340, 54), "", 24);
        shop.buyButton = buy.SceneObject;
        shop.buyButtonText = buy.GetComponentInChildren<Text>(includeInactive: true);

        // Has the same place and size as the buy button and is drawn over it, so the two are
        // alternatives and only one should show.
        var owned = Panel("Owned", t, new(0.5f, 0), new(0.5f, 0), new(0, 60), new(340, 54));
        owned.Color = new Color(0.16f, 0.46f, 0.27f, 0.85f);
        owned.RaycastTarget = false;
        Picture("Check", owned.Transform, new(0, 0.5f), new(32, 0), new(28, 28), "Interface", "Check");
        Label("Text", owned.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(16, 0), new(-40, 0), "OwnedText", 24, TextAnchor.MiddleCenter);
        shop.owned = owned.SceneObject;

        // Fits in the strip under the buy button: 18 to 52 from the bottom, where the button
        // starts at 60.
        var warning = Label("NotEnoughCash", t, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 18), new(420, 34), "NotEnoughCashText", 22, TextAnchor.MiddleCenter);
        warning.Color = Color.FromHex("#FF5454");
        shop.notEnoughCash = warning.SceneObject;
        shop.information = box.SceneObject;
    }

    /// <summary>An item's tile: its picture, its price (or "owned"), a check when owned, a star when affordable, the selector frame.</summary>
    private static SceneObject Tile(Transform parent)
    {
        // The place is zero because this is only a pattern; a shown tile needs a position of its
        // own.
        var e = Element("ShopItemProto", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(116, 96));
        var image = e.AddComponent<Image>();
        image.Shape = ImageShape.MenuButton;
        e.AddComponent<Button>().TintTarget = false;
        // Takes 4 to 68 of the 96 units from the top; the price fills 69 to 93, so a taller
        // picture would run into it.
        var picture = Element("Picture", e.Transform, new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -4), new(64, 64)).AddComponent<Image>();
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var price = Label("Price", e.Transform, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 3), new(-6, 24), "", 16, TextAnchor.MiddleCenter);
        price.Color = Gold;
        price.Wrap = false;
        // Centred 13 units in from the corner at 22 wide, which leaves a 2-unit margin; the star
        // mirrors it on the left.
        Picture("Check", e.Transform, new(1, 1), new(-13, -13), new(22, 22), "Interface", "Check");
        Picture("New", e.Transform, new(0, 1), new(13, -13), new(22, 22), "Interface", "New");
        // Lies 3 units outside the tile, making 122 by 102 in all, so neighbouring tiles need a
        // gap for it.
        OutlineFrame("Selector", e.Transform, Orange, 3f);
        // Switched off after its parts are in place, so the pattern itself is neither seen nor
        // clicked.
        e.SetActive(false);
        return e;
    }
}
