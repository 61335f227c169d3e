using System.Numerics;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>Mouse and touch look of a preset, copied from the shared set "CameraMouseSettings".</summary>
public sealed class CameraMouseSettings
{
    /// <summary>Always replaced by the player's setting.</summary>
    public bool invertMouse;

    /// <summary>Turning and pitching allowed.</summary>
    public bool mouseLookX, mouseLookY;
    public Vector2 mouseLookXLimit;

    /// <summary>Lowest and highest pitch in degrees (positive looks up).</summary>
    public Vector2 mouseLookYLimit;
    public Vector2 mouseSensitivity = Vector2.One;

    /// <summary>This frame's turn in degrees.</summary>
    public float x;

    /// <summary>Current pitch in degrees.</summary>
    public float y;

    /// <summary>Pitch when the vertical input was last released.</summary>
    public float storedY;
}
