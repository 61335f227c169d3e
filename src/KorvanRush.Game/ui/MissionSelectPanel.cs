using System.Collections;
using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The mission list: ten missions a page, built one entry at a time from the open or the locked template, with the
/// badges of what a passed mission achieved. Each entry is named by its mission number, which is the button name
/// that starts it; a locked entry cannot be picked or started.
/// </summary>
public sealed class MissionSelectPanel : Component, InterfaceScript.IButtonReceiver
{
    public const string BackButtonName = "MissionSelectBackButton", NextPageName = "NextPageButton", PreviousPageName = "PreviousPageButton";
    public const float EntrySeconds = 0.05f;
    public const float ColumnX = 190f, TopY = 150f, RowStep = 83f, EntryScale = 0.8f;

    public SceneObject? missionButtonProto, missionLockedButtonProto, missionList, missionSelectBackButton, previousPageButton, nextPageButton;
    /// <summary>"PAGE 1 / 2" between the page buttons.</summary>
    public Text? pageText;
    public MissionData missionData = new();
    public Atlas? korvan2TargetsAtlas;
    public int currentPage = 1, totalPages = 1, countPerPage = 10;

    private readonly List<SceneObject> entries = new();
    private Sequence? building;
    private string? pressedPageButton;

    /// <summary>The entries of the page on screen, in slot order (tests and the run's checks read them).</summary>
    public IReadOnlyList<SceneObject> Entries => entries;
    /// <summary>The list is complete and its buttons are shown.</summary>
    public bool Built { get; private set; }

    protected override void Awake()
    {
        missionData = new MissionData();
        currentPage = 1;
        totalPages = TotalPages(MissionManager.MissionCount, countPerPage);
    }

    // Every showing rebuilds the list from the stored records, on the page of the chosen mission.
    protected override void OnEnable()
    {
        korvan2TargetsAtlas ??= AtlasManager.korvan2TargetsAtlas;
        totalPages = TotalPages(MissionManager.MissionCount, countPerPage);
        currentPage = Math.Clamp((GameData.mission - 1) / countPerPage + 1, 1, totalPages);
        pressedPageButton = null;
        ReBuildMissions();
    }

    public static int TotalPages(int missions, int perPage) => Math.Max(1, (missions - 1) / Math.Max(1, perPage) + 1);

    /// <summary>Starts the list afresh; a build still running stops, so two never fill one page.</summary>
    public void ReBuildMissions()
    {
        StopSequence(building);
        building = StartSequence(MissionSelectPanelSequence());
    }

    private IEnumerator MissionSelectPanelSequence()
    {
        Built = false;
        Log.Info("MissionSelectPanelSequence started on page: " + currentPage.ToString(CultureInfo.InvariantCulture));
        nextPageButton?.SetActive(false);
        previousPageButton?.SetActive(false);
        missionSelectBackButton?.SetActive(false);
        ClearEntries();
        int maxOpenLevel = DataLevels.getInstance().getMaxOpenLevel();
        int missions = MissionManager.MissionCount;
        UpdatePageText();
        for (int i = 0; i < countPerPage; i++)
        {
            int n = i + countPerPage * (currentPage - 1) + 1;
            if (n > missions) break;
            var entry = BuildEntry(i, n, maxOpenLevel);
            if (entry is not null)
            {
                entries.Add(entry);
                Link();
            }
            Scripts.audioManager?.PlaySFX("Interface/Toggle");
            yield return Wait.Seconds(EntrySeconds);
        }
        nextPageButton?.SetActive(currentPage < totalPages);
        previousPageButton?.SetActive(currentPage != 1);
        missionSelectBackButton?.SetActive(true);
        Link();
        Built = true;
        Scripts.interfaceScript?.SetSelectedSceneObject(FocusAfterBuild());
        Log.Info("MissionSelectPanelSequence done!");
    }

    /// <summary>
    /// The chosen mission's entry when this page has it; after a page button, that button while it still shows
    /// (so the keys can keep turning pages); else the first open entry; after a page button on a page of locked
    /// missions, the page button that still shows (Enter must not leave the list); else the back button.
    /// </summary>
    private SceneObject? FocusAfterBuild()
    {
        string chosen = GameData.mission.ToString(CultureInfo.InvariantCulture);
        foreach (var e in entries)
            if (e.Name == chosen && Pickable(e)) return e;
        var page = pressedPageButton switch
        {
            NextPageName => nextPageButton,
            PreviousPageName => previousPageButton,
            _ => null,
        };
        if (page is not null && page.ActiveSelf) return page;
        foreach (var e in entries)
            if (Pickable(e)) return e;
        if (pressedPageButton is not null)
            foreach (var other in new[] { previousPageButton, nextPageButton })
                if (other is not null && other.ActiveSelf) return other;
        return missionSelectBackButton;
    }

    private static bool Pickable(SceneObject o) => o.GetComponent<Button>() is { } b && b.Interactable;

