namespace KorvanRush.Game.Presentation;

// Seam: the camera's state that other parts read and write: the preset in use and the shake.
public class CameraData
{
    public string settings = "Default";
    public bool shake = true;
    public float shakeIntensity;
}
