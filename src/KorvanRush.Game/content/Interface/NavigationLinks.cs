using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// Joins the screens' button groups for the keys and the pad, so that every button can be reached: the title
/// menu's and the pause screen's columns lead right to the options strip beside them, and back down; the results
/// column leads right to the end-of-game button when it shows.
/// </summary>
public static class NavigationLinks
{
    public static void Connect(InterfaceScript ui)
    {
        var strip = Buttons(ui.optionsPanel);
        if (strip.Count > 0)
        {
            foreach (var column in new[] { ui.menuPanel, ui.pausePanel })
                foreach (var b in Buttons(column))
                    b.Navigation = b.Navigation with { SelectOnRight = strip[0] };
            var links = ui.optionsPanel!.AddComponent<OptionsNavigation>();
            links.strip = strip.ToArray();
            links.columnTops = new[] { Button(ui.menuPanel, "PlayButton"), Button(ui.pausePanel, "PauseResumeButton") }
                .Where(b => b is not null).Select(b => b!).ToArray();
        }

        if (Button(ui.resultsPanel, "EndGameButton") is { } endGame)
        {
            var column = Buttons(ui.resultsPanel).Where(b => b != endGame).ToList();
            foreach (var b in column) b.Navigation = b.Navigation with { SelectOnRight = endGame };
            if (column.Count > 0) endGame.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnLeft = column[0] };
        }
    }

    private static List<Button> Buttons(SceneObject? panel)
    {
        var list = new List<Button>();
        panel?.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private static Button? Button(SceneObject? panel, string name) => InterfaceScript.Find(panel, name)?.GetComponent<Button>();
}
