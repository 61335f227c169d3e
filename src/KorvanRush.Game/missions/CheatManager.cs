namespace KorvanRush.Game.Missions;

// Seam: the debug cheat handler, created at start-up; it does nothing yet.
public class CheatManager
{
    public virtual void Update() { }
}
