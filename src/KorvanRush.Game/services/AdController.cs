/*
 * Runs on callbacks: Start builds the network from the settings and makes the first three
 * requests, and the events of those ads then drive reloading. Load and failure handlers compare
 * their captured ad with the current field, so a late event from a replaced ad changes nothing.
 * Failed banners and interstitials retry through a timed sequence, while a failed rewarded ad
 * leaves a deadline that Update polls. The unscaled clock advanced in Update also times the gaps
 * between full-screen ads. Both full-screen kinds share one pause object, which freezes play on
 * opening and restores it on closing.
 */
using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Ads;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>
/// The one place that talks to the ads network: keeps a banner, an interstitial and a rewarded ad loaded, reloads
/// each after use or failure (with a growing delay), and decides whether an interstitial may be shown now. Ads
/// removed (<see cref="DataPlayer.IsRmAd"/>) stops banners and interstitials, never rewarded ads. Lives for the run.
/// </summary>
public class AdController : Component
{
    // Result codes of an interstitial attempt.
    public const int Shown = 1, NotLoaded = 2, TooSoon = 3, AdsRemoved = 99;

    private sealed class RunValues
    {
        public AdController? instance;
    }

    /// <summary>
    /// Looked up through the current run state on each access, so the live controller belongs to a
    /// run and not to the process.
    /// </summary>
    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static AdController? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>Makes the network the controller talks to; tests and a vendor's network replace it.</summary>
    [ProcessWide("a hook tests and other networks replace")]
    public static Func<AdController, AdSettings, IAdNetwork> networkFactory = DefaultNetwork;

    public IBannerView? bannerView;
    public IInterstitialAd? normalInterstitial;
    public IRewardedAd? rewardedAd;
    /// <summary>
    /// Set while a rewarded load is in flight, and makes RequestRewardedAd return early. Both the
    /// loaded and the failed handler must clear it, or no further rewarded ad could be requested.
    /// </summary>
    public bool _isRewardedAdRequesting;
    public bool _isBannerViewLoaded;
    public int bannerFailLoadNum, interstitialFailLoadNum, rewardedAdFailLoadNum;
    /// <summary>The controller's clock (<see cref="_cntMs"/>) when the last interstitial and rewarded ad showed.</summary>
    public long lastInterstitialTime, lastRewardedShowTime;
    public string androidBanner = "", androidInterstitial = "", androidRewardAd = "";
    public int interstitialInterval, rewardedInterval;
    /// <summary>
    /// Clock value in milliseconds from which Update may retry a failed rewarded load; 0 means no
    /// retry is waiting.
    /// </summary>
    public long _toRequestRewardedAdTime;
    /// <summary>Real milliseconds counted since the controller started; the fraction of a millisecond is carried, not lost.</summary>
    public long _cntMs;
    /// <summary>
    /// Clock value at the last retry check, which keeps Update from testing the deadline each
    /// frame.
    /// </summary>
    public long _lastCheckMs;

    private double pPendingMs;
    /// <summary>
    /// Remembers that the game asked for the banner, so that RequestBanner can show a replacement
    /// after a reload.
    /// </summary>
    private bool pBannerWanted;
    private IAdNetwork? pNetwork;
    private readonly AdPause pPause = new();

    public IAdNetwork? Network => pNetwork;

    /// <summary>A full-screen ad is on screen: play stands still under it.</summary>
    public bool IsShowingFullScreenAd => pPause.Active;

    /// <summary>True while a full-screen ad of the live controller is up.</summary>
    public static bool FullScreenAdUp => instance.Alive() && instance!.IsShowingFullScreenAd;

    /// <summary>
    /// Reuses a network component already on this object instead of adding a second. The settings
    /// go in before the caller runs Initialize, which reads them.
    /// </summary>
    private static IAdNetwork DefaultNetwork(AdController controller, AdSettings settings)
    {
        var network = controller.GetComponent<LocalAdNetwork>() ?? controller.SceneObject.AddComponent<LocalAdNetwork>();
        network.Configure(settings);
        return network;
    }

    protected override void Awake()
    {
        // Must be read before the instance is assigned below, since after that a live controller
        // would always be found.
        bool first = !instance.Alive();
        if (!RunSingleton.Claim(instance, this)) return;
        instance = this;
        // The first interstitial waits out the interval from start-up.
        if (first) lastInterstitialTime = lastRewardedShowTime = _cntMs;
        rewardedAdFailLoadNum = 0;
    }

    protected override void Start()
    {
        // A controller that did not become the instance stops here. Its network stays null, so its
        // request methods would return without loading anything.
        if (instance != this) return;
        Log.Info("AdController.Start");
        var settings = AdSettings.FromGlobals();
        pNetwork = networkFactory(this, settings);
        androidBanner = settings.bannerUnit;
        androidInterstitial = settings.interstitialUnit;
        androidRewardAd = settings.rewardedUnit;
        interstitialInterval = settings.interstitialInterval;
        rewardedInterval = settings.rewardedInterval;
        // Comes after the unit names are copied and before the requests: the requests pass those
        // names on, and the local network warns about ads created before it is initialised.
        pNetwork.Initialize(settings.appId);
        RequestBanner();
        RequestInterstitial();
        RequestRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        // Destroying the controller under an open ad would otherwise leave time scale at 0 and
        // sound paused. End does nothing when no pause is active.
        pPause.End();
        instance = null;
    }

