using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

// Seam: the heads-up display of a running mission. Its content comes with the HUD.
public class GamePanel : Component
{
    /// <summary>The HUD plays the get-ready introduction and starts the mission itself at its end.</summary>
    public virtual bool RunsGetReady => false;

    public virtual void PickUp(string name, int amount) { }

    public virtual void AddKillStreakKill() { }
}
