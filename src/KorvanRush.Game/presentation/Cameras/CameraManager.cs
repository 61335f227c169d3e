using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation.Cameras;

// Seam: the camera registry. No camera exists until the cameras arrive, so the active one is null.
public static class CameraManager
{
    public static SceneObject? activeCamera;
    public static CameraScript? activeCameraScript;
    public static CameraData? activeCameraData;

    public static void UpdateSettings(string setting) => UpdateSettings(activeCamera, setting, null);

    public static void UpdateSettings(string setting, SceneObject? target) => UpdateSettings(activeCamera, setting, target);

    public static void UpdateSettings(SceneObject? camera, string setting, SceneObject? target)
    {
        if (activeCameraData is not null) activeCameraData.settings = setting;
    }
}
