using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Vehicles;

/// <summary>The vehicles' side of the HUD: which touch sticks a seat needs on phones.</summary>
public static class VehicleHud
{
    /// <summary>Switches the touch sticks to the set (phones only; a desktop shows none).</summary>
    public static void Joysticks(GamePanel.JoystickSets set)
    {
        if (!GameData.mobile)
            return;
        var ui = Scripts.interfaceScript;
        var hud = ui.Alive() ? ui!.gamePanelScript : null;
        if (hud.Alive())
            hud!.UpdateJoystickSet(set);
    }
}