    protected override void Update()
    {
        // Unscaled time keeps the clock running while an ad holds the time scale at 0. A 16.7 ms
        // frame adds 16 to the clock and carries 0.7 into the next frame.
        pPendingMs += Time.UnscaledDeltaTime * 1000.0;
        long whole = (long)pPendingMs;
        _cntMs += whole;
        pPendingMs -= whole;
        // The deadline is tested only once more than 1000 ms have passed since the last check, so
        // a retry can start about a second late.
        if (_cntMs - _lastCheckMs <= 1000) return;
        if (_toRequestRewardedAdTime > 0 && _cntMs >= _toRequestRewardedAdTime)
            RequestRewardedAd();
        _lastCheckMs = _cntMs;
    }

    private static bool AdsRemovedByPlayer => DataPlayer.getInstance().IsRmAd;

    // ---- Banner ---------------------------------------------------------------------------------

    public void RequestBanner()
    {
        Log.Info("AdController.RequestBanner");
        if (pNetwork is null) return;
        // The old banner is released, not left loaded behind the new one.
        bannerView?.Destroy();
        var banner = pNetwork.CreateBanner(androidBanner);
        bannerView = banner;
        // Handlers are attached before LoadAd, so a result reported during that call is not
        // missed.
        banner.OnAdLoaded += () => { if (bannerView == banner) _isBannerViewLoaded = true; };
        banner.OnAdFailedToLoad += message => { if (bannerView == banner) BannerFailed(message); };
        banner.LoadAd(AdRequest.Standard());
        // Hidden until asked for; a banner that was wanted on screen stays wanted through a reload.
        if (pBannerWanted && !AdsRemovedByPlayer) banner.Show();
        else banner.Hide();
    }

    private void BannerFailed(string message)
    {
        Log.Info("AdController.HandleBannerFailedToLoad " + message);
        int seconds = NextDelay(ref bannerFailLoadNum, "banner");
        StartSequence(RequestLater(seconds, "RequestBannerLater after ", RequestBanner));
    }

    public void ShowBanner()
    {
        string report;
        if (AdsRemovedByPlayer)
        {
            report = "rm";
            pBannerWanted = false;
            bannerView?.Hide();
        }
        else if (bannerView is null) report = "err";
        else
        {
            // Set even when the banner has not loaded yet. Show is still called, and "cant"
            // reports that nothing could be visible at that moment.
            pBannerWanted = true;
            bannerView.Show();
            report = _isBannerViewLoaded ? "show" : "cant";
        }
        EventController.instance.bannerAd(report);
    }

    public void HideBanner()
    {
        // Clearing the wish matters as much as hiding: otherwise the next reload would bring the
        // banner back.
        pBannerWanted = false;
        bannerView?.Hide();
    }

