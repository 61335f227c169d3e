using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

// Seam: the heads-up display of a running mission. It shows nothing yet.
public class GamePanel : Component
{
    public virtual void PickUp(string name, int amount) { }

    public virtual void AddKillStreakKill() { }
}
