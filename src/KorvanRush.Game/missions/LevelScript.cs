using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions;

// Seam: the level script of the game scene. For now it only keeps its registry entry.
public class LevelScript : Component
{
    protected override void Awake() => Scripts.levelScript = this;

    protected override void OnDestroy()
    {
        if (Scripts.levelScript == this)
            Scripts.levelScript = null;
    }

    public virtual void PauseGame() { }

    public virtual void UnPauseGame() { }
}