    // ---- Interstitial ---------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        Log.Info("AdController.RequestInterstitial");
        if (pNetwork is null) return;
        normalInterstitial?.Destroy();
        var ad = pNetwork.CreateInterstitial(androidInterstitial);
        normalInterstitial = ad;
        ad.OnAdFailedToLoad += message => { if (normalInterstitial == ad) InterstitialFailed(message); };
        ad.OnAdOpening += () => pPause.Begin();
        ad.OnAdClosed += () =>
        {
            // Ends the pause before the identity check, so play resumes even if the closed ad is
            // no longer the current one. The request that follows destroys the used ad.
            pPause.End();
            if (normalInterstitial == ad) RequestInterstitial();
        };
        ad.LoadAd(AdRequest.Standard());
    }

    private void InterstitialFailed(string message)
    {
        Log.Info("AdController.HandleInterstitialFailedToLoad " + message);
        int seconds = NextDelay(ref interstitialFailLoadNum, "interstitial");
        StartSequence(RequestLater(seconds, "RequestInterstitialLater after ", RequestInterstitial));
    }

    /// <summary>Shows an interstitial if the rules allow (or, when only checking, tells whether one could show): 1, 2, 3 or 99.</summary>
    public virtual int TryShowInterstitial(bool onlyCheck)
    {
        if (AdsRemovedByPlayer) return AdsRemoved;
        // Both gaps must have passed. With intervals of 120 and 60 seconds, an interstitial at
        // 300000 ms and a rewarded ad at 400000 ms, the next is allowed from 460000 ms. An
        // interval of 0 never blocks. This test precedes the loaded test, so TooSoon says nothing
        // about whether an ad is ready.
        if (_cntMs - lastInterstitialTime < interstitialInterval * 1000L || _cntMs - lastRewardedShowTime < rewardedInterval * 1000L)
            return TooSoon;
        Log.Info(onlyCheck ? "ShowInterstitial onlyCheck" : "ShowInterstitial");
        if (normalInterstitial is null || !normalInterstitial.IsLoaded()) return NotLoaded;
        // A check leaves the clock mark untouched, so asking does not delay the next interstitial.
        if (!onlyCheck)
        {
            normalInterstitial.Show();
            lastInterstitialTime = _cntMs;
            Log.Info("ShowInterstitial");
        }
        Log.Info("ShowInterstitial ret true");
        return Shown;
    }

    // ---- Rewarded -------------------------------------------------------------------------------

    public void RequestRewardedAd()
    {
        bool exists = rewardedAd is not null && rewardedAd.IsLoaded();
        Log.Info("AdController.RequestRewardedAd " + (exists ? "exists " : "") + (_isRewardedAdRequesting ? " requesting" : ""));
        // Safe to call repeatedly: a loaded ad is kept, and a load in flight is not doubled.
        if (exists || _isRewardedAdRequesting || pNetwork is null) return;
        _toRequestRewardedAdTime = 0;
        // Raised before LoadAd, so a failure reported during that call clears it and is not
        // overwritten afterwards.
        _isRewardedAdRequesting = true;
        rewardedAd?.Destroy();
        var ad = pNetwork.CreateRewardedAd(androidRewardAd);
        rewardedAd = ad;
        ad.OnAdLoaded += () => { if (rewardedAd == ad) _isRewardedAdRequesting = false; };
        ad.OnAdFailedToLoad += message => { if (rewardedAd == ad) RewardedFailed(message); };
        ad.OnAdOpening += () =>
        {
            // Stamped on opening, not on the call to Show, so an ad that fails to open does not
            // hold back interstitials.
            lastRewardedShowTime = _cntMs;
            pPause.Begin();
        };
        ad.OnAdFailedToShow += message => Log.Info("AdController.HandleRewardedAdFailedToShow " + message);
        ad.OnAdClosed += () =>
        {
            pPause.End();
            if (rewardedAd != ad) return;
            // The field is cleared first, so the new request finds no existing ad. That request
            // then has nothing to destroy, which is why the used ad is destroyed here.
            rewardedAd = null;
            ad.Destroy();
            RequestRewardedAd();
        };
        ad.LoadAd(AdRequest.Standard());
    }

    private void RewardedFailed(string message)
    {
        Log.Info("AdController.HandleRewardedAdFailedToLoad " + message);
        // The flag must drop before the retry, or RequestRewardedAd would return at its guard. A
        // second failure at 50000 ms sets the deadline to 70000 ms.
        _isRewardedAdRequesting = false;
        int seconds = NextDelay(ref rewardedAdFailLoadNum, "reward");
        _toRequestRewardedAdTime = _cntMs + seconds * 1000L;
        Log.Info("_toRequestRewardedAdTime: " + _toRequestRewardedAdTime.ToString(CultureInfo.InvariantCulture));
    }

    public IRewardedAd? getRewardedAd() => rewardedAd;

    /// <summary>
    /// Attaches to the current ad object only. After a reload the handler has to be added again,
    /// and with no ad the call just logs.
    /// </summary>
    public void addRewardedAdOnUserEarnedReward(Action<AdReward> handler)
    {
        Log.Info("AdController.addRewardedAdOnUserEarnedReward");
        if (rewardedAd is not null) rewardedAd.OnUserEarnedReward += handler;
    }

    public void addRewardedAdOnAdClosed(Action handler)
    {
        Log.Info("AdController.addRewardedAdOnAdClosed");
        if (rewardedAd is not null) rewardedAd.OnAdClosed += handler;
    }

    /// <summary>
    /// True means Show was called on a loaded ad, not that the reward was earned; that arrives
    /// through OnUserEarnedReward. Removed ads are not consulted here.
    /// </summary>
    public bool ShowRewardedAd()
    {
        if (rewardedAd is null || !rewardedAd.IsLoaded())
        {
            Log.Info("ShowRewardedAd not loaded");
            return false;
        }
        rewardedAd.Show();
        return true;
    }

    // ---- Retries --------------------------------------------------------------------------------

    // One more failure of that kind: the first of the run is reported; the retry waits 10, 20, then 30 seconds.
    private static int NextDelay(ref int failures, string name)
    {
        // Passed by reference, so each kind of ad keeps its own count and its delay grows
        // independently of the others.
        failures++;
        if (failures == 1) EventController.instance.adFailToLoad(name, 1);
        return Math.Min(10 * failures, 30);
    }

    /// <summary>
    /// The body runs only as the sequence is stepped, so the request is made after the wait and not
    /// when the failure handler calls this.
    /// </summary>
    private static IEnumerator RequestLater(int seconds, string log, Action request)
    {
        Log.Info(log + seconds.ToString(CultureInfo.InvariantCulture) + " seconds");
        yield return Wait.RealSeconds(seconds);
        request();
    }
}
