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
        // Over the pause screen, Escape goes back from help, settings or the quit question instead.
        bool escape = input.GetKeyUp("Escape") && !(Scripts.interfaceScript?.EscapeGoesBack ?? false);
        // One release toggles once, whichever of the three it was.
        bool released = input.GetKeyUp("P") || escape || input.GetButtonUp("Joystick Pause");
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
