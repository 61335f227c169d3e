namespace KorvanRush.Game.Services.Ads;

/// <summary>
/// What the game asks of an ads network: one banner, interstitial or rewarded ad per object, loaded with a
/// request and reporting back through events on the main thread. Our own house network serves it today
/// (<see cref="LocalAdNetwork"/>); a vendor's network would be wrapped behind the same calls.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appId);
    IBannerView CreateBanner(string unitId);
    IInterstitialAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewardedAd(string unitId);
}

/// <summary>One ad object; it loads once, shows once and is destroyed by its owner when replaced.</summary>
public interface IAd
{
    string UnitId { get; }
    event Action? OnAdLoaded;
    event Action<string>? OnAdFailedToLoad;
    event Action? OnAdOpening;
    event Action? OnAdClosed;
    /// <summary>The player followed the ad away from the game (a vendor's ad opening a store).</summary>
    event Action? OnAdLeavingApplication;
    void LoadAd(AdRequest request);
    /// <summary>Releases the ad: no more events, its overlay goes.</summary>
    void Destroy();
}

/// <summary>A strip at the bottom of the screen; shown and hidden by the game, visible once loaded.</summary>
public interface IBannerView : IAd
{
    void Show();
    void Hide();
}

/// <summary>A full-screen ad the player closes.</summary>
public interface IInterstitialAd : IAd
{
    bool IsLoaded();
    void Show();
}

/// <summary>A full-screen ad that grants its reward only when watched to the end.</summary>
public interface IRewardedAd : IAd
{
    event Action<string>? OnAdFailedToShow;
    event Action<AdReward>? OnUserEarnedReward;
    bool IsLoaded();
    void Show();
}

public readonly record struct AdReward(string Type, int Amount);

/// <summary>How every ad is asked for: the keywords, the audience and the extras the network reads.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
    public bool TagForChildDirectedTreatment { get; init; }
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();

    /// <summary>The one request the game makes: keyword "game", not child-directed, the house background colour.</summary>
    public static AdRequest Standard() => new()
    {
        Keywords = ["game"],
        TagForChildDirectedTreatment = false,
        Extras = new Dictionary<string, string>(StringComparer.Ordinal) { ["color_bg"] = "9B30FF" },
    };
}
