using System.Globalization;
using System.Text;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>Mission select on the real game scene: pages, open and locked entries, badges from the level records.</summary>
public class MissionSelectTests
{
    private static InterfaceScript Ui => Scripts.interfaceScript!;

    /// <summary>Definitions "Mission1" to "MissionN", each with a title, target and goals of its own.</summary>
    private static string Definitions(int count, Func<int, string>? line = null)
    {
        var sb = new StringBuilder();
        for (int n = 1; n <= count; n++)
            sb.Append(line?.Invoke(n) ?? $"Mission{n} [#title:Title {n}, #target:Tank, #targetAmount:1, #targetScore:{n * 1000}, #targetTime:{n * 60000}, #ambientStyle:Level1]").Append('\n');
        return sb.ToString();
    }

    /// <summary>The menu with these missions, <paramref name="passed"/> of them passed, and mission select open and built.</summary>
    private static (MissionRun Run, MissionSelectPanel List) Open(int missions, int passed, int chosen = 1, Func<int, string>? line = null,
        Action? records = null)
    {
        var m = new MissionRun(Definitions(missions, line));
        MissionManager.LoadMissionProgress();
        for (int n = 1; n <= passed; n++) DataLevels.getInstance().Pass(n, 10, 1, 600_000, 0);
        records?.Invoke();
        GameData.mission = chosen;
        GameData.skipMissionSelect = false;
        Ui.OnButton("PlayButton");
        var list = Ui.missionSelectPanel!.GetComponent<MissionSelectPanel>()!;
        m.Game.RunUntil(() => list.Built, 3f);
        Assert.True(list.Built, "the list was never built");
        return (m, list);
    }

    private static bool Shown(SceneObject entry, string child) => entry.Transform.Find(child)!.SceneObject.ActiveSelf;

    private static string Text(SceneObject entry, string child) => entry.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;

    private static string Selected => EventSystem.Current?.SelectedObject?.Name ?? "";

    [Fact]
    public void Twenty_three_missions_make_three_pages_whose_buttons_show_where_there_is_somewhere_to_go()
    {
        var (m, list) = Open(23, passed: 22);
        using (m)
        {
            Assert.Equal(3, list.totalPages);
            Assert.Equal(1, list.currentPage);
            Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString(CultureInfo.InvariantCulture)), list.Entries.Select(e => e.Name));
            Assert.False(list.previousPageButton!.ActiveSelf);
            Assert.True(list.nextPageButton!.ActiveSelf);

