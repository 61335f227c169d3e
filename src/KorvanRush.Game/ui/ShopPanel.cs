using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The shop's receiver of the button names the interface controller passes on. Its item tiles are not built yet,
/// so no name is its own; each is logged.
/// </summary>
public sealed class ShopPanel : Component, InterfaceScript.IButtonReceiver
{
    public void OnButton(string name) => Log.Info("[ShopPanel] No shop item named " + name);
}
