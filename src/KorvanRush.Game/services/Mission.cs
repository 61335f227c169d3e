using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Services;

// Seam: the running mission object. None exists until missions run.
public class Mission : Component
{
    public enum State { StartUp, InGame, Paused, Revive, End }

    public static Mission? instance;

    public State gameState = State.StartUp;

    /// <summary>The hero died: the revive offer or the end of the mission follows.</summary>
    public virtual void PlayerDead() { }
}
