using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The results screen's figures, from the attempt's <see cref="MissionOutcome"/>: score, mission clock, kills, the
/// cash earned and the balance it was paid into, the three objectives, the new-high-score badge and a medal
/// obtained on the way. Filled each time the screen opens.
/// </summary>
public sealed class ResultsFigures : Component
{
    private static readonly Color Met = Color.White, NotMet = new(0.6f, 0.6f, 0.64f);
    private static readonly Color MarkOn = Color.FromHex("#FF8A2A"), MarkOff = new(1f, 1f, 1f, 0.16f);

    public Text? score, time, kills, cash, balance, newHighScore;
    /// <summary>Score, time and hidden-package lines, in that order, and their marks.</summary>
    public Text[] objectives = [];
    public Image[] marks = [];
    public Image? medal;
    /// <summary>The name of the medal shown.</summary>
    public Text? medalName;

    /// <summary>The figures on screen, for the run's checks.</summary>
    public MissionOutcome? Shown { get; private set; }

    protected override void OnEnable() => Show(Outcome());

    // The ended attempt's figures; a results screen opened over a running mission (a showcase) shows it as it stands.
    private static MissionOutcome? Outcome()
    {
        var running = Mission.instance;
        if (!running.Alive()) return null;
        return running!.outcome ?? MissionOutcome.Of(running, 0, false);
    }

    public void Show(MissionOutcome? o)
    {
        Shown = o;
        if (o is null) return;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"[ResultsPanel] mission {o.Mission}: score {o.Score}, time {GenericFunctionsScript.ConvertTimeToStringMSS(o.TimeMs)}, kills {o.Kills}, cash {CashText.Of(o.Cash)}, balance {CashText.Of(o.CashBalance)}{(o.NewHighScore ? ", new high score" : "")}"));
        Set(score, GenericFunctionsScript.AddSeparatorInInt(o.Score, ","));
        Set(time, GenericFunctionsScript.ConvertTimeToStringMSS(o.TimeMs));
        Set(kills, o.Kills.ToString(CultureInfo.InvariantCulture));
        Set(cash, CashText.Of(o.Cash));
        Set(balance, CashText.Of(o.CashBalance));
        newHighScore?.SceneObject.SetActive(o.NewHighScore);

        var data = Services.Mission.instance?.missionData;
        int targetScore = data?.targetScore ?? 0, targetTime = data?.targetTime ?? 0;
        Line(0, o.ScoreMet, o.ScoreMet ? XLocalization.Get("BeatScoreSuccesText")
            : XLocalization.Get("BeatScoreText") + " " + targetScore.ToString(CultureInfo.InvariantCulture));
        Line(1, o.TimeMet, o.TimeMet ? XLocalization.Get("BeatTimeSuccesText")
            : XLocalization.Get("BeatTimeText") + " " + GenericFunctionsScript.ConvertTimeToStringMSS(targetTime));
        Line(2, o.PackageFound, XLocalization.Get(o.PackageFound ? "FindPackageSuccesText" : "FindPackageText"));

        if (medal is not null)
        {
            var sprite = o.Medals.Count > 0 ? AtlasManager.korvan2AchievementsAtlas?.Get("Achievement" + o.Medals[^1].ToString(CultureInfo.InvariantCulture)) : null;
            medal.Sprite = sprite;
            medal.SceneObject.SetActive(sprite is not null);
            if (medalName is not null && o.Medals.Count > 0)
                medalName.Value = XLocalization.Get("Achievement" + o.Medals[^1].ToString(CultureInfo.InvariantCulture) + "HeaderText");
        }
    }

    private void Line(int i, bool met, string text)
    {
        if (i < objectives.Length)
        {
            objectives[i].Value = text;
            objectives[i].Color = met ? Met : NotMet;
        }
        if (i < marks.Length) marks[i].Color = met ? MarkOn : MarkOff;
    }

    private static void Set(Text? label, string value)
    {
        if (label is not null) label.Value = value;
    }
}
