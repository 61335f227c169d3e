using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Game.Services.Ads;

/// <summary>Where one of our house ads is in its life.</summary>
public enum LocalAdState { Created, Loading, Loaded, Failed, Showing, Closed, Destroyed }

/// <summary>
/// One ad of our house network. It loads after the network's delay (or fails, at the network's rate), shows once
/// and raises the events a vendor's ad raises, on the main thread. Handlers that throw are logged, never passed on.
/// </summary>
public abstract class LocalAd : IAd
{
    private readonly LocalAdNetwork network;
    private float loadLeft;

    protected LocalAd(LocalAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }
    public LocalAdState State { get; private set; } = LocalAdState.Created;
    /// <summary>The background the request asked for ("color_bg"), as RRGGBB; empty for the house colour.</summary>
    public string Background { get; private set; } = "";

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    // House ads never take the player out of the game.
    public event Action? OnAdLeavingApplication { add { } remove { } }

    internal LocalAdNetwork Network => network;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (State != LocalAdState.Created)
        {
            Log.Warning($"[LocalAdNetwork] {UnitId}: an ad loads once; this one is {State}.");
            return;
        }
        Background = request.Extras.TryGetValue("color_bg", out var colour) ? colour : "";
        State = LocalAdState.Loading;
        loadLeft = network.Settings.loadSeconds;
    }

    public void Destroy()
    {
        if (State == LocalAdState.Destroyed) return;
        bool wasShowing = State == LocalAdState.Showing;
        State = LocalAdState.Destroyed;
        OnAdLoaded = null;
        OnAdFailedToLoad = null;
        OnAdOpening = null;
        OnAdClosed = null;
        ClearOwnEvents();
        network.Release(this, wasShowing);
    }

    protected virtual void ClearOwnEvents() { }

    /// <summary>Real time passes for this ad; the network calls it once a frame.</summary>
    internal void Advance(float seconds)
    {
        if (State == LocalAdState.Loading)
        {
            loadLeft -= seconds;
            if (loadLeft > 0f) return;
            if (network.DrawLoadFailure())
            {
                State = LocalAdState.Failed;
                Raise(OnAdFailedToLoad, "No fill: the house network had no ad for " + UnitId);
            }
            else
            {
                State = LocalAdState.Loaded;
                Raise(OnAdLoaded);
            }
        }
        else if (State == LocalAdState.Showing)
            AdvanceShowing(seconds);
    }

    protected virtual void AdvanceShowing(float seconds) { }

    protected bool Loaded => State == LocalAdState.Loaded;

    /// <summary>Puts a loaded full-screen ad on screen; false when it is not loaded or another one is up.</summary>
    protected bool Open()
    {
        if (State != LocalAdState.Loaded || network.Showing is not null) return false;
        State = LocalAdState.Showing;
        network.Present(this);
        Raise(OnAdOpening);
        return true;
    }

    /// <summary>The player closed the ad.</summary>
    public void Close()
    {
        if (State != LocalAdState.Showing) return;
        State = LocalAdState.Closed;
        network.Dismiss(this);
        Raise(OnAdClosed);
    }

    protected void Raise(Action? handlers)
    {
        try { handlers?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"[LocalAdNetwork] {UnitId}: an ad event handler failed"); }
    }

    protected void Raise<T>(Action<T>? handlers, T value)
    {
        try { handlers?.Invoke(value); }
        catch (Exception e) { Log.Exception(e, $"[LocalAdNetwork] {UnitId}: an ad event handler failed"); }
    }
}

public sealed class LocalBannerView(LocalAdNetwork network, string unitId) : LocalAd(network, unitId), IBannerView
{
    /// <summary>The game wants it on screen; it appears once loaded.</summary>
    public bool Wanted { get; private set; } = true;

    public bool Visible => Wanted && State == LocalAdState.Loaded;

    public void Show() => Wanted = true;

    public void Hide() => Wanted = false;
}

public sealed class LocalInterstitialAd(LocalAdNetwork network, string unitId) : LocalAd(network, unitId), IInterstitialAd
{
    public float Elapsed { get; private set; }

    public float Countdown => Math.Max(0f, Network.Settings.interstitialSeconds - Elapsed);

    /// <summary>The close button works once the countdown has run out.</summary>
    public bool CanClose => State == LocalAdState.Showing && Countdown <= 0f;

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (!Open()) Log.Warning($"[LocalAdNetwork] {UnitId}: show asked while the interstitial is {State}{(Network.Showing is not null && Network.Showing != this ? " and another ad is up" : "")}.");
    }

    protected override void AdvanceShowing(float seconds) => Elapsed += seconds;

    /// <summary>Closes the ad when its countdown has run out; false otherwise.</summary>
    public bool TryClose()
    {
        if (!CanClose) return false;
        Close();
        return true;
    }
}

public sealed class LocalRewardedAd(LocalAdNetwork network, string unitId) : LocalAd(network, unitId), IRewardedAd
{
    public static readonly AdReward Revive = new("revive", 1);

    public event Action<string>? OnAdFailedToShow;
    public event Action<AdReward>? OnUserEarnedReward;

    public float Elapsed { get; private set; }

    public float Duration => Network.Settings.rewardedSeconds;

    public bool RewardEarned { get; private set; }

    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (Open()) return;
        Raise(OnAdFailedToShow, Network.Showing is not null && Network.Showing != this
            ? "Another ad is on screen." : $"The rewarded ad is {State}, not loaded.");
    }

    protected override void AdvanceShowing(float seconds)
    {
        Elapsed += seconds;
        if (RewardEarned || Elapsed < Duration) return;
        // Watched to the end: the reward comes before the player closes it, as a vendor's ad does.
        RewardEarned = true;
        Raise(OnUserEarnedReward, Revive);
    }

    protected override void ClearOwnEvents()
    {
        OnAdFailedToShow = null;
        OnUserEarnedReward = null;
    }
}
