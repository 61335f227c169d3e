using KorvanRush.Game.Characters.Bot;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Tests.Missions;

namespace KorvanRush.Game.Tests.Characters.Bot;

public sealed class BotOffersTests
{
    [Fact]
    public void The_bot_takes_the_revive_ad_watches_it_to_the_end_and_plays_on()
    {
        using var log = new Core.LogCapture();
        using var m = new MissionRun("Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]");
        // The bot presses named inputs, so this run has the input system a window run has.
        Engine.Input.Input.ResetBindings();
        Engine.Input.Input.Install(m.Game.Runtime);
        BotDriver.enabled = true;
        m.Start(1);
        var network = (LocalAdNetwork)AdController.instance!.Network!;
        network.Settings.rewardedSeconds = 3f;
        m.Game.Seconds(3f);
        Assert.True(AdController.instance.getRewardedAd()!.IsLoaded());

        Scripts.korvan!.Kill();
        float start = Engine.Timing.Time.UnscaledTime;
        // Counted in frames: game time stands still under the ad.
        for (int i = 0; i < 1200 && Mission.instance!.reviveNum == 0; i++) m.Frames(1);
        float took = Engine.Timing.Time.UnscaledTime - start;

        Assert.Equal(["[Bot] presses ReviveAdButton", "[Bot] presses AdSkipButton"], log.Lines.Where(l => l.StartsWith("[Bot] presses", StringComparison.Ordinal)));
        Assert.Equal(1, Mission.instance!.reviveNum);
        Assert.Equal((1, 1), (Mission.instance.reviveAdWatch, Mission.instance.reviveAd));
        Assert.Equal(Mission.State.InGame, Mission.instance.gameState);
        Assert.False(Scripts.korvan!.characterData.playerDead);
        Assert.Null(network.Showing);
        // A second to look at the offer, three seconds of ad, a second before closing it.
        Assert.InRange(took, 4f, 8f);
    }
}
