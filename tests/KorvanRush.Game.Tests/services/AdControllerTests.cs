/*
 * Drives the ad controller through loading, retrying, showing and closing ads against the local ad
 * network, with no real waiting. Each test builds its own AdWorld with tuned settings, runs frames
 * of 1/60 s and then reads the controller's state and the ad the network is showing. Times are
 * compared in milliseconds of the controller's own clock, _cntMs. Calls made without a frame
 * between them therefore happen at the same clock time, which several of the interval checks rely
 * on.
 */
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Tests.Services;

public sealed class AdControllerTests
{
    [Fact]
    public void Failed_loads_retry_after_10_20_then_30_seconds_report_once_and_release_the_ads_they_replace()
    {
        using var world = new AdWorld(s => { s.loadFailRate = 1f; s.loadSeconds = 0f; });
        var c = world.Controller;
        // The world has already run one frame, so this is the clock just after the first banner
        // request; the 50 ms of slack in the gaps covers such frame steps.
        var bannerRequests = new List<long> { c._cntMs };
        var seen = c.bannerView;
        int mostAlive = 0;
        // With requests near 0, 10, 30 and 60 s, stopping at 75 s gives four requests and four
        // failures but only three gaps; another 30 s delay would end after the loop.
        while (c._cntMs < 75_000)
        {
            world.Frames(1);
            mostAlive = Math.Max(mostAlive, world.Network.LiveAds);
            // A new request is recognised by the controller holding another banner object than the
            // one last seen.
            if (c.bannerView == seen) continue;
            seen = c.bannerView;
            bannerRequests.Add(c._cntMs);
        }

        // Retries after 10, 20, then 30 seconds of real time, counted from each failure (one frame after its request).
        long[] gaps = bannerRequests.Zip(bannerRequests.Skip(1), (a, b) => b - a).ToArray();
        Assert.Equal(3, gaps.Length);
        for (int i = 0; i < gaps.Length; i++)
            Assert.InRange(gaps[i], (i + 1) * 10_000L, (i + 1) * 10_000L + 50);
        Assert.Equal(4, c.bannerFailLoadNum);
        var reports = EventController.instance.sent.Where(e => e.Name == "ad_fail_load").ToList();
        Assert.Equal(["banner", "interstitial", "reward"], reports.Select(e => (string)e.Parameters["name"]));
        // The banner failed four times, yet its single report carries the count 1: later failures
        // in the run are not reported.
        Assert.All(reports, e => Assert.Equal(1, e.Parameters["cnt"]));
        // Every reload destroyed the ad it replaced: one banner, one interstitial, one rewarded ad at most.
        Assert.Equal(3, mostAlive);
    }

    [Fact]
    public void A_rewarded_ad_failing_again_is_asked_for_at_the_first_due_check_after_its_delay()
    {
        // Loads take 5 s to fail and the first retry waits 10 s, so the second failure comes at
        // about 21 s, inside the 30 s limit.
        using var world = new AdWorld(s => { s.loadFailRate = 1f; s.loadSeconds = 5f; });
        var c = world.Controller;
        Assert.True(world.Until(() => c.rewardedAdFailLoadNum == 2, 30f));
        // The clock is read after the frame that brought the failure, so it may be up to one frame
        // ahead of the moment the delay was counted from. That is why the range below reaches 20
        // ms under 20 000.
        long failedAt = c._cntMs, due = c._toRequestRewardedAdTime;
        // The second failure waits 20 s from the moment it came (within the frame just run).
        Assert.InRange(due - failedAt, 20_000 - 20, 20_000);
        var failed = c.rewardedAd;

        // The wait is at most 20 s plus about one second for the check. The upper bound of 1 020
        // ms is that second and one frame of about 17 ms.
        Assert.True(world.Until(() => c.rewardedAd != failed, 30f));
        // The due-check runs once more than a second has passed since the last one.
        Assert.InRange(c._cntMs, due, due + 1_020);
        Assert.Equal(0, c._toRequestRewardedAdTime);
    }

    [Fact]
    public void The_controller_clock_keeps_the_fraction_of_a_millisecond()
    {
        using var world = new AdWorld();
        long start = world.Controller._cntMs;
        // 3600 frames of 1/60 s are 60 000 ms. Cutting each frame to 16 ms would give 57 600, far
        // outside the range.
        world.Frames(3600);
        // Whole milliseconds per frame would count 16 of every 16.67 and lose 4 %.
        Assert.InRange(world.Controller._cntMs - start, 59_999, 60_001);
    }

