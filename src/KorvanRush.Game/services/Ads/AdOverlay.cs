using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Content.Interface;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Services.Ads;

/// <summary>
/// Draws our house network's ads over everything else: the banner strip, and the full-screen interstitial or
/// rewarded ad with its countdown and close button. A full-screen ad takes the focus (Enter or the pad's
/// button presses its close button; Escape is left alone, so it cannot reach the screen below) and gives it
/// back when it goes.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortOrder = 100;
    private static readonly string[] BannerItems = ["ShopItem9", "ShopItem1", "ShopItem4"];
    private static readonly string[] CardItems = ["ShopItem1", "ShopItem4", "ShopItem9"];
    private static readonly string[] VideoItems = ["ShopItem1", "ShopItem2", "ShopItem4", "ShopItem9"];

    internal LocalAdNetwork? network;
    private AdScreenParts parts = null!;
    private LocalAd? shown;
    private LocalBannerView? bannerShown;
    private SceneObject? focusBefore;
    private int shownCountdown = -1, shownStatus = -1;
    private bool shownEarned;

    /// <summary>The full-screen ad on screen, for the bot that closes it as a player would.</summary>
    public LocalAd? Shown => shown;

    /// <summary>The overlay's own canvas above every other, under <paramref name="parent"/>.</summary>
    public static AdOverlay Create(Transform parent, LocalAdNetwork network)
    {
        var o = new SceneObject("AdOverlay");
        // Built asleep, as the interface is: its labels wake with their keys set.
        o.SetActive(false);
        o.Transform.SetParent(parent, false);
        RectTransform.Of(o).Stretch();
        var canvas = o.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.ReferenceResolution = new Vector2(1280, 720);
        var overlay = o.AddComponent<AdOverlay>();
        overlay.network = network;
        overlay.parts = AdScreens.Build(o.Transform);
        overlay.parts.interstitialClose.OnClick.AddListener(overlay.CloseClicked);
        overlay.parts.rewardedClose.OnClick.AddListener(overlay.CloseClicked);
        o.SetActive(true);
        return overlay;
    }

    internal void ShowBanner(LocalBannerView? banner)
    {
        if (banner == bannerShown) return;
        bannerShown = banner;
        parts.banner.SetActive(banner is not null);
        if (banner is null) return;
        parts.bannerBack.Color = Background(banner) with { A = 0.92f };
        Paint(parts.bannerPictures, BannerItems);
    }

    internal void Present(LocalAd ad)
    {
        shown = ad;
        shownCountdown = shownStatus = -1;
        shownEarned = false;
        var events = EventSystem.Current;
        focusBefore = events?.SelectedObject;
        bool interstitial = ad is LocalInterstitialAd;
        parts.interstitial.SetActive(interstitial);
        parts.rewarded.SetActive(!interstitial);
        if (interstitial)
        {
            parts.interstitialBack.Color = Background(ad) with { A = 0.95f };
            Paint(parts.interstitialPictures, CardItems);
        }
        else
        {
            parts.rewardedBack.Color = Background(ad) with { A = 0.9f };
            Paint(parts.rewardedPictures, VideoItems);
        }
        Refresh();
        events?.SetSelectedObject((interstitial ? parts.interstitialClose : parts.rewardedClose).SceneObject);
    }

    internal void Dismiss(LocalAd ad)
    {
        if (shown != ad) return;
        shown = null;
        parts.interstitial.SetActive(false);
        parts.rewarded.SetActive(false);
        // The focus goes back where it was, if that control is still on screen.
        var events = EventSystem.Current;
        if (events is not null && focusBefore is not null && focusBefore.Alive() && focusBefore.ActiveInHierarchy)
            events.SetSelectedObject(focusBefore);
        focusBefore = null;
    }

    protected override void Update()
    {
        if (shown is null) return;
        Refresh();
    }

    private void CloseClicked()
    {
        switch (shown)
        {
            case LocalInterstitialAd interstitial: interstitial.TryClose(); break;
            case LocalRewardedAd rewarded: rewarded.Close(); break;
        }
    }

    private void Refresh()
    {
        if (shown is LocalInterstitialAd interstitial)
        {
            int left = (int)MathF.Ceiling(interstitial.Countdown);
            if (left == shownCountdown) return;
            shownCountdown = left;
            // Pressed during the countdown it does nothing (TryClose refuses); it reads dimmer until it works.
            parts.interstitialCloseLabel.Value = left > 0
                ? XLocalization.Get("AdCloseInText") + " " + left.ToString(CultureInfo.InvariantCulture)
                : XLocalization.Get("AdCloseText");
            parts.interstitialCloseLabel.Color = left > 0 ? new Color(1f, 1f, 1f, 0.6f) : Color.White;
        }
        else if (shown is LocalRewardedAd rewarded)
        {
            float duration = MathF.Max(rewarded.Duration, 1e-3f);
            parts.rewardedProgress.FillAmount = rewarded.Elapsed / duration;
            // The pictures drift across the stage, so it reads as a running video.
            float t = Time.UnscaledTime;
            for (int i = 0; i < parts.rewardedPictures.Length; i++)
                parts.rewardedPictures[i].Transform.LocalScale = Vector3.One * (0.9f + 0.1f * MathF.Sin(t * 2.4f + i * 1.3f));
            int left = (int)MathF.Ceiling(MathF.Max(0f, rewarded.Duration - rewarded.Elapsed));
            if (left == shownStatus && rewarded.RewardEarned == shownEarned) return;
            shownStatus = left;
            shownEarned = rewarded.RewardEarned;
            parts.rewardedStatus.Value = rewarded.RewardEarned
                ? XLocalization.Get("AdRewardEarnedText")
                : XLocalization.Get("AdRewardInText") + " " + left.ToString(CultureInfo.InvariantCulture) + " s";
            parts.rewardedCloseLabel.Value = XLocalization.Get(rewarded.RewardEarned ? "AdCloseText" : "AdSkipText");
        }
    }

    private static Color Background(LocalAd ad)
    {
        if (ad.Background.Length > 0)
        {
            try { return Color.FromHex(ad.Background) * 0.55f; }
            catch (FormatException) { /* a request's colour we cannot read: the house colour */ }
        }
        return AdScreens.HousePurple * 0.55f;
    }

    private static void Paint(Image[] pictures, string[] items)
    {
        var atlas = AtlasManager.korvan2ShopItemsAtlas;
        for (int i = 0; i < pictures.Length; i++)
            if (pictures[i].Sprite is null && atlas is not null)
                pictures[i].Sprite = atlas.Get(items[i % items.Length]);
    }
}
