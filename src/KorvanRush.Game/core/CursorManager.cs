namespace KorvanRush.Game.Core;

/// <summary>Mouse cursor: shown and free, or hidden and held at the window centre. Phones have none.</summary>
public static class CursorManager
{
    public static void SetCursor(bool visible)
    {
        if (GameData.mobile)
            return;
        var platform = GamePlatform.Current;
        platform.CursorVisible = visible;
        platform.CursorLocked = !visible;
    }
}