            // Back on page 1 is refused, the page is built again.
            list.OnButton(MissionSelectPanel.PreviousPageName);
            m.Game.RunUntil(() => list.Built, 3f);
            Assert.Equal(1, list.currentPage);
            list.OnButton(MissionSelectPanel.NextPageName);
            m.Game.RunUntil(() => list.Built, 3f);
            Assert.Equal(2, list.currentPage);
            // The page button keeps the selection, so the keys can go on turning pages.
            Assert.Equal(MissionSelectPanel.NextPageName, Selected);
            for (int press = 0; press < 2; press++)
            {
                list.OnButton(MissionSelectPanel.NextPageName);
                m.Game.RunUntil(() => list.Built, 3f);
            }
            Assert.Equal(3, list.currentPage);
            Assert.Equal(["21", "22", "23"], list.Entries.Select(e => e.Name));
            Assert.False(list.nextPageButton.ActiveSelf);
            Assert.True(list.previousPageButton.ActiveSelf);
            Assert.Equal("21", Selected);
        }
    }

    [Fact]
    public void The_list_opens_on_the_page_of_the_chosen_mission_and_selects_it_and_a_mission_past_the_list_is_clamped()
    {
        var (m, list) = Open(23, passed: 16, chosen: 15);
        using (m)
        {
            Assert.Equal(2, list.currentPage);
            Assert.Equal("15", Selected);
        }
        var (m2, list2) = Open(23, passed: 0, chosen: 99);
        using (m2)
        {
            Assert.Equal(3, list2.currentPage);
            Assert.Equal(MissionSelectPanel.BackButtonName, Selected);
        }
        // Turned by its button onto a last page of locked missions: the keys stay on the page buttons, not on back.
        var (m3, list3) = Open(15, passed: 0);
        using (m3)
        {
            list3.OnButton(MissionSelectPanel.NextPageName);
            m3.Game.RunUntil(() => list3.Built, 3f);
            Assert.Equal(2, list3.currentPage);
            Assert.Equal(MissionSelectPanel.PreviousPageName, Selected);
        }
    }

    [Fact]
    public void Open_missions_use_the_open_template_and_locked_ones_look_locked_and_cannot_be_started()
    {
        var (m, list) = Open(30, passed: 4);
        using (m)
        {
            var entries = list.Entries;
            for (int i = 0; i < 10; i++)
            {
                bool open = i < 5;
                Assert.Equal(open, entries[i].GetComponent<Button>()!.Interactable);
                Assert.Equal(open, entries[i].Transform.Find("Lock") is null);
                Assert.Equal(XLocalization.Get(open ? $"Mission{i + 1}DescriptionText" : "MissionLockedDescriptionText"), Text(entries[i], "Description"));
                Assert.Equal("Title " + (i + 1), Text(entries[i], "Header"));
            }
            // The first mission not yet passed is the new one.
            Assert.True(Shown(entries[4], "New"));
            Assert.False(Shown(entries[3], "New"));

            // A locked mission, and names that are no mission, start nothing.
            foreach (var name in new[] { "6", "30", "31", "0", "abc", "1x", "99999999999", "-1" })
            {
                Ui.OnButton(name);
                m.Frames(70);
                Assert.Equal("Menu", Data.scene);
                Assert.True(list.SceneObject.ActiveSelf, name + " left the list");
            }
            Assert.Contains("Interface/Unavailable", m.Audio.Sounds);
            Ui.OnButton("5");
            m.Frames(70);
            Assert.Equal("Level", Data.scene);
            Assert.Equal(5, GameData.mission);
        }
    }

    [Fact]
    public void Badges_come_from_the_level_records_against_each_missions_goals()
    {
        // Mission n wants n * 1000 points in n minutes.
        var (m, list) = Open(6, passed: 0, records: () =>
        {
            var levels = DataLevels.getInstance();
            levels.Pass(1, 1000, 1, 60_000, 1);   // the score met exactly, the time met exactly, the package found
            levels.Pass(2, 1999, 1, 120_001, 0);  // short of the score, a millisecond over the time
            levels.Pass(3, 5000, 1, 0, 0);         // never timed
        });
        using (m)
        {
            var e = list.Entries;
            Assert.True(Shown(e[0], "Trophy") && !Shown(e[0], "Check") && Shown(e[0], "Timer") && Shown(e[0], "HiddenPackage") && !Shown(e[0], "New"));
            Assert.True(!Shown(e[1], "Trophy") && Shown(e[1], "Check") && !Shown(e[1], "Timer") && !Shown(e[1], "HiddenPackage") && !Shown(e[1], "New"));
            Assert.True(Shown(e[2], "Trophy") && !Shown(e[2], "Timer"));
            // Mission 4 has no record: it is the new one, with no badge.
            Assert.True(Shown(e[3], "New") && !Shown(e[3], "Trophy") && !Shown(e[3], "Check") && !Shown(e[3], "Timer"));
        }
    }

    [Fact]
    public void A_definition_without_a_title_or_target_shows_its_own_defaults_not_the_entry_befores()
    {
        var (m, list) = Open(3, passed: 2, line: n => n == 2
            ? "Mission2 [#targetAmount:1, #ambientStyle:Level1]"
            : $"Mission{n} [#title:Title {n}, #target:Building, #targetAmount:1, #ambientStyle:Level1]");
        using (m)
        {
            Assert.Equal("Title 1", Text(list.Entries[0], "Header"));
            Assert.Equal(new MissionData().title, Text(list.Entries[1], "Header"));
            Assert.Null(list.Entries[1].Transform.Find("Target")!.SceneObject.GetComponent<Image>()!.Sprite);
            Assert.NotNull(list.Entries[0].Transform.Find("Target")!.SceneObject.GetComponent<Image>()!.Sprite);
        }
    }
}
