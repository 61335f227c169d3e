/*
 * Fills the achievements screen with a timed sequence that OnEnable starts through
 * ReBuildAchievements. A first pass clones the prototype once per medal and fills in texts and
 * progress bar. A second pass goes over the same entries and sets icon and check mark from the
 * medals manager. Both passes share the entries list, so only one sequence may run at a time.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The ten medals as achievements: name, what earns it and how far the player is, built one entry at a time each
/// time the screen shows; then the medals already obtained light up, one after another.
/// </summary>
public sealed class AchievementsOverviewPanel : Component
{
    /// <summary>
    /// Medals are numbered 1 to Count, and the number is built into object names, text keys and
    /// sprite names.
    /// </summary>
    public const int Count = 10;
    public const float EntrySeconds = 0.1f;
    public const string BackButtonName = "AchievementsBackButton";

    public SceneObject? achievementProto, achievementsOverview, achievementsBackButton;
    public Atlas? korvan2AchievementsAtlas;

    /// <summary>
    /// Index n - 1 holds medal n; the second pass relies on this order.
    /// </summary>
    private readonly List<SceneObject> entries = new();
    private Sequence? building;

    public IReadOnlyList<SceneObject> Entries => entries;
    /// <summary>
    /// True only once both passes have ended; a rebuild sets it back to false.
    /// </summary>
    public bool Built { get; private set; }

    protected override void OnEnable() => ReBuildAchievements();

    /// <summary>Builds the list afresh (also after a cheat changed the medals); a build still running stops first.</summary>
    public void ReBuildAchievements()
    {
        // An atlas assigned beforehand is kept; while the manager's is still null, the next
        // rebuild tries again.
        korvan2AchievementsAtlas ??= AtlasManager.korvan2AchievementsAtlas;
        // Without the stop, two sequences would add to the same entries list and mix their medals.
        StopSequence(building);
        building = StartSequence(AchievementsOverviewPanelSequence());
    }

    private IEnumerator AchievementsOverviewPanelSequence()
    {
        Built = false;
        Log.Info("AchievementsOverviewPanelSequence started!");
        Clear();
        var medals = Scripts.medalsManager;
        for (int n = 1; n <= Count; n++)
        {
            // With no prototype or no parent the build ends early, yet the second pass still runs
            // over what exists and Built becomes true.
            if (achievementProto is null || achievementsOverview is null) break;
            var entry = Instantiate(achievementProto, achievementsOverview.Transform);
            string number = n.ToString(CultureInfo.InvariantCulture);
            entry.Name = "Achievement" + number;
            entry.Transform.LocalScale = Vector3.One;
            // Two columns of five, 80 apart: medal 1 sits at (-190, 150), medal 5 at (-190, -170),
            // and medal 6 starts the right column at (190, 150).
            RectTransform.Of(entry).AnchoredPosition = new Vector2(n <= 5 ? -190f : 190f, 150f - 80f * ((n - 1) % 5));
            entry.SetActive(true);
            SetText(entry, "Header", XLocalization.Get("Achievement" + number + "HeaderText"));
            SetText(entry, "Description", XLocalization.Get("Achievement" + number + "DescriptionText"));
            // Without a medals manager the progress text stays blank, the bar is empty and no
            // medal counts as obtained.
            SetText(entry, "Progress", XLocalization.Get("AchievementProgressText") + ": " + (medals?.GetMedalProgression(n) ?? ""));
            if (entry.Transform.Find("Bar")?.SceneObject.GetComponent<Image>() is { } bar)
                bar.FillAmount = medals?.GetMedalProgressionFloat(n) ?? 0f;
            entry.Transform.Find("Check")?.SceneObject.SetActive(false);
            entries.Add(entry);
            Scripts.audioManager?.PlaySFX("Interface/Toggle");
            yield return Wait.Seconds(EntrySeconds);
        }
        yield return Wait.Seconds(EntrySeconds);
        // Bounded by entries.Count, not Count, because the first pass may have stopped early.
        for (int n = 1; n <= entries.Count; n++)
        {
            var entry = entries[n - 1];
            var icon = entry.Transform.Find("Icon")?.SceneObject;
            if (icon?.GetComponent<Image>() is { } image) image.Sprite = korvan2AchievementsAtlas?.Get("Achievement" + n.ToString(CultureInfo.InvariantCulture));
            bool obtained = medals?.IsMedalObtained(n) ?? false;
            if (obtained)
            {
                Log.Info("Achievement was obtained! Hurray! Number: " + n + " game object name: " + entry.Name);
                Scripts.audioManager?.PlaySFX("Interface/Achievement");
            }
            icon?.SetActive(obtained);
            entry.Transform.Find("Check")?.SceneObject.SetActive(obtained);
            yield return Wait.Seconds(EntrySeconds);
        }
        Built = true;
        Log.Info("AchievementsOverviewPanelSequence done!");
    }

    private static void SetText(SceneObject entry, string child, string value)
    {
        if (entry.Transform.Find(child)?.SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    private void Clear()
    {
        // Emptied with each build, so no entry of an earlier one shifts the numbering.
        entries.Clear();
        ListEntries.Clear(achievementsOverview);
    }
}
