using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// The game's cameras. The first one added is the active camera for the whole level; the game points it at
/// things by choosing named presets of the shared set "Cameras".
/// </summary>
public static class CameraManager
{
    public enum STATES
    {
        None = 0,
        Follow = 1,
        Mimic = 2,
        Free = 3,
    }

    public const string LowQualityCamera = "Cameras/DefaultCameraLQ";
    public const string HighQualityCamera = "Cameras/DefaultCameraHQ";
    public const string SkyboxCameraName = "SkyboxCamera";
    public const string SkyboxCamera = "Cameras/" + SkyboxCameraName;
    public const string DefaultPreset = "Default";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public bool initialized;
        public List<SceneObject> cameraList = new();
        public SceneObject? activeCamera;
        public CameraScript? activeCameraScript;
        public CameraData? activeCameraData;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static bool initialized { get => Run.initialized; set => Run.initialized = value; }
    public static List<SceneObject> cameraList { get => Run.cameraList; set => Run.cameraList = value; }
    public static SceneObject? activeCamera { get => Run.activeCamera; set => Run.activeCamera = value; }
    public static CameraScript? activeCameraScript { get => Run.activeCameraScript; set => Run.activeCameraScript = value; }
    public static CameraData? activeCameraData { get => Run.activeCameraData; set => Run.activeCameraData = value; }

    public static void Initialize()
    {
        cameraList = new List<SceneObject>();
        ClearActive();
        initialized = true;
    }

    /// <summary>
    /// The camera that draws the sky behind the game camera. Made after the game camera, so in every frame it
    /// turns with where that camera has just moved.
    /// </summary>
    public static SceneObject? AddSkyboxCamera()
    {
        if (Loader.LoadObject(SkyboxCamera) is not SceneObject template)
        {
            Log.Error($"[CameraManager] AddSkyboxCamera: the camera object \"{SkyboxCamera}\" is not registered.");
            return null;
        }
        var obj = EngineObject.Instantiate(template);
        obj.Name = SkyboxCameraName;
        return obj;
    }

    /// <summary>A new camera from the camera object of this platform; the first one becomes the active camera.</summary>
    public static SceneObject? AddCamera()
    {
        string path = LowQualityBuild ? LowQualityCamera : HighQualityCamera;
        if (Loader.LoadObject(path) is not SceneObject template)
        {
            Log.Error($"[CameraManager] AddCamera: the camera object \"{path}\" is not registered.");
            return null;
        }
        int number = cameraList.Count + 1;
        var obj = EngineObject.Instantiate(template);
        obj.Name = "Camera" + number;

        var data = new CameraData();
        if (!CameraPresets.CopyInto(CameraPresets.CamerasSet, DefaultPreset, data))
            Log.Warning($"[CameraManager] AddCamera: \"{CameraPresets.CamerasSet}\" has no entry \"{DefaultPreset}\" in {Data.sharedSource}; the camera starts from built-in values.");
        data.id = number;

        var script = obj.AddComponent<CameraScript>();
        script.Initialize(data);

        if (cameraList.Count > 0)
        {
            obj.SetActive(false);
        }
        else
        {
            activeCamera = obj;
            activeCameraScript = script;
            activeCameraData = data;
            CameraView.main = script.cameraObject is { } camera ? new MainCameraView(camera) : null;
        }
        cameraList.Add(obj);

        SetPostProcessingEffects(Data.quality == "Fantastic");
        SetCullingDistances(Data.quality);
        return obj;
    }

    public static void UpdateSettings(string setting) => UpdateSettings(activeCamera, setting, null);

    public static void UpdateSettings(string setting, SceneObject? target) => UpdateSettings(activeCamera, setting, target);

