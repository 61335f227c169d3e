using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services.Ads;

/// <summary>
/// Our own ads network: house ads for the shop, drawn by the game's own interface. Loads take the settings' real
/// seconds and fail at the settings' rate (drawn from its own seeded stream, so runs repeat and play is not
/// disturbed); at most one full-screen ad is up at a time. Lives on the ads object, beside the controller.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdNetwork
{
    [ProcessWide("the run's seed, set by the host before start-up")]
    public static int seed;

    private readonly List<LocalAd> live = new();
    private LocalAd[] pass = new LocalAd[8];
    private GameRandom random = new(seed);
    private AdOverlay? overlay;

    public AdSettings Settings { get; private set; } = new();

    /// <summary>Where the load failures' random stream stands (a replay's state hash reads it).</summary>
    public UInt128 RandomState => random.State;

    public bool Initialized { get; private set; }

    /// <summary>The full-screen ad on screen, if any.</summary>
    public LocalAd? Showing { get; private set; }

    /// <summary>Ads created and not yet destroyed.</summary>
    public int LiveAds => live.Count;

    public IReadOnlyList<LocalAd> Live => live;

    public LocalBannerView? VisibleBanner
    {
        get
        {
            for (int i = live.Count - 1; i >= 0; i--)
                if (live[i] is LocalBannerView { Visible: true } banner) return banner;
            return null;
        }
    }

    public void Configure(AdSettings settings) => Settings = settings ?? throw new ArgumentNullException(nameof(settings));

    public void Initialize(string appId)
    {
        Log.Info($"[LocalAdNetwork] Initialize {appId}: loads take {Settings.loadSeconds:0.0} s, {Settings.loadFailRate:P0} fail");
        random = new GameRandom(seed);
        Initialized = true;
    }

    public AdOverlay? Overlay => overlay;

    public IBannerView CreateBanner(string unitId) => Add(new LocalBannerView(this, unitId));

    public IInterstitialAd CreateInterstitial(string unitId) => Add(new LocalInterstitialAd(this, unitId));

    public IRewardedAd CreateRewardedAd(string unitId) => Add(new LocalRewardedAd(this, unitId));

    private T Add<T>(T ad) where T : LocalAd
    {
        if (!Initialized) Log.Warning($"[LocalAdNetwork] {ad.UnitId} was created before the network was initialised.");
        live.Add(ad);
        return ad;
    }

    internal bool DrawLoadFailure() => Settings.loadFailRate > 0f && random.Value < Settings.loadFailRate;

    internal void Present(LocalAd ad)
    {
        Showing = ad;
        Drawn().Present(ad);
    }

    // Built the first time an ad is drawn: by then the interface's texts and sprites are loaded.
    private AdOverlay Drawn() => overlay ??= AdOverlay.Create(Transform, this);

    internal void Dismiss(LocalAd ad)
    {
        if (Showing != ad) return;
        Showing = null;
        overlay?.Dismiss(ad);
    }

    internal void Release(LocalAd ad, bool wasShowing)
    {
        if (wasShowing) Dismiss(ad);
        live.Remove(ad);
    }

    protected override void Update()
    {
        float seconds = Time.UnscaledDeltaTime;
        // Handlers may create and destroy ads while the frame's ads advance.
        int n = live.Count;
        if (pass.Length < n) pass = new LocalAd[Math.Max(n, pass.Length * 2)];
        live.CopyTo(pass);
        for (int i = 0; i < n; i++)
        {
            var ad = pass[i];
            pass[i] = null!;
            if (ad.State != LocalAdState.Destroyed) ad.Advance(seconds);
        }
        var banner = VisibleBanner;
        if (banner is not null || overlay is not null) Drawn().ShowBanner(banner);
    }
}
