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
    public static SceneObject Pause(Transform root)
    {
        var s = Screen("PausePanel", root);
        GradientFill("Shade", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.35f), new Color(0.03f, 0.03f, 0.08f, 0.7f));
        var title = Label("Heading", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(80, -120), new(600, 90), "PausedText", 72, TextAnchor.UpperLeft);
        TitleLook(title);
        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -250), 330,
            ("PauseResumeButton", "ResumeText"), ("HelpButton", "HelpText"), ("SettingsButton", "SettingsText"), ("PauseQuitButton", "QuitMissionText"));
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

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
        s.AddComponent<MenuFocus>().first = no;
        return s;
    }

    public static SceneObject GameOver(Transform root)
    {
        var s = Screen("GameOverPanel", root);
        GradientFill("Shade", s.Transform, new Color(0.25f, 0.03f, 0.04f, 0.25f), new Color(0.05f, 0.01f, 0.02f, 0.75f));
        var title = Heading("Heading", s.Transform, -150, "GameOverText", 96, Color.White);
        TitleLook(title);
        title.Gradient = new VerticalGradient(Color.FromHex("#FF7A6A"), Color.FromHex("#C8302A"));
        var retry = MenuButton("RetryButton", s.Transform, new(0.5f, 0.5f), new(1, 0.5f), new(-12, -90), new(260, 50), "RetryText");
        var quit = MenuButton("QuitButton", s.Transform, new(0.5f, 0.5f), new(0, 0.5f), new(12, -90), new(260, 50), "QuitToMenuText");
        Row(retry, quit);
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
        var left = Heading("ChancesLeft", s.Transform, -250, "", 30, Gold);
        left.OutlineWidth = 2f;
        var buttons = ButtonColumn(s.Transform, new(0.5f, 1), new(-190, -320), 380,
            (Services.RevivePanel.AdButton, "ReviveAdText"), (Services.RevivePanel.GemButton, "ReviveNowText"), (Services.RevivePanel.GiveUpButton, "GiveUpText"));
        var tip = Heading("AdLoadingTip", s.Transform, -500, "ReviveAdLoadingText", 20, Orange);
        tip.SceneObject.SetActive(false);
        var panel = s.AddComponent<Services.RevivePanel>();
        panel.textNumLeft = left;
        panel.tipAdLoading = tip.SceneObject;
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

    public static SceneObject Results(Transform root)
    {
        var s = Screen("ResultsPanel", root);
        GradientFill("Shade", s.Transform, new Color(0.03f, 0.03f, 0.08f, 0.2f), new Color(0.03f, 0.03f, 0.08f, 0.75f));
        var title = Label("Heading", s.Transform, new(0, 1), new(0, 1), new(0, 1), new(80, -70), new(760, 100), "MissionCompleteText", 72, TextAnchor.UpperLeft);
        TitleLook(title);
        var figures = s.AddComponent<Ui.ResultsFigures>();
        figures.newHighScore = Label("NewHighscore", s.Transform, new(0, 1), new(0, 1), new(1, 1), new(600, -150), new(360, 36), "NewHighScoreText", 24, TextAnchor.MiddleRight);
        figures.newHighScore.Color = Orange;
        var card = Panel("Card", s.Transform, new(0, 1), new(0, 1), new(80, -190), new(520, 290));
        (string Name, string Key, Color Colour)[] rows =
        [
            ("Score", "ResultsScoreText", Color.White), ("Time", "ResultsTimeText", Color.White),
            ("Kills", "ResultsKillsText", Color.White), ("Cash", "ResultsCashText", Gold),
        ];
        var values = new Text[rows.Length];
        var results = s.AddComponent<ResultsPanel>();
        for (int i = 0; i < rows.Length; i++)
        {
            var name = Label(rows[i].Name + "Label", card.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -18 - i * 54), new(240, 40), rows[i].Key, 22, TextAnchor.MiddleLeft);
            name.Color = new Color(0.8f, 0.84f, 0.92f);
            values[i] = Label(rows[i].Name, card.Transform, new(1, 1), new(1, 1), new(1, 1), new(-24, -14 - i * 54), new(260, 46), "", 30, TextAnchor.MiddleRight);
            values[i].Color = rows[i].Colour;
            if (rows[i].Name == "Cash") (results.cash, results.cashLabel) = (values[i].SceneObject, name.SceneObject);
        }
        (figures.score, figures.time, figures.kills, figures.cash) = (values[0], values[1], values[2], values[3]);
        var balanceLabel = Label("BalanceLabel", card.Transform, new(0, 1), new(0, 1), new(0, 1), new(24, -236), new(240, 34), "ResultsBalanceText", 17, TextAnchor.MiddleLeft);
        balanceLabel.Color = new Color(0.7f, 0.74f, 0.82f);
        figures.balance = Label("Balance", card.Transform, new(1, 1), new(1, 1), new(1, 1), new(-24, -236), new(260, 34), "", 20, TextAnchor.MiddleRight);
        figures.balance.Color = Gold;

        // The three objectives, each with a mark lit when met.
        var progress = Panel("Progress", s.Transform, new(1, 1), new(1, 1), new(-80, -190), new(440, 176));
        figures.objectives = new Text[3];
        figures.marks = new Image[3];
        string[] lines = ["TargetScore", "TargetTime", "HiddenPackage"];
        for (int i = 0; i < lines.Length; i++)
        {
            var line = Element(lines[i], progress.Transform, new(0, 1), new(1, 1), new(0, 1), new(0, -16 - i * 52), new(0, 44));
            var mark = Element("Icon", line.Transform, new(0, 0.5f), new(0, 0.5f), new(0.5f, 0.5f), new(34, 0), new(22, 22)).AddComponent<Image>();
            mark.Shape = ImageShape.Panel;
            mark.CornerRadius = 11f;
            mark.RaycastTarget = false;
            figures.marks[i] = mark;
            figures.objectives[i] = Label("Text", line.Transform, Vector2.Zero, Vector2.One, new(0, 0.5f), new(60, 0), new(-76, 0), "", 19, TextAnchor.MiddleLeft);
        }
        // Beside the heading, clear of the hero the results camera frames in the middle.
        figures.medal = Element("Medal", s.Transform, new(0, 1), new(0, 1), new(0.5f, 0.5f), new(850, -118), new(112, 112)).AddComponent<Image>();
        figures.medal.PreserveAspect = true;
        var buttons = ButtonColumn(s.Transform, new(0, 1), new(80, -520), 330,
            ("ContinueButton", "ContinueText"), ("RetryButton", "RetryText"), ("QuitButton", "QuitToMenuText"));
        var endGame = MenuButton("EndGameButton", s.Transform, new(0, 1), new(0, 1), new(430, -520), new(260, 46), "EndGameText");
        // Shown by the results panel after the last mission.
        endGame.SceneObject.SetActive(false);
        s.AddComponent<MenuFocus>().first = buttons[0];
        return s;
    }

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
