/*
 * Builds the mission overlays as widget trees, one public method per screen, each returning the
 * root object of what it made. A method lays out shades, texts and buttons with the Widgets
 * helpers, hands the pieces that change to the screen's panel component where it has one, and
 * names the button that gets the focus first. Pause and Confirmation have no panel component here,
 * so their buttons are known only by object name. Nothing is cached: a second call builds a second
 * screen. Click handling isn't wired here.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>The screens over a running mission: pause, its quit confirmation, game over and results.</summary>
public static class GameScreens
{
    /// <summary>
    /// Resume comes first in the column and so gets the focus, which means a stray confirm press
    /// returns to the mission.
    /// </summary>
    public static SceneObject Pause(Transform root)
    {
        var s = Screen("PausePanel", root);
        GradientFill("Shade", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.35f), new Color(0.03f, 0.03f, 0.08f, 0.7f));
        var title = Label("Heading", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(80, -120), new(600, 90), "PausedText", 72, TextAnchor.UpperLeft);
        TitleLook(title);
        // The button names are the only handle on these buttons once this method returns, so treat
        // them as part of its contract and rename with care.
        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -250), 330,
            ("PauseResumeButton", "ResumeText"), ("HelpButton", "HelpText"), ("SettingsButton", "SettingsText"), ("PauseQuitButton", "QuitMissionText"));
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

    /// <summary>
    /// Laid out like the confirm dialog in DialogScreens, but with its question fixed by text keys.
    /// </summary>
    public static SceneObject Confirmation(Transform root)
    {
        var s = Screen("ConfirmationPanel", root);
        Fill("Shade", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.6f));
        var card = Panel("Card", s.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(620, 260));
        Heading("Heading", card.Transform, -26, "ConfirmQuitHeadingText", 34, Gold);
        var body = Label("Body", card.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -84), new(-60, 60), "ConfirmQuitBodyText", 18, TextAnchor.UpperCenter, FontStyle.Normal);
        body.Color = new Color(0.88f, 0.9f, 0.96f);
        var yes = MenuButton("ConfirmationYesButton", card.Transform, new(0.5f, 0), new(1, 0), new(-12, 28), new(220, 46), "YesText");
        var no = MenuButton("ConfirmationNoButton", card.Transform, new(0.5f, 0), new(0, 0), new(12, 28), new(220, 46), "NoText");
        Row(yes, no);
        // Focus starts on No, so pressing confirm twice in a row on the quit button doesn't
        // abandon the mission.
        s.AddComponent<MenuFocus>().first = no;
        return s;
    }

    /// <summary>
    /// The panel component gets object references for what it shows or hides, and the Text itself
    /// only for the comment, whose wording is set later.
    /// </summary>
    public static SceneObject GameOver(Transform root)
    {
        var s = Screen("GameOverPanel", root);
        var panel = s.AddComponent<GameOverPanel>();
        panel.background = GradientFill("Background", s.Transform, new Color(0.25f, 0.03f, 0.04f, 0.25f), new Color(0.05f, 0.01f, 0.02f, 0.75f)).SceneObject;
        panel.filter = Fill("Filter", s.Transform, new Color(0.02f, 0.01f, 0.02f, 0.2f)).SceneObject;
        var title = Heading("Header", s.Transform, -150, "GameOverText", 96, Color.White);
        TitleLook(title);
        // Has to follow TitleLook, which sets a gold gradient of its own; called the other way
        // round, the red would be lost. Outline, rim and shadow stay as TitleLook left them.
        title.Gradient = new VerticalGradient(Color.FromHex("#FF7A6A"), Color.FromHex("#C8302A"));
        panel.header = title.SceneObject;
        var comment = Heading("Comment", s.Transform, -290, "", 26, new Color(0.95f, 0.9f, 0.88f));
        panel.comment = comment;
        // Retry ends 12 left of the screen's centre and quit starts 12 right of it, each 260 wide,
        // so the pair stays centred at any screen width.
        var retry = MenuButton("RetryButton", s.Transform, new(0.5f, 0.5f), new(1, 0.5f), new(-12, -90), new(260, 50), "RetryText");
        var quit = MenuButton("QuitButton", s.Transform, new(0.5f, 0.5f), new(0, 0.5f), new(12, -90), new(260, 50), "QuitToMenuText");
        Row(retry, quit);
        (panel.retryButton, panel.quitButton) = (retry.SceneObject, quit.SceneObject);
        s.AddComponent<MenuFocus>().first = retry;
        return s;
    }

    /// <summary>The revive offer after the hero's death: the chances left, revive by ad, revive at once, give up.</summary>
    public static SceneObject Revive(Transform root)
    {
        var s = Screen("RevivePanel", root);
        GradientFill("Shade", s.Transform, new Color(0.3f, 0.03f, 0.05f, 0.2f), new Color(0.06f, 0.01f, 0.03f, 0.7f));
        var title = Heading("Heading", s.Transform, -130, "ReviveHeadingText", 84, Color.White);
        TitleLook(title);
        // Empty here; the panel receives this Text as textNumLeft and writes the number of
        // chances.
        var left = Heading("ChancesLeft", s.Transform, -250, "", 30, Gold);
        left.OutlineWidth = 2f;
        // The column hangs from the top centre and is 380 wide, so an offset of -190 centres it.
        // Its names come from RevivePanel's own constants: the panel is given no button
        // references, and shared constants keep the two in step.
        var buttons = ButtonColumn(s.Transform, new(0.5f, 1), new(-190, -320), 380,
            (Services.RevivePanel.AdButton, "ReviveAdText"), (Services.RevivePanel.GemButton, "ReviveNowText"), (Services.RevivePanel.GiveUpButton, "GiveUpText"));
        var tip = Heading("AdLoadingTip", s.Transform, -500, "ReviveAdLoadingText", 20, Orange);
        // Hidden at first; the panel holds the object as tipAdLoading to show it when needed.
        tip.SceneObject.SetActive(false);
        var panel = s.AddComponent<Services.RevivePanel>();
        panel.textNumLeft = left;
        panel.tipAdLoading = tip.SceneObject;
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

    /// <summary>
    /// Two components share the same widgets: figures holds the Text objects that carry the values,
    /// results the objects it reveals in sequence. Many assignments below therefore set a field in
    /// both, and a widget that is replaced must be replaced in both.
    /// </summary>
    public static SceneObject Results(Transform root)
    {
        var s = Screen("ResultsPanel", root);
        // The figures of the attempt first: the screen's sequence counts up to what they hold.
        var figures = s.AddComponent<Ui.ResultsFigures>();
        var results = s.AddComponent<ResultsPanel>();
        results.filter = GradientFill("Filter", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.2f), new Color(0.03f, 0.03f, 0.08f, 0.75f)).SceneObject;
        var title = Label("Header", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(80, -60), new(760, 90), "MissionCompleteText", 72, TextAnchor.UpperLeft);
        TitleLook(title);
        results.header = title.SceneObject;
        var comment = Label("Comment", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(84, -150), new(560, 34), "", 24, TextAnchor.MiddleLeft, FontStyle.Normal);
        comment.Color = new Color(0.95f, 0.93f, 0.88f);
        comment.OutlineWidth = 1.5f;
        results.comment = comment;
        // Held by its right edge at 600, where the card below also ends (80 + 520). It covers 190
        // to 226 from the top, just above the card at 232.
        figures.newHighScore = Label("NewHighscore", s.Transform, new(0, 1), new(0, 1), new(1, 1), new(600, -190), new(300, 36), "NewHighScoreText", 24, TextAnchor.MiddleRight);
        figures.newHighScore.Color = Orange;
        results.newHighscore = figures.newHighScore.SceneObject;

        var card = Panel("Card", s.Transform, new(0, 1), new(0, 1), new(80, -232), new(520, 262));
        // Adds one line of the card and returns its value text. The group fills the whole card and
        // the row number only shifts its contents, 48 per row, so hiding the group hides label and
        // value together. Inside this method the name hides the Row helper from Widgets used by
        // the other screens.
        Text Row(string name, string key, int row, Color colour, int size = 30)
        {
            var group = Element(name, card.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var label = Label(name + "Label", group.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -16 - row * 48), new(240, 40), key, 22, TextAnchor.MiddleLeft);
            label.Color = new Color(0.8f, 0.84f, 0.92f);
            // Sits 4 higher than the label but is 6 taller, so the larger digits line up with the
            // text: in row 1 the value starts at -60, the label at -64.
            var value = Label(name + "Value", group.Transform, new(1, 1), new(1, 1), new(1, 1), new(-24, -12 - row * 48), new(260, 46), "", size, TextAnchor.MiddleRight);
            value.Color = colour;
            return value;
        }
        results.scoreValue = figures.score = Row("Score", "ResultsScoreText", 0, Color.White);
        // The value's parent is the group made by Row, so this object covers the label as well as
        // the number.
        results.score = results.scoreValue.SceneObject.Transform.Parent!.SceneObject;
        results.timeValueText = figures.time = Row("Time", "ResultsTimeText", 1, Color.White);
        results.time = results.timeValueText.SceneObject.Transform.Parent!.SceneObject;
        // Kills belong to the Time group, so the two lines appear together. The offsets are those
        // Row would give for row 2: -12 - 96 = -108 here and -16 - 96 = -112 for the label. A
        // change to the row spacing must be repeated here.
        results.killsValue = figures.kills = Label("KillsValue", results.time.Transform, new(1, 1), new(1, 1), new(1, 1), new(-24, -108), new(260, 46), "", 30, TextAnchor.MiddleRight);
        var killsLabel = Label("KillsLabel", results.time.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -112), new(240, 40), "ResultsKillsText", 22, TextAnchor.MiddleLeft);
        killsLabel.Color = new Color(0.8f, 0.84f, 0.92f);
        // Row 3, since the kills written by hand above occupy row 2.
        results.cashValue = figures.cash = Row("Cash", "ResultsCashText", 3, Gold);
        results.cash = results.cashValue.SceneObject.Transform.Parent!.SceneObject;
        // Found by the name Row builds from its first argument, "Cash" + "Label"; renaming the row
        // breaks this lookup.
        results.cashLabel = results.cash.Transform.Find("CashLabel")!.SceneObject;
        // Placed in the Cash group, so the balance shows and hides with the cash. It ends 244
        // below the card's top, within its height of 262.
        var balanceLabel = Label("BalanceLabel", results.cash.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -210), new(240, 34), "ResultsBalanceText", 17, TextAnchor.MiddleLeft);
        balanceLabel.Color = new Color(0.7f, 0.74f, 0.82f);
        results.balanceValue = figures.balance = Label("Balance", results.cash.Transform, new(1, 1), new(1, 1), new(1, 1), new(-24, -210), new(260, 34), "", 20, TextAnchor.MiddleRight);
        figures.balance.Color = Gold;
        // The card comes with the score; its rows one after another.
        results.scoreCard = card.SceneObject;

        // The three objectives: a check when met, an empty circle when not.
        var progress = Panel("Progress", s.Transform, new(1, 1), new(1, 1), new(-80, -232), new(460, 176));
        results.progress = progress.SceneObject;
        // The order matters: a position in this array is also the position in results.lines, so
        // both sides must agree on which objective is which.
        string[] lines = ["TargetScore", "TargetTime", "HiddenPackage"];
        results.lines = new SceneObject[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            // Lines are 44 high and 52 apart, starting at -16, -68 and -120; the last ends at -164
            // inside a panel 176 high. A fourth would need a taller panel, and the medal below
            // would have to move.
            var line = Element(lines[i], progress.Transform, new(0, 1), new(1, 1), new(0, 1), new(0, -16 - i * 52), new(0, 44));
            // Check and circle occupy the same spot and both are created visible, so the code that
            // fills the line has to hide one of them.
            Picture("Icon", line.Transform, new(0, 0.5f), new(34, 0), new(26, 26), "Interface", "Check");
            Picture("Circle", line.Transform, new(0, 0.5f), new(34, 0), new(26, 26), "Interface", "Circle");
            Label("Text", line.Transform, Vector2.Zero, Vector2.One, new(0, 0.5f), new(62, 0), new(-78, 0), "", 19, TextAnchor.MiddleLeft);
            results.lines[i] = line;
        }

        // A medal obtained during the mission, beside the objectives.
        var medal = Panel("MedalEarned", s.Transform, new(1, 1), new(1, 1), new(-80, -424), new(460, 100));
        Label("Caption", medal.Transform, new(0, 1), new(1, 1), new(0, 1), new(120, -18), new(-140, 30), "MedalEarnedText", 22, TextAnchor.MiddleLeft).Color = Gold;
        // Centred on x = 60 and 84 wide, so it covers 18 to 102 and leaves the texts free to start
        // at 120. The sprite and the name are left empty for the medal actually earned.
        figures.medal = Element("Medal", medal.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(60, 0), new(84, 84)).AddComponent<Image>();
        figures.medal.PreserveAspect = true;
        figures.medalName = Label("MedalName", medal.Transform, new(0, 1), new(1, 1), new(0, 1), new(120, -52), new(-140, 30), "", 19, TextAnchor.MiddleLeft, FontStyle.Normal);
        results.medal = medal.SceneObject;

        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -520), 330,
            ("ContinueButton", "ContinueText"), ("RetryButton", "RetryText"), ("QuitButton", "QuitToMenuText"));
        (results.continueButton, results.retryButton, results.quitButton) = (buttons[0].SceneObject, buttons[1].SceneObject, buttons[2].SceneObject);
        // On the same height as Continue and 20 to the right of the column, which ends at 410 (80
        // + 330).
        var endGame = MenuButton("EndGameButton", s.Transform, new(0, 1), new(0, 1), new(430, -520), new(260, 46), "EndGameText");
        results.endGameButton = endGame.SceneObject;
        // Shown by the results panel after the last mission.
        endGame.SceneObject.SetActive(false);
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

    /// <summary>
    /// Gives a heading the shared gold look. It overwrites the gradient, outline, rim and shadow,
    /// so a screen that wants its own value must set it after this call; text, font size and
    /// position are untouched.
    /// </summary>
    private static void TitleLook(Text title)
    {
        title.Gradient = new VerticalGradient(Color.FromHex("#FFE278"), Color.FromHex("#FF9628"));
        title.GradientSplitColor = Color.FromHex("#FFF3C4");
        title.OutlineWidth = 4f;
        title.OutlineColor = Color.FromHex("#3A1A10");
        title.RimWidth = 2f;
        title.RimColor = Orange;
        title.ShadowOffset = new Vector2(4f, -6f);
        title.ShadowSteps = 6;
        title.ShadowColor = new Color(0.1f, 0.04f, 0.06f, 0.85f);
    }
}