    [Fact]
    public void Interstitials_wait_out_both_intervals_and_only_checking_shows_nothing()
    {
        using var world = new AdWorld(s => { s.interstitialInterval = 120; s.rewardedInterval = 60; s.loadSeconds = 1f; s.rewardedSeconds = 2f; });
        var c = world.Controller;
        // Two seconds are enough for the 1 s load, so the refusal below comes from the interval
        // and not from a missing ad.
        world.Seconds(2f);
        Assert.True(c.normalInterstitial!.IsLoaded());
        Assert.Equal(AdController.TooSoon, c.TryShowInterstitial(false));

        world.Seconds(120f);
        // Passing true only asks: the answer is Shown, but no ad goes up and the time of the last
        // interstitial stays 0.
        Assert.Equal(AdController.Shown, c.TryShowInterstitial(true));
        Assert.Null(world.Network.Showing);
        Assert.Equal(0, c.lastInterstitialTime);

        // A rewarded ad just shown holds the interstitial back for rewardedInterval.
        Assert.True(c.ShowRewardedAd());
        ((LocalRewardedAd)world.Network.Showing!).Close();
        // The rewarded ad was shown and closed without a frame between, so 59 s falls short of the
        // 60 s interval and the 2 s that follow pass it.
        world.Seconds(59f);
        Assert.Equal(AdController.TooSoon, c.TryShowInterstitial(true));
        world.Seconds(2f);
        Assert.Equal(AdController.Shown, c.TryShowInterstitial(false));
        Assert.IsType<LocalInterstitialAd>(world.Network.Showing);
        Assert.Equal(c._cntMs, c.lastInterstitialTime);
        // The interstitial just shown starts its own 120 s interval, so even a check in the same
        // frame is refused.
        Assert.Equal(AdController.TooSoon, c.TryShowInterstitial(true));
    }

    [Fact]
    public void A_full_screen_ad_stops_play_until_it_is_closed_and_closes_only_after_its_countdown()
    {
        using var world = new AdWorld(s => { s.interstitialInterval = s.rewardedInterval = 0; s.loadSeconds = 0.5f; s.interstitialSeconds = 3f; });
        var c = world.Controller;
        world.Seconds(1f);
        // A scale other than 1 shows that closing the ad brings back the earlier value instead of
        // setting normal speed.
        Time.TimeScale = 0.75f;
        Assert.Equal(AdController.Shown, c.TryShowInterstitial(false));
        var ad = (LocalInterstitialAd)world.Network.Showing!;
        Assert.True(AdController.FullScreenAdUp);
        Assert.Equal(0f, Time.TimeScale);

        // After 2 s of the 3 s countdown closing is refused; at 3.1 s it works. The countdown goes
        // on although the time scale is 0, because frames here are real time.
        world.Seconds(2f);
        Assert.False(ad.TryClose());
        world.Seconds(1.1f);
        Assert.True(ad.TryClose());
        Assert.False(AdController.FullScreenAdUp);
        Assert.Equal(0.75f, Time.TimeScale);
        // Closed, it is replaced at once by a fresh one.
        Assert.NotSame(ad, c.normalInterstitial);
        Assert.Equal(LocalAdState.Destroyed, ad.State);
    }

    [Fact]
    public void Removed_ads_stop_the_banner_and_interstitials_but_not_rewarded_ads()
    {
        using var world = new AdWorld(s => { s.interstitialInterval = s.rewardedInterval = 0; s.loadSeconds = 0.5f; });
        var c = world.Controller;
        world.Seconds(1f);
        c.ShowBanner();
        world.Frames(1);
        Assert.NotNull(world.Network.VisibleBanner);

        DataPlayer.getInstance().IsRmAd = true;
        // The banner is taken down by this call, made after the flag is set; the same call sends
        // the "rm" event.
        c.ShowBanner();
        world.Frames(1);
        Assert.Null(world.Network.VisibleBanner);
        Assert.Equal(["show", "rm"], EventController.instance.sent.Where(e => e.Name == "banner_ad").Select(e => (string)e.Parameters["name"]));
        Assert.Equal(AdController.AdsRemoved, c.TryShowInterstitial(false));
        Assert.True(c.ShowRewardedAd());
        Assert.IsType<LocalRewardedAd>(world.Network.Showing);
    }

    [Fact]
    public void A_rewarded_ad_grants_its_reward_only_when_watched_to_the_end()
    {
        using var world = new AdWorld(s => { s.loadSeconds = 0.5f; s.rewardedSeconds = 4f; });
        var c = world.Controller;
        int rewards = 0, closes = 0;
        world.Seconds(1f);
        c.addRewardedAdOnUserEarnedReward(_ => rewards++);
        c.addRewardedAdOnAdClosed(() => closes++);
        Assert.True(c.ShowRewardedAd());
        world.Seconds(3.5f);
        ((LocalRewardedAd)world.Network.Showing!).Close();
        // Closed at 3.5 s of 4, the ad gives no reward but still reports that it was closed.
        Assert.Equal((0, 1), (rewards, closes));

        // Gives the replacement ad time to load, which takes 0.5 s.
        world.Seconds(1f);
        // The callback is registered again for the second ad. The total of 1 below also shows that
        // the first registration is not called as well.
        c.addRewardedAdOnUserEarnedReward(_ => rewards++);
        Assert.True(c.ShowRewardedAd());
        world.Seconds(4.1f);
        var watched = (LocalRewardedAd)world.Network.Showing!;
        Assert.Equal(1, rewards);
        // The reward comes while the ad is still up; the player closes it.
        Assert.Equal(LocalAdState.Showing, watched.State);
        watched.Close();
        Assert.Null(world.Network.Showing);
    }
}
