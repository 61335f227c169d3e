/*
 * Checks that the title menu's cash label starts at the profile's balance and follows a booking.
 */
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

public sealed class MenuCashTests
{
    [Fact]
    public void The_title_menu_shows_the_profiles_balance_and_follows_its_changes()
    {
        using var m = new MissionRun();
        m.Frames(1);
        Assert.Equal("Menu", Data.scene);
        var label = InterfaceScript.Find(Scripts.interfaceScript!.menuPanel, "CashPanel")!.GetComponentInChildren<Text>()!;
        Assert.Equal("$0", label.Value);

        // No frame runs before the next check, so the label must be updated within this call, with
        // a thousands separator.
        DataPlayer.getInstance().AddCash(12_500, BookingEventType.LEVEL_TRY, "");
        Assert.Equal("$12,500", label.Value);
    }
}
