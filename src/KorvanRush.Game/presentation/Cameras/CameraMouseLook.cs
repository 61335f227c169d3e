using KorvanRush.Engine.Input;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>Turns the look axes into this frame's turn and the held pitch of a camera.</summary>
public static class CameraMouseLook
{
    /// <summary>Share of the way to the stored pitch a touch drag still has to go after each frame.</summary>
    public const float TouchKeep = 0.7f;

    /// <summary>From the look axes "Mouse X" and "Mouse Y" (the mouse, the right stick, or a touch drag on phones).</summary>
    public static void Update(CameraMouseSettings m) =>
        Update(m, Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y"), GameData.mouseSensitivity, GameData.mobile);

    public static void Update(CameraMouseSettings m, float mouseX, float mouseY, float sensitivity, bool mobile)
    {
        m.x = Finite(mouseX) * m.mouseSensitivity.X * sensitivity;
        float v = Finite(mouseY);
        if (v == 0f)
            m.storedY = m.y;
        float low = m.mouseLookYLimit.X, high = m.mouseLookYLimit.Y;
        if (v == 0f || !mobile)
        {
            float step = v * m.mouseSensitivity.Y * sensitivity;
            m.y = Clamp(m.invertMouse ? m.y - step : m.y + step, low, high);
        }
        else
        {
            // A touch drag sets a pitch relative to where the drag began; the view eases towards it.
            float goal = Clamp(m.storedY + v * MathF.Abs(low), low, high);
            m.y = goal + (m.y - goal) * TouchKeep;
        }
    }

    // Limits given the wrong way round pin the pitch to the lower one instead of failing every frame.
    private static float Clamp(float value, float low, float high) => MathF.Max(low, MathF.Min(high, value));

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}
