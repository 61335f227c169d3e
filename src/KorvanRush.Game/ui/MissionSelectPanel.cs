using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The mission list's buttons. Each entry is named by its mission number; picking an open one leaves the menu
/// for that mission. Entries past the highest open mission cannot be pressed.
/// </summary>
public sealed class MissionSelectPanel : Component, InterfaceScript.IButtonReceiver
{
    public const string BackButtonName = "MissionSelectBackButton";

    private bool pendingFocus;

    protected override void OnEnable()
    {
        pendingFocus = true;
        int open = DataLevels.getInstance().getMaxOpenLevel();
        var buttons = new List<Button>();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        Button? first = null, last = null, back = null;
        foreach (var b in buttons)
        {
            if (int.TryParse(b.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                b.Interactable = n <= open;
                if (n == 1) first = b;
                if (n <= open && (last is null || n > int.Parse(last.SceneObject.Name, CultureInfo.InvariantCulture))) last = b;
            }
            else if (b.SceneObject.Name == BackButtonName) back = b;
        }
        // The back button leads up to the last open mission and round to the first, past the locked ones.
        if (back is not null && first is not null && last is not null)
            back.Navigation = back.Navigation with { Mode = NavigationMode.Explicit, SelectOnUp = last, SelectOnDown = first };
    }

    // After the controller put the focus on the back button: the selected mission is where a player starts.
    protected override void Update()
    {
        if (!pendingFocus) return;
        pendingFocus = false;
        var entry = InterfaceScript.Find(SceneObject, GameData.mission.ToString(CultureInfo.InvariantCulture));
        if (entry?.GetComponent<Button>() is { } b && b.IsInteractable())
            Scripts.interfaceScript?.SetSelectedSceneObject(entry);
    }

    public void OnButton(string name)
    {
        Log.Info("MissionSelectPanel OnButton cannot find button name!");
        if (name.Contains("Button", StringComparison.Ordinal)
            || !int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out int mission))
            return;
        if (mission < 1 || mission > DataLevels.getInstance().getMaxOpenLevel())
            return;
        GameData.mission = mission;
        Scripts.interfaceScript?.EndMenu();
        Scripts.audioManager?.PlaySFX("Interface/Select");
        Scripts.audioManager?.PlaySFX("Interface/StartGame");
    }
}
