using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

// Seam: the interface controller of the game scene.
public class InterfaceScript : Component
{
    /// <summary>Runs the named full-screen fade ("FadeWhiteFlash").</summary>
    public virtual void Fade(string name) { }
}
