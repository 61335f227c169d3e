/*
 * Builds the title menu and the screens around it as trees of scene objects, one method per
 * screen, which InterfaceBuilder calls with the shared root. A method creates its screen, places
 * the widgets on it, attaches the components that run it and returns the screen object for the
 * controller to keep. Several components are attached before their fields are filled, so this
 * relies on the interface object being inactive during the build; on an active one they would wake
 * with those fields still null. Placement, sibling order and the indices of the button arrays are
 * all fixed here in code, so a moved or inserted widget can affect the lines that refer to it.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The title menu and the screens behind it.</summary>
public static class MenuScreens
{
    public static SceneObject Preloader(Transform root)
    {
        var s = Screen("PreloaderPanel", root);
        // Made before the heading, so that it lies behind it; later children of a screen are drawn
        // over earlier ones.
        Fill("Backdrop", s.Transform, Color.FromHex("#0E101A"));
        Heading("Loading", s.Transform, -330, "LoadingText", 28, Color.White);
        return s;
    }

    public static SceneObject Splash(Transform root)
    {
        var s = Screen("SplashPanel", root);
        GradientFill("Backdrop", s.Transform, Color.FromHex("#2B2447"), Color.FromHex("#C8704A"));
        // The whole screen is the branding link.
        var button = MenuButton("SplashButton", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(560, 120), "SplashText", 44);
        // The button's own Image is restyled from a menu button to a plain panel; the
        // null-forgiving operator relies on MenuButton having put an Image on that same object.
        button.GetComponent<Image>()!.Shape = ImageShape.Panel;
        button.GetComponent<Image>()!.Color = PanelColor;
        return s;
    }

    /// <summary>
    /// Builds the title screen from back to front: shade, logo, buttons, then the cash, gem,
    /// version and key labels. The MenuPanel component receives references to nearly all of them,
    /// some through named fields and the rest through alsoShown, so a new widget needs a place in
    /// one of the two if the panel is to know of it.
    /// </summary>
    public static SceneObject Menu(Transform root)
    {
        var s = Screen("MenuPanel", root);
        // The button column's dark side, fading smoothly towards the middle.
        var shade = Element("LeftShade", s.Transform, Vector2.Zero, new(0.62f, 1f), new(0, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        // The colour is uniform with full alpha, so the fade comes from the sprite alone; the
        // colour only tints it.
        shade.Sprite = SideShade.Sprite;
        shade.Color = new Color(0.03f, 0.03f, 0.08f, 1f);
        shade.RaycastTarget = false;

        // The logo in three pieces, which the title's entrance brings in one blow at a time.
        var logo = Element("Logo", s.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The logo element stretches over the whole screen, so the offsets of its pieces count
        // from the screen's top left corner. The two words sit 101 units apart, less than their
        // box height of 118, which means their boxes overlap slightly.
        var korvan = TitleWord("Korvan", logo.Transform, -70, "TitleKorvanText");
        var rush = TitleWord("Rush", logo.Transform, -171, "TitleRushText");
        // A wrapper for the words and the orange rule, so that both move and show as one piece.
        // The text box is 30 high from -308, which puts its middle at -323, the height of the
        // rule; the rule ends at 70 + 56 = 126, ten units before the text.
        var tagline = Element("Tagline", logo.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var tag = Label("Text", tagline.Transform, new(0, 1), new(0, 1), new(0, 1), new(136, -308), new(420, 30), "TaglineText", 20, TextAnchor.MiddleLeft);
        tag.OutlineWidth = 2f;
        var rule = Element("TaglineRule", tagline.Transform, new(0, 1), new(0, 1), new(0, 0.5f), new(70, -323), new(56, 4)).AddComponent<Image>();
        rule.Color = Orange;

        // The order of these entries matters: the code below picks the buttons by index, 0 for
        // play up to 4 for quit. Inserting one shifts the indices and also the place computed for
        // the more games button.
        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -368), 330,
            ("PlayButton", "PlayText"), ("ShopButton", "ShopText"), ("AchievementsButton", "AchievementsText"),
            ("SettingsButton", "SettingsText"), ("QuitApplicationButton", "QuitText"));
        // A phone offers more games where a desktop quits: the same place in the column.
        var moreGames = MenuButton("MoreGamesButton", s.Transform, new(0, 1), new(0, 1), new(80, -368 - 4 * 58), new(330, 46), "MoreGamesText");
        // Takes over the quit button's navigation, so the keys lead from here to the same
        // neighbours. The column must therefore exist first.
        moreGames.Navigation = buttons[4].Navigation;
        moreGames.SceneObject.SetActive(false);
        var hint = Label("Hint", buttons[0].Transform, new(1, 0), new(1, 1), new(1, 0.5f), new(-14, 0), new(96, 0), "EnterHintText", 14, TextAnchor.MiddleRight);
        hint.Color = new Color(0.35f, 0.12f, 0.02f, 0.85f);
        hint.OutlineWidth = 0f;
        hint.ShadowOffset = Vector2.Zero;
        // Shares the bottom right corner with the keys hint made below, and their boxes overlap,
        // so the two should not be visible together. It starts hidden.
        var skip = MenuButton("MenuSkipButton", s.Transform, new(1, 0), new(1, 0), new(-28, 24), new(200, 42), "SkipText", 18);
        skip.SceneObject.SetActive(false);
        s.AddComponent<MenuFocus>().first = buttons[0];
        var menu = s.AddComponent<MenuPanel>();
        // The panel gets the whole logo as well as its three pieces; the field named two holds the
        // tagline.
        menu.korvan2Logo = logo;
        (menu.korvan, menu.two, menu.rush) = (korvan.SceneObject, tagline, rush.SceneObject);
        menu.playButton = buttons[0].SceneObject;
        menu.shopButton = buttons[1].SceneObject;
        menu.achievementsButton = buttons[2].SceneObject;
        menu.quitApplicationButton = buttons[4].SceneObject;
        menu.moreGamesButton = moreGames.SceneObject;
        menu.menuSkipButton = skip.SceneObject;

        var cash = Panel("CashPanel", s.Transform, new(1, 1), new(1, 1), new(-22, -22), new(230, 48));
        var coin = Element("Coin", cash.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(28, 0), new(26, 26)).AddComponent<Image>();
        coin.Shape = ImageShape.Panel;
        // Half of the 26 unit side, which rounds the square into a circle.
        coin.CornerRadius = 13f;
        coin.Color = Color.FromHex("#E8B440");
        var amount = Label("Cash", cash.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-4, 0), new(-36, 0), "", 22, TextAnchor.MiddleRight);
        amount.Color = Gold;
        s.AddComponent<MenuCash>().label = amount;
        // Placed to the left of the cash panel: 22 margin + 230 width + 12 gap = 264. Widening the
        // cash panel means moving this one too.
        var gems = Panel("GemPanel", s.Transform, new(1, 1), new(1, 1), new(-264, -22), new(130, 48));
        Picture("Gem", gems.Transform, new(0, 0.5f), new(26, 0), new(26, 26), "Interface", "Gem");
        var gemCount = Label("Gems", gems.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-4, 0), new(-36, 0), "", 22, TextAnchor.MiddleRight);
        gemCount.Color = Color.FromHex("#8FE6FF");
        // GemNode takes the label's scene object, where MenuCash above takes the Text itself.
        s.AddComponent<Services.GemNode>().textGem = gemCount.SceneObject;

        var version = Label("Version", s.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(70, 22), new(400, 24), "", 14, TextAnchor.LowerLeft, FontStyle.Normal);
        version.Color = Dim;
        s.AddComponent<MenuVersion>().label = version;
        var keys = Label("KeysHint", s.Transform, new(1, 0), new(1, 0), new(1, 0), new(-28, 20), new(520, 28), "MenuKeysHintText", 16, TextAnchor.LowerRight);
        keys.Color = new Color(0.92f, 0.92f, 0.96f);
        // The parts without a named field on the panel, among them the settings button,
        // buttons[3].
        menu.alsoShown = [shade.SceneObject, buttons[3].SceneObject, cash.SceneObject, gems.SceneObject, version.SceneObject, keys.SceneObject];
        return s;
    }

    private static Text TitleWord(string name, Transform parent, float top, string key)
    {
        var title = Label(name, parent, new(0, 1), new(0, 1), new(0, 1), new(64, top), new(640, 118), key, 118, TextAnchor.UpperLeft);
        // A long translation runs on past the 640 unit box instead of breaking into a second line
        // over the word below.
        title.Wrap = false;
        title.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        title.GradientSplitColor = Color.FromHex("#FFF3C4");
        title.OutlineWidth = 6f;
        title.OutlineColor = Color.FromHex("#3A1A10");
        title.RimWidth = 2.5f;
        title.RimColor = Orange;
        title.ShadowOffset = new Vector2(6f, -8f);
        title.ShadowSteps = 8;
        title.ShadowColor = new Color(0.1f, 0.04f, 0.06f, 0.85f);
        return title;
    }

    /// <summary>
    /// The strip of toggles shown with the title menu and the pause screen, top right and clear of the picture: each
    /// an icon of its state over a label big enough to read.
    /// </summary>
    public static SceneObject Options(Transform root)
    {
        var s = Screen("OptionsPanel", root);
        (string Name, string Key, string Icon)[] rows =
        [
            ("AudioToggleButton", "AudioText", "SoundOn"), ("EffectsQualityToggleButton", "QualityText", "QualityMedium"),
            ("FullscreenToggleButton", "FullscreenText", "Fullscreen"), ("HelpButton", "HelpText", "Help"), ("CreditsButton", "CreditsText", "Credits"),
        ];
        var group = Element("OptionsButtons", s.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Counts from the right edge, so the last button keeps the 22 unit margin and the
            // earlier ones step left by 126, a width of 120 plus a gap of 6. With five rows the
            // first lands at -22 - 4 * 126 = -526 and the last at -22; a further row extends the
            // strip to the left.
            var b = MenuButton(rows[i].Name, group.Transform, new(1, 1), new(1, 1), new(-22 - (rows.Length - 1 - i) * 126, -80), new(120, 66), rows[i].Key, 16);
            // Inactive objects must be included, because the interface is still switched off while
            // it is built.
            var label = b.GetComponentInChildren<Text>(includeInactive: true)!;
            // Moves the label from its place in a normal menu button to a 24 unit strip along the
            // foot, leaving the space above it for the icon.
            var rt = label.RectTransform;
            (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.AnchoredPosition, rt.SizeDelta) = (new(0, 0), new(1, 0), new(0.5f, 0), new(2, 4), new(-8, 24));
            label.Alignment = TextAnchor.MiddleCenter;
            label.Wrap = false;
            Picture("Icon", b.Transform, new(0.5f, 1), new(2, -20), new(30, 30), "Options", rows[i].Icon);
            buttons[i] = b;
        }
        Row(buttons);
        var options = s.AddComponent<OptionsPanel>();
        // One parent for the whole strip, including the credits button, which has no field of its
        // own here.
        options.optionsButtons = group;
        (options.audioToggleButton, options.effectsQualityToggleButton, options.fullscreenToggleButton, options.helpButton) =
            (buttons[0].SceneObject, buttons[1].SceneObject, buttons[2].SceneObject, buttons[3].SceneObject);
        return s;
    }

    /// <summary>
    /// Shared by the help screen and the credits: a card with a heading, a body text and a back
    /// button, differing only in keys and names.
    /// </summary>
    public static SceneObject SubPanel(Transform root, string name, string headingKey, string bodyKey, string backName)
    {
        var s = Screen(name, root);
        var (_, back) = Card(s, headingKey, bodyKey, new(760, 500), backName);
        // Also when the screen is opened directly (the end of the game, straight from start-up).
        s.AddComponent<MenuFocus>().first = back;
        return s;
    }

    /// <summary>The finale: the city at rest behind a dark veil, the heading, the closing words, the cycling comments.</summary>
    public static SceneObject EndGame(Transform root)
    {
        var s = Screen("EndGamePanel", root);
        var panel = s.AddComponent<EndGamePanel>();
        // Both colours are translucent, with alpha 0.55 and 0.85, so the scene behind still shows
        // through.
        panel.background = GradientFill("Background", s.Transform, new Color(0.04f, 0.03f, 0.1f, 0.55f), new Color(0.02f, 0.02f, 0.05f, 0.85f)).SceneObject;
        var header = Heading("Header", s.Transform, -120, "EndGameHeadingText", 72, Gold);
        header.OutlineWidth = 4f;
        header.ShadowOffset = new Vector2(3f, -4f);
        panel.header = header.SceneObject;
        var content = Label("Content", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 60), new(900, 90), "EndGameBodyText", 26, TextAnchor.MiddleCenter, FontStyle.Normal);
        content.Color = new Color(0.92f, 0.93f, 0.97f);
        panel.content = content.SceneObject;
        // Starts without text, and the panel gets the Text itself rather than its object, unlike
        // the header and the content. The tween beside it raises the alpha from 0 to 1 over two
        // seconds.
        var comment = Label("Comment", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -70), new(900, 70), "", 30, TextAnchor.MiddleCenter);
        comment.Color = Orange;
        var fade = comment.SceneObject.AddComponent<Ui.Tweens.XTweenAlpha>();
        (fade.from, fade.to, fade.duration) = (0f, 1f, 2f);
        panel.comment = comment;
        // Above the banner ad the title shows.
        var back = MenuButton("EndGameBackButton", s.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 120), new(300, 50), "BackToTitleText");
        panel.endGameBackButton = back.SceneObject;
        // Also when the screen is opened straight from the game's start (after the last mission).
        s.AddComponent<MenuFocus>().first = back;
        return s;
    }

    public static SceneObject Credits(Transform root)
    {
        var s = SubPanel(root, "CreditsPanel", "CreditsHeadingText", "CreditsBodyText", "CreditsBackButton");
        // Added to the screen after the card, so it is drawn on top of it.
        var version = Label("Version", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -140), new(600, 26), "", 15, TextAnchor.MiddleCenter, FontStyle.Normal);
        version.Color = Dim;
        return s;
    }

    public static SceneObject Achievements(Transform root)
    {
        var s = Screen("AchievementsPanel", root);
        // The body key stays empty because the entries take the place of a body text.
        var (card, back) = Card(s, "AchievementsHeadingText", "", new(960, 600), "AchievementsBackButton");
        var panel = s.AddComponent<AchievementsOverviewPanel>();
        // With no size of its own, every anchor inside it falls on one point, the card's centre,
        // and the entries' positions count from there.
        panel.achievementsOverview = Element("AchievementsOverview", card.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero);
        panel.achievementsBackButton = back.SceneObject;
        // The template hangs on the screen itself, apart from the element that holds the overview.
        panel.achievementProto = AchievementEntry(s.Transform);
        s.AddComponent<MenuFocus>().first = back;
        return s;
    }

    /// <summary>One achievement: its medal (a grey shape until obtained), name, what earns it, progress in figures and a bar.</summary>
    private static SceneObject AchievementEntry(Transform parent)
    {
        var e = Panel("AchievementProto", parent, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(370, 72)).SceneObject;
        e.GetComponent<Image>()!.Color = new Color(0.02f, 0.02f, 0.05f, 0.5f);
        Picture("IconBack", e.Transform, new(0, 0.5f), new(38, 0), new(58, 58), "Achievements", "MedalLocked");
        // Same place and size as the locked medal made just before, so once switched on it covers
        // the grey shape.
        var icon = Element("Icon", e.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(38, 0), new(58, 58)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // Lit only once the overview knows the medal is obtained.
        icon.SceneObject.SetActive(false);
        // Ends at 76 + 370 - 110 = 336, just short of the check mark, whose left edge is at 370 -
        // 18 - 12 = 340. A wider header would run under the mark.
        var header = Label("Header", e.Transform, new(0, 1), new(1, 1), new(0, 1), new(76, -5), new(-110, 26), "", 20, TextAnchor.MiddleLeft);
        header.Wrap = false;
        header.Color = Gold;
        var description = Label("Description", e.Transform, new(0, 1), new(1, 1), new(0, 1), new(76, -30), new(-86, 20), "", 15, TextAnchor.MiddleLeft, FontStyle.Normal);
        description.Color = new Color(0.9f, 0.92f, 0.97f);
        var progress = Label("Progress", e.Transform, new(0, 0), new(0, 0), new(0, 0), new(76, 4), new(170, 20), "", 14, TextAnchor.MiddleLeft);
        progress.Wrap = false;
        // Its left edge is at 370 - 14 - 110 = 246, exactly where the progress figures' box ends
        // (76 + 170), so neither can grow without moving the other.
        var bar = Element("Bar", e.Transform, new(1, 0), new(1, 0), new(1, 0), new(-14, 9), new(110, 10)).AddComponent<Image>();
        bar.Shape = ImageShape.SegmentedBar;
        bar.Segments = 10;
        bar.Color = Orange;
        bar.BackColor = new Color(1f, 1f, 1f, 0.14f);
        bar.RaycastTarget = false;
        Picture("Check", e.Transform, new(1, 1), new(-18, -18), new(24, 24), "Interface", "Check");
        // Hidden last, as a template; it is not meant to appear on the screen itself.
        e.SetActive(false);
        return e;
    }
}
