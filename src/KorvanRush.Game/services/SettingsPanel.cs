using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Services;

// Seam: the settings screen. Until it is built there is nothing on screen to refresh.
public class SettingsPanel : Component
{
    /// <summary>Re-reads every setting into the screen's buttons (after the audio settings changed elsewhere).</summary>
    public virtual void ResetPanel() { }
}
