/*
 * Builds the widget trees of three ad formats under one root and hands back references to the
 * pieces that change while an ad runs. Build creates one AdScreenParts, and each private builder
 * fills in its own share of the fields. The builders leave their screens inactive, with panel
 * colours, pictures, the countdown label and the status text unset, so whoever holds the parts
 * must fill them in and activate the right object. Pictures and Tag are the helpers the formats
 * share.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The widgets of one house-ad overlay, as the overlay drives them.</summary>
public sealed class AdScreenParts
{
    /// <summary>
    /// The null! defaults only quiet the compiler: the fields are really null until AdScreens.Build
    /// has run, so take an instance from there and don't create one by hand.
    /// </summary>
    public SceneObject banner = null!, interstitial = null!, rewarded = null!;
    public Image bannerBack = null!, interstitialBack = null!, rewardedBack = null!;
    /// <summary>
    /// The banner has a single picture but still uses an array, so the three formats can be filled
    /// by the same loop.
    /// </summary>
    public Image[] bannerPictures = [], interstitialPictures = [], rewardedPictures = [];
    public Text rewardedStatus = null!;
    public Button interstitialClose = null!, rewardedClose = null!;
    public Text interstitialCloseLabel = null!, rewardedCloseLabel = null!;
    public Image rewardedProgress = null!;
    public RectTransform rewardedStage = null!;
}

/// <summary>
/// Our house ads for the shop: the banner strip at the bottom of the screen, the interstitial card with its
/// countdown and close button, and the rewarded "video" with its progress and skip button.
/// </summary>
public static class AdScreens
{
    /// <summary>The network's own purple, used when a request asks for no colour.</summary>
    public static readonly Color HousePurple = Color.FromHex("#9B30FF");
    /// <summary>
    /// Width and height of the strip. The texts inside stretch with the width, but their offsets
    /// assume a picture 48 wide at the left and a height near 60.
    /// </summary>
    public static readonly Vector2 BannerSize = new(468, 60);
    public const string InterstitialCloseName = "AdCloseButton", RewardedCloseName = "AdSkipButton";

    /// <summary>
    /// Makes a new set of widgets on each call and doesn't look for an earlier one under the root,
    /// so call it once per overlay.
    /// </summary>
    public static AdScreenParts Build(Transform root)
    {
        var parts = new AdScreenParts();
        BuildBanner(root, parts);
        BuildInterstitial(root, parts);
        BuildRewarded(root, parts);
        return parts;
    }

    private static void BuildBanner(Transform root, AdScreenParts p)
    {
        // Anchored and pivoted at the bottom centre, 6 up from the edge, so the strip covers
        // heights 6 to 66 whatever the screen's width.
        var banner = Element("AdBanner", root, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 6), BannerSize);
        p.banner = banner;
        p.bannerBack = banner.AddComponent<Image>();
        p.bannerBack.Shape = ImageShape.Panel;
        p.bannerBack.CornerRadius = 8f;
        var picture = Element("Picture", banner.Transform, new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(8, 0), new(48, 48)).AddComponent<Image>();
        picture.PreserveAspect = true;
        // The picture lets the pointer through, so a press on it reaches the strip behind.
        picture.RaycastTarget = false;
        p.bannerPictures = [picture];
        // The picture covers 8 to 56 from the left, so both texts start at 66. Their anchors span
        // the strip and the -110 takes that much off its width: 468 leaves 358, ending at 424.
        var title = Label("Title", banner.Transform, new(0, 1), new(1, 1), new(0, 1), new(66, -6), new(-110, 26), "AdShopTitleText", 18, TextAnchor.MiddleLeft);
        title.Color = Gold;
        var line = Label("Line", banner.Transform, new(0, 0), new(1, 0), new(0, 0), new(66, 6), new(-110, 22), "AdBannerLineText", 13, TextAnchor.MiddleLeft, FontStyle.Normal);
        line.Color = new Color(0.92f, 0.9f, 1f);
        Tag(banner.Transform, new(-8, -8));
        // Hidden until an ad is shown; the other two builders end the same way.
        banner.SetActive(false);
    }

    private static void BuildInterstitial(Transform root, AdScreenParts p)
    {
        var s = Screen("AdInterstitial", root);
        p.interstitial = s;
        // The shade takes every click: nothing under a full-screen ad can be pressed.
        var shade = Fill("Shade", s.Transform, new Color(0.02f, 0.02f, 0.05f, 0.9f));
        shade.RaycastTarget = true;
        var card = Element("Card", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(840, 470));
        p.interstitialBack = card.AddComponent<Image>();
        p.interstitialBack.Shape = ImageShape.Panel;
        p.interstitialBack.CornerRadius = 16f;
        var heading = Heading("Heading", card.Transform, -30, "AdShopTitleText", 52, Gold);
        heading.OutlineWidth = 3f;
        heading.ShadowOffset = new Vector2(3f, -4f);
        var sub = Heading("Subheading", card.Transform, -104, "AdShopSubtitleText", 22, Orange);
        sub.OutlineWidth = 1.5f;
        p.interstitialPictures = Pictures(card.Transform, -150, 3, 124);
        // Stands 92 to 162 above the card's bottom edge, clear of the close button, which covers
        // 26 to 72.
        var body = Label("Body", card.Transform, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 92), new(-120, 70), "AdShopBodyText", 19, TextAnchor.MiddleCenter, FontStyle.Normal);
        body.Color = new Color(0.92f, 0.93f, 0.98f);
        Tag(card.Transform, new(-14, -14));
        // One button all along, so the focus never falls to the screen below: it counts down, then closes.
        p.interstitialClose = MenuButton(InterstitialCloseName, card.Transform, new(1, 0), new(1, 0), new(-24, 26), new(240, 46), "");
        // With no navigation, direction keys can't carry the focus from this button to one on a
        // screen below.
        p.interstitialClose.Navigation = new Navigation { Mode = NavigationMode.None };
        // MenuButton returns only the button, so its text is found by the child name "Label".
        // Should that name change in Widgets, this line would fail on null while the ads are being
        // built.
        p.interstitialCloseLabel = p.interstitialClose.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        s.SetActive(false);
    }

    private static void BuildRewarded(Transform root, AdScreenParts p)
    {
        var s = Screen("AdRewarded", root);
        p.rewarded = s;
        var shade = Fill("Shade", s.Transform, new Color(0.01f, 0.01f, 0.03f, 0.97f));
        shade.RaycastTarget = true;
        // The "video": a stage whose pictures drift across while the ad runs.
        var stage = Element("Stage", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 30), new(960, 440));
        // Kept as a RectTransform as well as through its Image, since the pictures' movement is
        // laid out against the stage's rectangle.
        p.rewardedStage = RectTransform.Of(stage);
        p.rewardedBack = stage.AddComponent<Image>();
        p.rewardedBack.Shape = ImageShape.Panel;
        p.rewardedBack.CornerRadius = 14f;
        var heading = Heading("Heading", stage.Transform, -28, "AdShopTitleText", 46, Gold);
        heading.OutlineWidth = 3f;
        p.rewardedPictures = Pictures(stage.Transform, -120, 4, 150);
        var caption = Heading("Caption", stage.Transform, -310, "AdRewardedCaptionText", 22, Color.White);
        caption.OutlineWidth = 1.5f;
        Tag(stage.Transform, new(-14, -14));

        var bar = Element("Progress", s.Transform, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 96), new(960, 14));
        var back = bar.AddComponent<Image>();
        back.Color = new Color(1f, 1f, 1f, 0.14f);
        back.RaycastTarget = false;
        // Stretched over the whole bar with no size of its own; the Filled type lets progress show
        // by the share drawn, without resizing the rectangle.
        p.rewardedProgress = Element("Fill", bar.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        p.rewardedProgress.Color = Orange;
        p.rewardedProgress.Type = ImageType.Filled;
        p.rewardedProgress.RaycastTarget = false;
        // Status and button share the row under the bar and line up with its ends: the bar runs
        // from -480 to 480 around the centre, the text from -480 to 120 and the button from 180 to
        // 480.
        p.rewardedStatus = Label("Status", s.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 0), new(-480, 30), new(600, 46), "", 22, TextAnchor.MiddleLeft);
        p.rewardedStatus.Color = Gold;
        p.rewardedClose = MenuButton(RewardedCloseName, s.Transform, new(0.5f, 0), new(1, 0), new(480, 30), new(300, 46), "");
        p.rewardedClose.Navigation = new Navigation { Mode = NavigationMode.None };
        // Relies on the child name "Label", as the interstitial's close button does.
        p.rewardedCloseLabel = p.rewardedClose.SceneObject.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        s.SetActive(false);
    }

    /// <summary>
    /// Lays out a centred row of empty image slots, returned from left to right; the sprites are
    /// set later through the array.
    /// </summary>
    private static Image[] Pictures(Transform parent, float fromTop, int count, float size)
    {
        var pictures = new Image[count];
        // The gap is 35% of a picture, and there is one gap fewer than pictures: three of 124 give
        // gaps of 43.4 and a row 458.8 wide.
        float gap = size * 0.35f, width = count * size + (count - 1) * gap;
        for (int i = 0; i < count; i++)
        {
            // Each slot is placed by its left edge, starting half a row left of the centre: for
            // three of 124 the edges are at -229.4, -62 and 105.4, so the last ends at 229.4.
            // Names count from 1, the array from 0.
            var o = Element("Picture" + (i + 1), parent, new(0.5f, 1), new(0.5f, 1), new(0, 1), new(-width / 2 + i * (size + gap), fromTop), new(size, size));
            pictures[i] = o.AddComponent<Image>();
            pictures[i].PreserveAspect = true;
            pictures[i].RaycastTarget = false;
        }
        return pictures;
    }

    // The small "AD" mark every ad carries in its corner.
    private static void Tag(Transform parent, Vector2 corner)
    {
        // Anchor and pivot are both the top right corner, so a negative offset moves the mark
        // inwards by that much.
        var tag = Element("AdTag", parent, new(1, 1), new(1, 1), new(1, 1), corner, new(40, 22));
        var back = tag.AddComponent<Image>();
        back.Color = new Color(1f, 0.81f, 0.33f, 0.9f);
        back.RaycastTarget = false;
        var text = Label("Text", tag.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, "AdTagText", 13, TextAnchor.MiddleCenter);
        text.Color = Color.FromHex("#1A1020");
        // Dark text on a light plate: the outline and shadow that a label may carry are switched
        // off to keep the small letters clear.
        text.OutlineWidth = 0f;
        text.ShadowOffset = Vector2.Zero;
    }
}
