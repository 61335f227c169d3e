using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Core;

/// <summary>The pause key. Driven every frame by the level script while the level takes input.</summary>
public sealed class InputManager
{
    public void Update()
    {
        if (!Data.pausingAllowed)
            return;
        var input = GamePlatform.Current;
        // One release toggles once, whichever of the three it was.
        bool released = input.GetKeyUp("P") || input.GetKeyUp("Escape") || input.GetButtonUp("Joystick Pause");
        if (!released)
            return;
        LevelScript? level = Scripts.levelScript;
        if (level is null)
            return;
        if (Data.pause)
            level.UnPauseGame();
        else
            level.PauseGame();
    }
}
