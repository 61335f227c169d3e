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
        button.GetComponent<Image>()!.Shape = ImageShape.Panel;
        button.GetComponent<Image>()!.Color = PanelColor;
        return s;
    }

    public static SceneObject Menu(Transform root)
    {
        var s = Screen("MenuPanel", root);
        // The button column's dark side, fading smoothly towards the middle.
        var shade = Element("LeftShade", s.Transform, Vector2.Zero, new(0.62f, 1f), new(0, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        shade.Sprite = SideShade.Sprite;
        shade.Color = new Color(0.03f, 0.03f, 0.08f, 1f);
        shade.RaycastTarget = false;

        var title = Label("Title", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(64, -70), new(640, 250), "TitleText", 118, TextAnchor.UpperLeft);
        title.LineSpacing = 0.86f;
        title.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        title.GradientSplitColor = Color.FromHex("#FFF3C4");
        title.OutlineWidth = 6f;
        title.OutlineColor = Color.FromHex("#3A1A10");
        title.RimWidth = 2.5f;
        title.RimColor = Orange;
        title.ShadowOffset = new Vector2(6f, -8f);
        title.ShadowSteps = 8;
        title.ShadowColor = new Color(0.1f, 0.04f, 0.06f, 0.85f);

        var tag = Label("Tagline", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(136, -308), new(420, 30), "TaglineText", 20, TextAnchor.MiddleLeft);
        tag.OutlineWidth = 2f;
        var rule = Element("TaglineRule", s.Transform, new(0, 1), new(0, 1), new(0, 0.5f), new(70, -323), new(56, 4)).AddComponent<Image>();
        rule.Color = Orange;

        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -368), 330,
            ("PlayButton", "PlayText"), ("ShopButton", "ShopText"), ("AchievementsButton", "AchievementsText"),
            ("SettingsButton", "SettingsText"), ("QuitApplicationButton", "QuitText"));
        var hint = Label("Hint", buttons[0].Transform, new(1, 0), new(1, 1), new(1, 0.5f), new(-14, 0), new(96, 0), "EnterHintText", 14, TextAnchor.MiddleRight);
        hint.Color = new Color(0.35f, 0.12f, 0.02f, 0.85f);
        hint.OutlineWidth = 0f;
        hint.ShadowOffset = Vector2.Zero;
        s.AddComponent<MenuFocus>().first = buttons[0];
        var menu = s.AddComponent<MenuPanel>();
        menu.playButton = buttons[0].SceneObject;
        menu.shopButton = buttons[1].SceneObject;
        menu.achievementsButton = buttons[2].SceneObject;
        menu.quitApplicationButton = buttons[4].SceneObject;

        var cash = Panel("CashPanel", s.Transform, new(1, 1), new(1, 1), new(-22, -22), new(230, 48));
        var coin = Element("Coin", cash.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(28, 0), new(26, 26)).AddComponent<Image>();
        coin.Shape = ImageShape.Panel;
        coin.CornerRadius = 13f;
        coin.Color = Color.FromHex("#E8B440");
        var amount = Label("Cash", cash.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-4, 0), new(-36, 0), "", 22, TextAnchor.MiddleRight);
        amount.Color = Gold;
        s.AddComponent<MenuCash>().label = amount;

        var version = Label("Version", s.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(70, 22), new(400, 24), "", 14, TextAnchor.LowerLeft, FontStyle.Normal);
        version.Color = Dim;
        s.AddComponent<MenuVersion>().label = version;
        var keys = Label("KeysHint", s.Transform, new(1, 0), new(1, 0), new(1, 0), new(-28, 20), new(520, 28), "MenuKeysHintText", 16, TextAnchor.LowerRight);
        keys.Color = new Color(0.92f, 0.92f, 0.96f);
        return s;
    }

    /// <summary>The strip of toggles shown with the title menu and the pause screen, top right and small, clear of the picture.</summary>
    public static SceneObject Options(Transform root)
    {
        var s = Screen("OptionsPanel", root);
        (string Name, string Key)[] rows =
        [
            ("AudioToggleButton", "AudioText"), ("EffectsQualityToggleButton", "QualityText"), ("FullscreenToggleButton", "FullscreenText"),
            ("HelpButton", "HelpText"), ("CreditsButton", "CreditsText"),
        ];
        var buttons = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
            buttons[i] = MenuButton(rows[i].Name, s.Transform, new(1, 1), new(1, 1), new(-22 - (rows.Length - 1 - i) * 124, -84), new(118, 32), rows[i].Key, 13);
        Row(buttons);
        return s;
    }

    public static SceneObject MissionSelect(Transform root)
    {
        var s = Screen("MissionSelectPanel", root);
        var (card, back) = Card(s, "MissionSelectHeadingText", "", new(900, 520), "MissionSelectBackButton");
        var tiles = new Button[6];
        for (int i = 0; i < tiles.Length; i++)
        {
            var pos = new Vector2(-290 + i % 3 * 290, 110 - i / 3 * 150);
            tiles[i] = MenuButton((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), card.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), pos, new(270, 130), "Mission" + (i + 1) + "TitleText", 20);
        }
        for (int i = 0; i < tiles.Length; i++)
            tiles[i].Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnLeft = tiles[i % 3 == 0 ? i + 2 : i - 1],
                SelectOnRight = tiles[i % 3 == 2 ? i - 2 : i + 1],
                SelectOnUp = i < 3 ? back : tiles[i - 3],
                SelectOnDown = i < 3 ? tiles[i + 3] : back,
            };
        back.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = tiles[4], SelectOnDown = tiles[1] };
        s.AddComponent<KorvanRush.Game.Ui.MissionSelectPanel>();
        return s;
    }

    public static SceneObject SubPanel(Transform root, string name, string headingKey, string bodyKey, string backName)
    {
        var s = Screen(name, root);
        var (_, back) = Card(s, headingKey, bodyKey, new(760, 500), backName);
        // Also when the screen is opened directly (the end of the game, straight from start-up).
        s.AddComponent<MenuFocus>().first = back;
        return s;
    }

    public static SceneObject Credits(Transform root)
    {
        var s = SubPanel(root, "CreditsPanel", "CreditsHeadingText", "CreditsBodyText", "CreditsBackButton");
        var version = Label("Version", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -140), new(600, 26), "", 15, TextAnchor.MiddleCenter, FontStyle.Normal);
        version.Color = Dim;
        return s;
    }

    public static SceneObject Achievements(Transform root)
    {
        var s = Screen("AchievementsPanel", root);
        var (card, _) = Card(s, "AchievementsHeadingText", "", new(900, 540), "AchievementsBackButton");
        for (int i = 0; i < 10; i++)
        {
            var slot = Element("Achievement" + (i + 1), card.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f),
                new(-320 + i % 5 * 160, 100 - i / 5 * 170), new(96, 96)).AddComponent<Image>();
            slot.Color = new Color(1f, 1f, 1f, 0.35f);
            slot.SceneObject.AddComponent<AtlasPicture>().sprite = "Achievement" + (i + 1);
        }
        return s;
    }
}
