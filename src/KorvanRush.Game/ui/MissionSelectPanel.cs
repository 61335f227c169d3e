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
    protected override void OnEnable()
    {
        int open = DataLevels.getInstance().getMaxOpenLevel();
        var buttons = new List<Button>();
        SceneObject.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var b in buttons)
        {
            if (int.TryParse(b.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                b.Interactable = n <= open;
        }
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
