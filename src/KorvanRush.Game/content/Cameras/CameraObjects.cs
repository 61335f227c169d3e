using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Content.Cameras;

/// <summary>
/// The camera objects the camera manager loads: the game camera in a desktop and a phone variant, and the
/// sky camera. Their tuning comes from the shared set "CameraObjects", entry named after the object.
/// </summary>
public static class CameraObjects
{
    public const string HighQuality = "DefaultCameraHQ";
    public const string LowQuality = "DefaultCameraLQ";
    public const string Skybox = "SkyboxCamera";

    public static void Register()
    {
        Templates.Register("Cameras/" + HighQuality, static () => BuildGameCamera(HighQuality));
        Templates.Register("Cameras/" + LowQuality, static () => BuildGameCamera(LowQuality));
        Templates.Register("Cameras/" + Skybox, BuildSkyboxCamera);
    }

    /// <summary>Tuning of one camera object.</summary>
    public sealed class CameraObjectData
    {
        public float nearClipPlane = 0.5f;
        public float farClipPlane = 1000f;
        public bool postProcessing;
        public float bloom, bloomThreshold = 1f, ambientOcclusion, vignette;
        public float verticalOffset;
    }

    public static CameraObjectData DataFor(string name)
    {
        var data = new CameraObjectData();
        CameraPresets.CopyInto(CameraPresets.ObjectsSet, name, data);
        return data;
    }

    private static SceneObject BuildGameCamera(string name)
    {
        var data = DataFor(name);
        var obj = new SceneObject(name) { Tag = Camera.MainCameraTag };
        var camera = obj.AddComponent<Camera>();
        camera.NearClipPlane = data.nearClipPlane;
        camera.FarClipPlane = data.farClipPlane;
        // The interface and the map draw with their own passes and cameras.
        camera.CullingMask = ~((1 << Layers.NameToLayer("Interface")) | (1 << Layers.NameToLayer("Map")));
        if (data.postProcessing)
        {
            var fx = obj.AddComponent<PostProcessing>();
            fx.Bloom = data.bloom;
            fx.BloomThreshold = data.bloomThreshold;
            fx.AmbientOcclusion = data.ambientOcclusion;
            fx.Vignette = data.vignette;
            fx.Enabled = false;
        }
        return obj;
    }

    private static SceneObject BuildSkyboxCamera()
    {
        var data = DataFor(Skybox);
        var obj = new SceneObject(Skybox);
        var camera = obj.AddComponent<Camera>();
        camera.NearClipPlane = data.nearClipPlane;
        camera.FarClipPlane = data.farClipPlane;
        obj.AddComponent<SkyboxCameraScript>().verticalOffset = data.verticalOffset;
        return obj;
    }
}
