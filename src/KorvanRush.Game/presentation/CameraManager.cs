namespace KorvanRush.Game.Presentation;

// Seam: the camera manager. With no camera yet, every call does nothing, as it will before a camera exists.
public static class CameraManager
{
    public static void SetPostProcessingEffects(bool on) { }

    public static void SetCullingDistances(string quality) { }

    public static void Initialize() { }

    public static void AddCamera() { }

    public static void UpdateSettings(string setting) { }

    public static void AllowInput(bool allow) { }
}
