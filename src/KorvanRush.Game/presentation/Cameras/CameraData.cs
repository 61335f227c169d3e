namespace KorvanRush.Game.Presentation.Cameras;

// Seam: one camera's state: the preset in use and the shake other code sets.
public sealed class CameraData
{
    public string settings = "Default";
    public float shakeIntensity;
}
