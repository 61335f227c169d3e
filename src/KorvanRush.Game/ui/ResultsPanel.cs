using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The results of a completed mission, brought in one part after another: a comment, the score counting up (and the
/// new-high-score badge), the time, the three objectives, the cash, a medal earned on the way; then the next step:
/// continue (or retry, or quit) and, after the last mission, only the end of the game.
/// </summary>
public sealed class ResultsPanel : Component, IResultsPanel
{
    public const int Comments = 5;
    public const float HeaderSeconds = 1.5f, StepSeconds = 1f, LineSeconds = 0.5f, CountSeconds = 0.6f;
    public const string MusicName = "Results";
    private static readonly Color Met = Color.White, NotMet = new(0.6f, 0.6f, 0.64f);

    public SceneObject? filter, header, score, newHighscore, time, progress, cash, medal;
    /// <summary>The panel behind the score, time and cash rows, shown with the score.</summary>
    public SceneObject? scoreCard;
    public SceneObject? quitButton, continueButton, retryButton, submitButton, endGameButton;
    public Text? comment, scoreValue, timeValueText, killsValue, cashValue, balanceValue;
    /// <summary>The cash value and its label (hidden together when the result is submitted).</summary>
    public SceneObject? cashLabel;
    /// <summary>The three objective lines: "TargetScore", "TargetTime", "HiddenPackage", each with "Text", "Icon", "Circle".</summary>
    public SceneObject[] lines = [];

    private Sequence? sequence;

    /// <summary>Every part shows and the buttons are up.</summary>
    public bool Done { get; private set; }

    /// <summary>The figures the screen counts up to (the ended attempt's).</summary>
    public MissionOutcome? Outcome => GetComponent<ResultsFigures>()?.Shown;

    protected override void OnEnable()
    {
        Done = false;
        Scripts.audioManager?.StopAllSFX();
        Scripts.audioManager?.StopAllMusic();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        // The card's rows come one at a time too.
        score?.SetActive(false);
        time?.SetActive(false);
        cash?.SetActive(false);
        StopSequence(sequence);
        sequence = StartSequence(ResultsPanelSequence());
    }

    private IEnumerator ResultsPanelSequence()
    {
        var o = Outcome;
        Log.Info("[ResultsPanel] ResultsPanelSequence started");
        filter?.SetActive(true);
        header?.SetActive(true);
        Scripts.audioManager?.PlaySFX("Interface/Results");
        Scripts.audioManager?.PlayMusic(MusicName, Entries.Float(Entries.Dict(Data.Shared, "Misc", Data.sharedSource), "MusicVolume", Data.sharedSource), -1);
        yield return Wait.Seconds(HeaderSeconds);

        if (comment is not null)
        {
            comment.Value = XLocalization.Get("ResultsComment" + Rand.Range(1, Comments + 1).ToString(CultureInfo.InvariantCulture) + "Text");
            comment.SceneObject.SetActive(true);
        }
        Scripts.audioManager?.PlaySFX("Interface/Achievement");
        yield return Wait.Seconds(StepSeconds);

        scoreCard?.SetActive(true);
        score?.SetActive(true);
        Scripts.audioManager?.PlaySFX("Interface/ScoreLarge");
        // The figures run up while the sequence goes on.
        StartSequence(CountUp(scoreValue, o?.Score ?? 0, n => GenericFunctionsScript.AddSeparatorInInt(n, ",")));
        if (o is { NewHighScore: true })
        {
            yield return Wait.Seconds(StepSeconds);
            newHighscore?.SetActive(true);
            Scripts.audioManager?.PlaySFX("Interface/HighScore");
        }

        time?.SetActive(true);
        int timeMs = o?.TimeMs ?? 0;
        StartSequence(CountUp(timeValueText, timeMs, GenericFunctionsScript.ConvertTimeToStringMSS));
        StartSequence(CountUp(killsValue, o?.Kills ?? 0, n => n.ToString(CultureInfo.InvariantCulture)));
        yield return Wait.Seconds(StepSeconds);

        yield return ObjectiveSequence(o);

        cash?.SetActive(true);
        cashLabel?.SetActive(true);
        Scripts.audioManager?.PlaySFX("Interface/Buy");
        StartSequence(CountUp(cashValue, o?.Cash ?? 0, n => CashText.Of(n)));
        // The balance the mission paid into, as the profile holds it now.
        SetText(balanceValue, CashText.Of(Storage.DataPlayer.getInstance().Cash));
        yield return Wait.Seconds(StepSeconds);

        if (medal is not null && o is { Medals.Count: > 0 })
        {
            medal.SetActive(true);
            Scripts.audioManager?.PlaySFX("Interface/Achievement");
            yield return Wait.Seconds(StepSeconds);
        }

        ShowButtons();
        UserData.Save();
        Done = true;
        Log.Info("[ResultsPanel] ResultsPanelSequence ended");
    }

    /// <summary>The last mission offers only the end of the game; any other continue, retry and quit. The focus goes to what shows.</summary>
    private void ShowButtons()
    {
        submitButton?.SetActive(false);
        bool last = GameData.mission >= MissionManager.MissionCount;
        quitButton?.SetActive(!last);
        continueButton?.SetActive(!last);
        retryButton?.SetActive(!last);
        endGameButton?.SetActive(last);
        // The Part picks continue; after the last mission it is hidden, so the end of the game takes the focus.
        Scripts.interfaceScript?.SetSelectedSceneObject(last ? endGameButton : continueButton);
    }

    private IEnumerator ObjectiveSequence(MissionOutcome? o)
    {
        progress?.SetActive(true);
        foreach (var line in lines) line.SetActive(false);
        yield return Wait.Seconds(StepSeconds);
        var data = Mission.instance?.missionData;
        (bool Met, string Text, bool Sound)[] rows =
        [
            (o?.ScoreMet ?? false, o?.ScoreMet ?? false ? XLocalization.Get("BeatScoreSuccesText")
                : XLocalization.Get("BeatScoreFailureText") + " " + GenericFunctionsScript.AddSeparatorInInt(data?.targetScore ?? 0, ","), true),
            (o?.TimeMet ?? false, o?.TimeMet ?? false ? XLocalization.Get("BeatTimeSuccesText")
                : XLocalization.Get("BeatTimeFailureText") + " " + GenericFunctionsScript.ConvertTimeToStringMSS(data?.targetTime ?? 0), o?.TimeMet ?? false),
            (o?.PackageFound ?? false, XLocalization.Get(o?.PackageFound ?? false ? "FindPackageSuccesText" : "FindPackageFailureText"), true),
        ];
        for (int i = 0; i < rows.Length && i < lines.Length; i++)
        {
            var (met, text, sound) = rows[i];
            if (met) yield return Wait.Seconds(LineSeconds);
            var line = lines[i];
            line.SetActive(true);
            if (line.Transform.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
            {
                label.Value = text;
                label.Color = met ? Met : NotMet;
            }
            line.Transform.Find("Icon")?.SceneObject.SetActive(met);
            line.Transform.Find("Circle")?.SceneObject.SetActive(!met);
            if (sound) Scripts.audioManager?.PlaySFX("Interface/Trophy");
        }
    }

    /// <summary>A figure running up from 0 to its value; a value of 0 shows at once.</summary>
    private static IEnumerator CountUp(Text? label, int value, Func<int, string> format)
    {
        if (label is null) yield break;
        float start = Time.GameTime;
        while (value > 0)
        {
            float k = Math.Clamp((Time.GameTime - start) / CountSeconds, 0f, 1f);
            label.Value = format((int)(value * k));
            if (k >= 1f) yield break;
            yield return null;
        }
        label.Value = format(value);
    }

    private static void SetText(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }

    /// <summary>The cash line at once (as the sequence's cash step shows it).</summary>
    public void UpdateCash()
    {
        cash?.SetActive(true);
        cashLabel?.SetActive(true);
        SetText(cashValue, CashText.Of(Outcome?.Cash ?? 0));
        SetText(balanceValue, CashText.Of(Storage.DataPlayer.getInstance().Cash));
    }

    public void HideCash()
    {
        cash?.SetActive(false);
        cashLabel?.SetActive(false);
    }
}
