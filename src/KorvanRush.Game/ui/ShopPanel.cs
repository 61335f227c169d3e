/*
 * Runs the shop screen from the moment it is enabled to the purchase of an item. Enabling hides
 * the panel's children and starts a timed sequence that shows them again, builds the tiles and
 * then hands the keys their first selection. After that the frame update keeps the balance, the
 * warning and the detail box current, while clicks arrive in OnButton by object name. Both clicks
 * and key movement end in UpdateInformation, which records the shown item's name; the purchase,
 * the tile marks and the navigation links all read that name. Tiles carry their item's name, so a
 * tile, a click and a shop item are matched by string.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The shop: fifteen tiles of permanent upgrades, the detail box of the tile shown with its price and buy button,
/// and the player's cash. Opening it shows its parts one after another; the keys and the pad move over the tiles
/// (the detail box follows the selection) and on to the buy button.
/// </summary>
public sealed class ShopPanel : Component, InterfaceScript.IButtonReceiver
{
    public const string BuyButtonName = "BuyButton", BackButtonName = "ShopBackButton";
    public const float StepSeconds = 0.1f, WarningSeconds = 1f;
    public const int PurchaseMessageSeconds = 2;

    public SceneObject? background, header, shopItemProto, shopItems, shopBackButton, information, buyButton, owned, notEnoughCash, cash;
    public Text? informationHeader, informationDescription, buyButtonText, cashValue;
    /// <summary>The detail box's picture of the item.</summary>
    public Image? informationPicture;
    /// <summary>
    /// Also the item the buy button buys, so it has to change together with the detail box.
    /// </summary>
    public string informationShopItem = ShopItemManager.Prefix + "1";
    public Atlas? korvan2ShopItemsAtlas;

    private readonly List<SceneObject> tiles = new();
    private Sequence? opening;
    /// <summary>
    /// The selection seen last frame. Only a change of selection moves the detail box, so a click
    /// can show another tile while the selection rests.
    /// </summary>
    private SceneObject? followed;
    /// <summary>
    /// Unscaled time at which the cash warning goes away; negative means none is running.
    /// </summary>
    private float warningUntil = -1f;
    /// <summary>
    /// Starts at a value no real balance takes, so the first UpdateCash writes the label.
    /// </summary>
    private long shownCash = long.MinValue;

    /// <summary>The tiles in item order (tests read them).</summary>
    public IReadOnlyList<SceneObject> Tiles => tiles;
    /// <summary>Every part of the shop is shown.</summary>
    public bool Opened { get; private set; }

    protected override void OnEnable()
    {
        korvan2ShopItemsAtlas ??= AtlasManager.korvan2ShopItemsAtlas;
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        Opened = false;
        // Reopening during the opening steps must not leave two sequences running, as both would
        // build tiles and move the selection.
        StopSequence(opening);
        opening = StartSequence(ShopPanelSequence());
    }

    /// <summary>
    /// Runs up to each wait and resumes after it; four waits of 0.1 s put Opened about 0.4 s after
    /// enabling.
    /// </summary>
    private IEnumerator ShopPanelSequence()
    {
        Log.Info("ShopPanelSequence started!");
        background?.SetActive(true);
        header?.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        shopItems?.SetActive(true);
        // Tiles come before the detail box because UpdateInformation looks up the shown item's
        // tile to link the buy button to it.
        BuildShopItems();
        yield return Wait.Seconds(StepSeconds);
        information?.SetActive(true);
        UpdateInformation(ShopItemManager.Prefix + "1");
        yield return Wait.Seconds(StepSeconds);
        cash?.SetActive(true);
        UpdateCash();
        yield return Wait.Seconds(StepSeconds);
        shopBackButton?.SetActive(true);
        Opened = true;
        // The keys start on the first item, where the detail box is.
        Scripts.interfaceScript?.SetSelectedSceneObject(tiles.Count > 0 ? tiles[0] : shopBackButton);
        Log.Info("ShopPanelSequence done!");
    }

    protected override void Update()
    {
        UpdateCash();
        if (warningUntil >= 0f && Time.UnscaledTime >= warningUntil) DeactivateCashWarning();
        FollowSelection();
    }

    // Moving the keyboard's selection over the tiles shows each in the detail box, as a click would.
    private void FollowSelection()
    {
        var selected = EventSystem.Current?.SelectedObject;
        if (ReferenceEquals(selected, followed)) return;
        // Recorded even when the selection is no tile, so coming back from the buy button to a
        // tile counts as a change again.
        followed = selected;
        if (selected is not null && tiles.Contains(selected) && selected.Name != informationShopItem) Show(selected.Name, sound: false);
    }

    public void BuildShopItems()
    {
        // Emptied before the null check, so a panel without a prototype or holder ends with an
        // empty list and not with old tiles.
        ClearTiles();
        if (shopItemProto is null || shopItems is null) return;
        int n = 0;
        foreach (string item in ShopItemManager.Items())
        {
            n++;
            var tile = EngineObject.Instantiate(shopItemProto, shopItems.Transform);
            tile.Name = item;
            tile.Transform.LocalScale = Vector3.One;
            float y = n <= 5 ? 146f : n <= 10 ? 42f : -58f;
            // Columns are 128 apart and centred on 0. Item 7 gives (7 - 1) % 5 = 1, so x = -128,
            // and y = 42 in the second row; item 15 lands at 256, -58.
            RectTransform.Of(tile).AnchoredPosition = new Vector2(-256f + 128f * ((n - 1) % 5), y);
            tile.SetActive(true);
            if (tile.Transform.Find("Picture")?.SceneObject.GetComponent<Image>() is { } picture)
                picture.Sprite = korvan2ShopItemsAtlas?.Get(item);
            bool bought = ShopItemManager.IsBought(item);
            Child(tile, "Check")?.SetActive(bought);
            Child(tile, "New")?.SetActive(!bought && ShopItemManager.CanAfford(item));
            Child(tile, "Selector")?.SetActive(item == informationShopItem);
            if (Child(tile, "Price")?.GetComponent<Text>() is { } price)
                price.Value = bought ? XLocalization.Get("OwnedText") : ShopItemManager.PriceAsString(item);
            tiles.Add(tile);
        }
        // Links go by index to neighbours on both sides, so they wait until the whole list exists.
        LinkTiles();
    }

    private static SceneObject? Child(SceneObject tile, string name) => tile.Transform.Find(name)?.SceneObject;

    private void ClearTiles()
    {
        tiles.Clear();
        ListEntries.Clear(shopItems);
    }

    /// <summary>Five across, three down; right of the last column is the buy button, below the last row the back button.</summary>
    private void LinkTiles()
    {
        var buy = buyButton?.GetComponent<Button>();
        var back = shopBackButton?.GetComponent<Button>();
        // Null outside the list, which gives the top row no upward link and lets the bottom row
        // fall through to the back button.
        Button? At(int i) => i >= 0 && i < tiles.Count ? tiles[i].GetComponent<Button>() : null;
        for (int i = 0; i < tiles.Count; i++)
        {
            if (At(i) is not { } b) continue;
            int column = i % 5;
            // Index 7, for example, links left to 6, right to 8, up to 2 and down to 12; index 12
            // finds no 17 and goes down to the back button.
            b.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = column == 0 ? null : At(i - 1),
                SelectOnRight = column == 4 ? buy ?? back : At(i + 1),
                SelectOnUp = At(i - 5),
                SelectOnDown = At(i + 5) ?? back,
            };
        }
        // Left from the buy button returns to the tile whose item is shown, or to the end of the
        // first row if there is none.
        if (buy is not null)
            buy.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnLeft = SelectedTile() ?? At(4), SelectOnDown = back };
        if (back is not null)
            back.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = At(10), SelectOnRight = buy, SelectOnLeft = At(10) };
    }

    private Button? SelectedTile()
    {
        foreach (var t in tiles)
            if (t.Name == informationShopItem) return t.GetComponent<Button>();
        return null;
    }

    public void UpdateInformation(string item)
    {
        // Set first, because SelectedTile below searches by this name.
        informationShopItem = item;
        bool bought = ShopItemManager.IsBought(item);
        if (informationHeader is not null) informationHeader.Value = XLocalization.Get(item + "HeaderText");
        if (informationDescription is not null) informationDescription.Value = XLocalization.Get(item + "DescriptionText");
        if (buyButtonText is not null) buyButtonText.Value = XLocalization.Get("BuyText") + " " + ShopItemManager.PriceAsString(item);
        if (informationPicture is not null) informationPicture.Sprite = korvan2ShopItemsAtlas?.Get(item);
        // The vehicle generator needs number keys, which a phone has not.
        bool sellable = !(GameData.mobile && item == Characters.CharacterUserInput.VehicleGeneratorItem);
        // An item that is neither owned nor sellable shows neither the buy button nor the owned
        // mark.
        buyButton?.SetActive(!bought && sellable);
        owned?.SetActive(bought);
        DeactivateCashWarning();
        // Only the left link follows the shown item; the other links stay, and the old left link
        // remains when no tile matches.
        if (buyButton?.GetComponent<Button>() is { } buy)
            buy.Navigation = buy.Navigation with { SelectOnLeft = SelectedTile() ?? buy.Navigation.SelectOnLeft };
    }

    public void UpdateCash()
    {
        long balance = DataPlayer.getInstance().Cash;
        // The balance is not remembered while the label is missing, so a label assigned later
        // still gets its text.
        if (balance == shownCash || cashValue is null) return;
        shownCash = balance;
        cashValue.Value = CashText.Of(balance);
    }

    public void DeactivateCashWarning()
    {
        warningUntil = -1f;
        notEnoughCash?.SetActive(false);
    }

    public void OnButton(string name)
    {
        if (name == BuyButtonName)
        {
            string item = informationShopItem;
            if (ShopItemManager.Buy(item))
            {
                Scripts.audioManager?.PlaySFX("Interface/Buy");
                // Rebuilt whole because the lower balance can change the New marks of other tiles
                // too. The old tile objects are gone afterwards, so the selection below has to
                // look its tile up again.
                BuildShopItems();
                UpdateInformation(item);
                UpdateCash();
                // The buy button is gone: the keys go back to the item just bought.
                Scripts.interfaceScript?.SetSelectedSceneObject(SelectedTile()?.SceneObject ?? shopBackButton);
                UIController.instance?.ShowMsgDialog(XLocalization.Get(item + "HeaderText") + " " + XLocalization.Get("BoughtText"), PurchaseMessageSeconds)
                    ?.SetTitle(XLocalization.Get("PurchaseTitleText"));
            }
            else
            {
                Scripts.audioManager?.PlaySFX("Interface/Unavailable");
                notEnoughCash?.SetActive(true);
                // Pressing again restarts the second: a refusal at 12.0 is cleared by the first
                // Update at 13.0 or later.
                warningUntil = Time.UnscaledTime + WarningSeconds;
            }
            return;
        }
        // A null id fails the range as well, so the back button's name and "ShopItem16" both end
        // here with a log line only.
        if (ShopItemManager.ItemId(name) is not (>= 1 and <= ShopItemManager.Count))
        {
            Log.Info("[ShopPanel] No shop item named " + name);
            return;
        }
        Show(name, sound: true);
        // Picking a tile with the keys leads on to its buy button.
        if (buyButton is { ActiveSelf: true } && EventSystem.Current?.SelectedObject?.Name == name)
            Scripts.interfaceScript?.SetSelectedSceneObject(buyButton);
    }

    private void Show(string item, bool sound)
    {
        foreach (var t in tiles)
        {
            bool it = t.Name == item;
            Child(t, "Selector")?.SetActive(it);
            // A viewed tile loses its New mark until the next BuildShopItems works it out again.
            if (it) Child(t, "New")?.SetActive(false);
        }
        UpdateInformation(item);
        if (sound) Scripts.audioManager?.PlaySFX("Interface/Equip");
    }
}
