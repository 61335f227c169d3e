using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

// Seam: the camera manager. With no camera yet, every call does nothing, as it will before a camera exists.
// Until the camera rig lands, whoever builds a camera may set the active one here (showcase scenes, tests).
public static class CameraManager
{
    public static SceneObject? activeCamera;
    public static CameraData? activeCameraData;

    public static void SetPostProcessingEffects(bool on) { }

    public static void SetCullingDistances(string quality) { }

    public static void Initialize() { }

    public static void AddCamera() { }

    public static void UpdateSettings(string setting) { }

    public static void AllowInput(bool allow) { }

    /// <summary>Forgets the cameras of an earlier run in this process.</summary>
    internal static void ResetProcessState()
    {
        activeCamera = null;
        activeCameraData = null;
    }
}
