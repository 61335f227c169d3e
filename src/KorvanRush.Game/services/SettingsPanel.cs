using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Services;

/// <summary>
/// The settings screen. Its controls (music, sound, resolution, mouse) are not built yet: it receives the button
/// names the interface controller passes on, none of which is its own yet, and has nothing on screen to refresh.
/// </summary>
public class SettingsPanel : Component, InterfaceScript.IButtonReceiver
{
    /// <summary>Re-reads every setting into the screen's buttons (after the audio settings changed elsewhere).</summary>
    public virtual void ResetPanel() { }

    public virtual void OnButton(string name) => Log.Info("[SettingsPanel] No settings control named " + name);
}