    private SceneObject? BuildEntry(int slot, int n, int maxOpenLevel)
    {
        bool open = n <= maxOpenLevel;
        var proto = open ? missionButtonProto : missionLockedButtonProto;
        if (proto is null || missionList is null) return null;
        // A fresh record per entry: a definition that lacks a key must not show the entry before's value.
        missionData = MissionManager.Records.Fresh("Mission" + n.ToString(CultureInfo.InvariantCulture)) ?? new MissionData();
        var entry = EngineObject.Instantiate(proto, missionList.Transform);
        entry.Name = n.ToString(CultureInfo.InvariantCulture);
        entry.Transform.LocalScale = new Vector3(EntryScale, EntryScale, EntryScale);
        int row = slot % 5;
        RectTransform.Of(entry).AnchoredPosition = new Vector2(slot < 5 ? -ColumnX : ColumnX, TopY - RowStep * row);
        entry.SetActive(true);

        SetText(entry, "Number", n.ToString(CultureInfo.InvariantCulture));
        SetText(entry, "Header", XLocalization.Get("MissionTitle") + missionData.title);
        SetText(entry, "Description", XLocalization.Get(open ? "Mission" + n.ToString(CultureInfo.InvariantCulture) + "DescriptionText" : "MissionLockedDescriptionText"));
        if (entry.Transform.Find("Target")?.SceneObject.GetComponent<Image>() is { } target)
            target.Sprite = korvan2TargetsAtlas?.Get(missionData.target);
        Badge(entry, "New", n == maxOpenLevel);
        Badge(entry, "Check", false);
        Badge(entry, "Trophy", false);
        Badge(entry, "Timer", false);
        Badge(entry, "HiddenPackage", false);

        if (DataLevels.getInstance().getItem(n) is { } record && MissionManager.GetMissionByID(n) is { } goals)
        {
            Badge(entry, "Check", record.score < goals.targetScore);
            Badge(entry, "Trophy", record.score >= goals.targetScore);
            // A time of 0 was never timed, so it beats nothing.
            Badge(entry, "Timer", record.timeUse > 0 && record.timeUse <= goals.targetTime);
            Badge(entry, "HiddenPackage", record.hiddenPackage > 0);
            Badge(entry, "New", false);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Mission {n}: {record.score} / {goals.targetScore}, {record.timeUse} / {goals.targetTime}, {record.hiddenPackage}"));
        }
        return entry;
    }

    private static void SetText(SceneObject entry, string child, string value)
    {
        if (entry.Transform.Find(child)?.SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static void Badge(SceneObject entry, string child, bool shown) => entry.Transform.Find(child)?.SceneObject.SetActive(shown);

    private void UpdatePageText()
    {
        if (pageText is null) return;
        pageText.Value = XLocalization.Get("PageText") + " " + currentPage.ToString(CultureInfo.InvariantCulture) + " / " + totalPages.ToString(CultureInfo.InvariantCulture);
        pageText.SceneObject.SetActive(totalPages > 1);
    }

    private void ClearEntries()
    {
        entries.Clear();
        ListEntries.Clear(missionList);
    }

    /// <summary>Keys and pad: up and down a column, across between the columns, out to the page buttons at the sides, down to back.</summary>
    private void Link()
    {
        var back = missionSelectBackButton?.GetComponent<Button>();
        var previous = previousPageButton?.GetComponent<Button>();
        var next = nextPageButton?.GetComponent<Button>();
        int count = entries.Count;
        Button? At(int slot) => slot >= 0 && slot < count ? entries[slot].GetComponent<Button>() : null;
        for (int i = 0; i < count; i++)
        {
            var b = At(i);
            if (b is null) continue;
            bool left = i < 5;
            int columnEnd = left ? Math.Min(count, 5) - 1 : count - 1;
            b.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = i % 5 == 0 ? back : At(i - 1),
                SelectOnDown = i == columnEnd ? back : At(i + 1),
                SelectOnLeft = left ? previous : At(i - 5),
                // A short right column: across to its last entry; with no right column, on to the next page.
                SelectOnRight = left ? At(i + 5) ?? (count > 5 ? At(count - 1) : next) : next,
            };
        }
        if (back is not null)
            back.Navigation = new Navigation
            {
                Mode = NavigationMode.Explicit,
                SelectOnUp = At(Math.Min(count, 5) - 1),
                SelectOnDown = At(0),
                SelectOnLeft = previous,
                SelectOnRight = next,
            };
        if (previous is not null)
            previous.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = At(0), SelectOnDown = back, SelectOnUp = back };
        if (next is not null)
            next.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnLeft = At(count > 5 ? 5 : 0), SelectOnDown = back, SelectOnUp = back };
    }

    public void OnClick(SceneObject button) => OnButton(button.Name);

    public void OnButton(string name)
    {
        switch (name)
        {
            case NextPageName:
                currentPage = Math.Min(currentPage + 1, totalPages);
                pressedPageButton = name;
                ReBuildMissions();
                Scripts.audioManager?.PlaySFX("Interface/Select");
                return;
            case PreviousPageName:
                currentPage = Math.Max(currentPage - 1, 1);
                pressedPageButton = name;
                ReBuildMissions();
                Scripts.audioManager?.PlaySFX("Interface/Select");
                return;
        }
        Log.Info("MissionSelectPanel OnButton cannot find button name!");
        if (name.Contains("Button", StringComparison.Ordinal)) return;
        if (!int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int mission) || mission < 1 || mission > MissionManager.MissionCount)
        {
            Log.Warning("[MissionSelectPanel] \"" + name + "\" names no mission (expected 1 to " + MissionManager.MissionCount.ToString(CultureInfo.InvariantCulture) + ").");
            return;
        }
        if (mission > DataLevels.getInstance().getMaxOpenLevel())
        {
            Log.Info("[MissionSelectPanel] Mission " + name + " is locked.");
            Scripts.audioManager?.PlaySFX("Interface/Unavailable");
            return;
        }
        GameData.mission = mission;
        Scripts.interfaceScript?.EndMenu();
        Scripts.audioManager?.PlaySFX("Interface/Select");
        Scripts.audioManager?.PlaySFX("Interface/StartGame");
    }
}
