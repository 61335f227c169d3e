/*
 * Checks the shop from its database rows up to its screen and on to what an owned item does in a
 * mission. The first tests call ShopItemManager directly and compare balance, item count and
 * bookings before and after a purchase. The screen tests press the shop's buttons and read the
 * panel's state, running frames where something is timed. The last two store owned items first and
 * then start a mission, because their effect is applied when the mission is set up. GiveCash
 * writes a booking of its own, so a test counts the bookings after calling it.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>The shop on the real game scene: prices from the data, buying with a booking, the screen and what owned items give.</summary>
public class ShopTests
{
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]";

    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>
    /// Brings the balance to exactly this sum by booking the difference: from 11,999 to 12,000 adds
    /// 1, from 50,000 to 30,000 takes off 20,000. The difference has to fit an int, and a refused
    /// booking fails the test here.
    /// </summary>
    private static void GiveCash(long cash)
    {
        var player = DataPlayer.getInstance();
        long delta = cash - player.Cash;
        Assert.True(delta >= 0 ? player.AddCash((int)delta, BookingEventType.LEVEL_TRY, "test") : player.SubCash((int)-delta, BookingEventType.LEVEL_TRY, "test"));
    }

    /// <summary>
    /// The rows come in the order they were booked, so skipping the earlier count leaves just the
    /// new ones.
    /// </summary>
    private static List<(int Event, long Delta, long Result, string Note)> Bookings()
    {
        var rows = new List<(int, long, long, string)>();
        using var command = DBController.getInstance().Command("SELECT event, delta, result, note FROM t_booking ORDER BY id");
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add((reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetString(3)));
        return rows;
    }

    [Fact]
    public void Buying_spends_the_price_with_a_booking_and_refuses_what_the_balance_cannot_pay_or_what_is_owned()
    {
        using var m = new MissionRun(Missions);
        const string item = "ShopItem13";
        int price = ShopItemManager.Price(item);
        // The balances below are worked out from this price: 11,999 is one short and 12,000 is
        // just enough.
        Assert.Equal(12000, price);
        Assert.Equal("$12,000", ShopItemManager.PriceAsString(item));

        GiveCash(price - 1);
        // Counted after GiveCash, whose own booking would otherwise look like one made by the
        // refused purchase.
        int bookings = Bookings().Count;
        Assert.False(ShopItemManager.CanAfford(item));
        Assert.False(ShopItemManager.Buy(item));
        Assert.Equal(price - 1, DataPlayer.getInstance().Cash);
        Assert.False(ShopItemManager.IsBought(item));
        Assert.Equal(bookings, Bookings().Count);

        // A balance equal to the price is enough, and leaves nothing.
        GiveCash(price);
        bookings = Bookings().Count;
        Assert.True(ShopItemManager.Buy(item));
        Assert.Equal(0, DataPlayer.getInstance().Cash);
        Assert.True(ShopItemManager.IsBought(item));
        Assert.Equal(1, DataItems.getInstance().getNum(13));
        // Exactly one new row: the negative price, the balance of 0 that is left, and the item's
        // name as the note.
        var booking = Assert.Single(Bookings().Skip(bookings));
        Assert.Equal(((int)BookingEventType.SHOP_BUY, -price, 0L, item), booking);

        // Owned: refused, the count stays 1 and nothing is spent.
        GiveCash(50000);
        Assert.False(ShopItemManager.Buy(item));
        Assert.Equal(1, DataItems.getInstance().getNum(13));
        Assert.Equal(50000, DataPlayer.getInstance().Cash);

        // No number, a letter, a wrong prefix and a number too large for an int: each has to be
        // refused with false, not with an exception.
        foreach (var name in new[] { "ShopItem", "ShopItemX", "Item3", "ShopItem99999999999" })
            Assert.False(ShopItemManager.Buy(name));
    }

    [Fact]
    public void A_purchase_the_database_refuses_stores_neither_the_item_nor_the_payment()
    {
        using var m = new MissionRun(Missions);
        GiveCash(100000);
        // The trigger makes the insert of the item fail, while the cash would easily do. Balance
        // and booking count must then be as before, so no payment may remain without its item.
        DBController.getInstance().Execute("CREATE TRIGGER no_items BEFORE INSERT ON t_item BEGIN SELECT RAISE(ABORT, 'refused'); END");
        int bookings = Bookings().Count;
        Assert.False(ShopItemManager.Buy("ShopItem14"));
        Assert.Equal(100000, DataPlayer.getInstance().Cash);
        Assert.False(ShopItemManager.IsBought("ShopItem14"));
        Assert.Equal(bookings, Bookings().Count);
    }

    [Fact]
    public void The_shop_screen_lays_out_its_tiles_buys_by_its_button_and_warns_for_a_second_when_the_cash_is_short()
    {
        using var m = new MissionRun(Missions);
        GiveCash(30000);
        Ui.OnButton("ShopButton");
        var shop = Ui.shopPanel!.GetComponent<ShopPanel>()!;
        m.Game.RunUntil(() => shop.Opened, 3f);
        Assert.True(shop.Opened);
        Assert.Equal(15, shop.Tiles.Count);
        // Index 7 is the middle one of the 15 tiles, hence the 0 across.
        Assert.Equal(new Vector2(0, 42), RectTransform.Of(shop.Tiles[7]).AnchoredPosition);
        Assert.Equal("$30,000", shop.cashValue!.Value);
        // Affordable and not owned: the star; too dear: none.
        Assert.True(Child(shop.Tiles[2], "New"));
        Assert.False(Child(shop.Tiles[3], "New"));

        Ui.OnButton("ShopItem3");
        Assert.Equal("ShopItem3", shop.informationShopItem);
        // Tiles count from zero and items from one, so ShopItem3 is Tiles[2].
        Assert.True(Child(shop.Tiles[2], "Selector"));
        Assert.Equal(XLocalization.Get("BuyText") + " $30,000", shop.buyButtonText!.Value);
        Ui.OnButton(ShopPanel.BuyButtonName);
        Assert.True(ShopItemManager.IsBought("ShopItem3"));
        Assert.Contains("Interface/Buy", m.Audio.Sounds);
        // The cash figure and the tile's check are read two frames later, to give the panel time
        // to catch up with the purchase.
        m.Frames(2);
        Assert.Equal("$0", shop.cashValue.Value);
        Assert.True(Child(shop.Tiles[2], "Check"));
        Assert.True(shop.owned!.ActiveSelf);
        Assert.False(shop.buyButton!.ActiveSelf);
        Assert.True(UIController.DialogOpen);
        // The message closes by itself; its seconds become frames at 60 a second, with five to
        // spare.
        m.Frames(ShopPanel.PurchaseMessageSeconds * 60 + 5);
        Assert.False(UIController.DialogOpen);

        // The purchase used up the 30,000, so this item cannot be paid for.
        Ui.OnButton("ShopItem12");
        Ui.OnButton(ShopPanel.BuyButtonName);
        Assert.False(ShopItemManager.IsBought("ShopItem12"));
        Assert.Contains("Interface/Unavailable", m.Audio.Sounds);
        Assert.True(shop.notEnoughCash!.ActiveSelf);
        // Checked at 30 frames, when the warning must still be up, and at 65, just past its
        // second.
        m.Frames(30);
        Assert.True(shop.notEnoughCash.ActiveSelf);
        m.Frames(35);
        Assert.False(shop.notEnoughCash.ActiveSelf);

        // Names that are no item are only logged.
        foreach (var name in new[] { "ShopItemX", "ShopItem0", "ShopItem16", "Tile" })
            shop.OnButton(name);
        // ShopItem0 and ShopItem16 lie just outside the 15 items; the last real choice stays
        // selected.
        Assert.Equal("ShopItem12", shop.informationShopItem);
    }

    [Fact]
    public void On_a_phone_the_vehicle_generator_offers_no_buy_button()
    {
        using var m = new MissionRun(Missions);
        GiveCash(200000);
        Ui.OnButton("ShopButton");
        var shop = Ui.shopPanel!.GetComponent<ShopPanel>()!;
        m.Game.RunUntil(() => shop.Opened, 3f);
        shop.OnButton("ShopItem5");
        Assert.True(shop.buyButton!.ActiveSelf);
        // The item is chosen again after the flag changes, because the buttons are set when an
        // item is selected. The cash is ample and the item is not owned, so the platform alone
        // hides the button.
        GameData.mobile = true;
        shop.OnButton("ShopItem5");
        Assert.False(shop.buyButton.ActiveSelf);
        Assert.False(shop.owned!.ActiveSelf);
    }

    [Fact]
    public void Owned_items_arm_the_hero_when_a_mission_is_set_up()
    {
        using var m = new MissionRun(Missions);
        // Written straight to the stored items, without a purchase, and before Start, which is
        // when the hero is armed.
        foreach (int id in new[] { 4, 13, 14, 15 }) Assert.True(DataItems.getInstance().SetNum(id, 1));
        m.Start(1);
        var hero = CharacterManager.korvan!;
        Assert.True(hero.characterData.godMode);
        foreach (var gun in new[] { WeaponManager.WEAPONS.Remington, WeaponManager.WEAPONS.AK47, WeaponManager.WEAPONS.Rpg })
            Assert.True(hero.weapons[hero.SlotOf(gun)].initialized, gun + " was not given");
    }

    [Fact]
    public void The_parking_lot_opens_with_its_vehicles_for_its_owner_and_a_sign_not_owned_stays_hidden()
    {
        // The builder is static, so it is put back in the finally block; otherwise later tests
        // would build their scenes with these signs.
        var before = Game.Core.Scenes.GameScene.levelBuilder;
        Game.Core.Scenes.GameScene.levelBuilder = scene =>
        {
            Game.Missions.FallbackLevel.Build(scene);
            // Each sign sits under its own holder, where the test looks for it, and only the
            // parking sign gets a vehicle.
            foreach (var (holder, sign) in new[] { ("ParkingSigns", "ParkingSign"), ("OutfitSigns", "OutfitSign") })
            {
                var child = new SceneObject(sign);
                child.Transform.SetParent(new SceneObject(holder).Transform, false);
                if (sign != "ParkingSign") continue;
                var tank = Game.Core.Loader.LoadSceneObject("Vehicles/Tank_Proto")!;
                tank.Name = "Tank_Proto";
                tank.Transform.SetParent(child.Transform, false);
                tank.Transform.Position = new Vector3(30f, 0.5f, 30f);
            }
        };
        try
        {
            using var m = new MissionRun(Missions);
            // Item 7 is the only one given, so the parking sign must open while the outfit sign,
            // built in the same way, stays hidden.
            Assert.True(DataItems.getInstance().SetNum(7, 1));
            m.Start(1);
            var parking = SceneObject.Find("ParkingSigns")!.Transform.Find("ParkingSign")!.SceneObject;
            Assert.True(parking.ActiveSelf);
            // The tank has to be known to the vehicle manager and still hang under the sign; a
            // vehicle of the same name elsewhere would not do.
            Assert.Contains(Game.Vehicles.VehicleManager.vehicles, v => v.Name == "Tank_Proto" && v.Transform.IsChildOf(parking.Transform));
            Assert.False(SceneObject.Find("OutfitSigns")!.Transform.Find("OutfitSign")!.SceneObject.ActiveSelf);
        }
        finally
        {
            Game.Core.Scenes.GameScene.levelBuilder = before;
        }
    }

    /// <summary>
    /// A child that is missing reads as hidden.
    /// </summary>
    private static bool Child(SceneObject tile, string name) => tile.Transform.Find(name)?.SceneObject.ActiveSelf ?? false;
}
