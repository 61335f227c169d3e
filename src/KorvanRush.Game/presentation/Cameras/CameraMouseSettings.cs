namespace KorvanRush.Game.Presentation.Cameras;

// Seam: the look angles of a camera; y is the current pitch in degrees.
public sealed class CameraMouseSettings
{
    public float x;
    public float y;
}
