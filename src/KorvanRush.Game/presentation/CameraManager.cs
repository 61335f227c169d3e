namespace KorvanRush.Game.Presentation;

// Seam: the camera manager. With no camera yet, both calls do nothing, as they will before a camera exists.
public static class CameraManager
{
    public static void SetPostProcessingEffects(bool on) { }

    public static void SetCullingDistances(string quality) { }
}