    /// <summary>Switches the camera to a preset and, when given, to a new followed object.</summary>
    public static void UpdateSettings(SceneObject? camera, string setting, SceneObject? target)
    {
        var preset = CameraPresets.Find(CameraPresets.CamerasSet, setting);
        if (preset is null)
        {
            Log.Warning("[CameraManager] Set does not exist. Please check SharedData.txt");
            return;
        }
        var script = ScriptOf(camera);
        if (script is null)
            return;
        var previousTarget = script.follow.target;

        GenericFunctionsScript.ParseDictionaryToClass(preset, script.cameraData);
        script.cameraData.settings = setting;
        script.InitializeSettings();

        if (target.Alive())
        {
            UpdateSetting("targetName", target!.Name);
            UpdateSetting("target", target.Transform, camera);
        }
        else if (GetSetting("targetName", camera) is string name && name != "None")
        {
            var found = SceneObject.Find(name);
            if (found.Alive())
            {
                UpdateSetting("target", found!.Transform, camera);
            }
            else
            {
                // The camera keeps what it followed rather than flying to the world's origin.
                Log.Warning($"[CameraManager] UpdateSettings(\"{setting}\"): no scene object is named \"{name}\"; the camera keeps its target.");
                if (previousTarget.Alive())
                    UpdateSetting("target", previousTarget, camera);
            }
        }
        // The rig starts from the new target's heading, not from the world's axes.
        script.AttachTargetPoint();
    }

    public static void UpdateSetting(string name, object? value) => UpdateSetting(name, value, activeCamera);

    /// <summary>Sets one field by name: the camera's own record first, then, following, its rig.</summary>
    public static void UpdateSetting(string name, object? value, SceneObject? camera)
    {
        var script = ScriptOf(camera);
        if (script is null)
            return;
        if (SettingFields.Has(script.cameraData, name))
            SettingFields.Set(script.cameraData, name, value);
        else if (script.cameraData.state == STATES.Follow && SettingFields.Has(script.follow, name))
            SettingFields.Set(script.follow, name, value);
    }

    public static object? GetSetting(string name) => GetSetting(name, activeCamera);

    /// <summary>One field by name, in the order <see cref="UpdateSetting(string, object, SceneObject)"/> uses; null when neither record has it.</summary>
    public static object? GetSetting(string name, SceneObject? camera)
    {
        var script = ScriptOf(camera);
        if (script is null)
            return null;
        if (SettingFields.Has(script.cameraData, name))
            return SettingFields.Get(script.cameraData, name);
        if (script.cameraData.state == STATES.Follow && SettingFields.Has(script.follow, name))
            return SettingFields.Get(script.follow, name);
        return null;
    }

    public static void AllowInput(bool state) => AllowInput(activeCamera, state);

    public static void AllowInput(SceneObject? camera, bool state)
    {
        var script = ScriptOf(camera);
        if (script is null)
            return;
        script.cameraData.allowInput = state;
        script.Reset();
    }

    public static void SetPostProcessingEffects(bool on)
    {
        if (activeCamera.Alive())
            SetPostProcessingEffects(activeCamera, on);
    }

    /// <summary>Switches the camera's image effects as a group (the first image effect on the camera object).</summary>
    public static void SetPostProcessingEffects(SceneObject? camera, bool on)
    {
        if (!camera.Alive())
            return;
        var effect = camera!.GetComponent<ImageEffect>();
        if (effect is not null)
            effect.Enabled = on;
    }

    public static void SetCullingDistances(string quality)
    {
        if (activeCamera.Alive())
            SetCullingDistances(activeCamera, quality);
    }

    /// <summary>Per-layer draw distances of a quality level; phone and browser builds always use "Fastest".</summary>
    public static void SetCullingDistances(SceneObject? camera, string quality)
    {
        if (!camera.Alive())
            return;
        var cam = camera!.GetComponent<Camera>();
        if (cam is null)
            return;
        if (LowQualityBuild)
            quality = "Fastest";
        if (!CameraPresets.HasSet(CameraPresets.CullingSet))
            Log.Warning($"[CameraManager] SetCullingDistances: {Data.sharedSource} has no set \"{CameraPresets.CullingSet}\"; no layer is limited.");
        cam.LayerCullSpherical = true;
        cam.LayerCullDistances.Set(CameraCulling.DistancesFor(quality));
        Log.Info("[CameraManager] SetCullingDistances. Quality = " + quality);
    }

    /// <summary>Destroys every camera.</summary>
    public static void Reset()
    {
        foreach (var camera in cameraList)
            EngineObject.Destroy(camera);
        cameraList.Clear();
        ClearActive();
    }

    private static bool LowQualityBuild => GamePlatform.Current.RunsInBrowser || GameData.mobile;

    private static CameraScript? ScriptOf(SceneObject? camera) =>
        camera.Alive() ? camera!.GetComponent<CameraScript>() : null;

    private static void ClearActive()
    {
        activeCamera = null;
        activeCameraScript = null;
        activeCameraData = null;
        CameraView.main = null;
    }
}
