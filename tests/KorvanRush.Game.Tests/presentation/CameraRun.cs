using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>A headless game run with the shipped data, one game camera, a level of boxes and scripted look axes.</summary>
internal sealed class CameraRun : IDisposable
{
    private readonly GameRun run;

    public CameraRun(bool addCamera = true, HeadlessPlatform? platform = null)
    {
        run = new GameRun(platform: platform, boot: false);
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Data.Initialize(File.ReadAllText(Path.Combine(content, Data.GlobalsFileName)), File.ReadAllText(Path.Combine(content, Data.SharedFileName)));
        Input.Install(run.Runtime);
        CameraManager.Initialize();
        if (addCamera)
            Camera = CameraManager.AddCamera()!;
    }

    public BoxWorld World { get; } = new();

    /// <summary>Holds a look axis at a value, as an on-screen stick does, until set again.</summary>
    public void Axis(string name, float value) => Input.SetVirtualAxis(name, value);
    public HeadlessPlatform Platform => run.Platform;
    public SceneObject Camera { get; } = null!;
    public CameraScript Script => Camera.GetComponent<CameraScript>()!;
    public Transform View => Camera.Transform;

    public void Frames(int count = 1) => run.Frames(count);

    /// <summary>Adds or replaces presets of the "Cameras" set from lines of the shared text format.</summary>
    public static void AddPresets(string lines)
    {
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("Cameras_Begin\n" + lines + "\nCameras_End\n", parsed, "TestPresets.txt");
        foreach (var (name, entry) in parsed["Cameras"].d)
            Data.Shared["Cameras"].d[name] = entry;
    }

    public static SceneObject Hero(Vector3 position, float yaw = 0f)
    {
        var hero = new SceneObject("Korvan_Proto");
        hero.Transform.Position = position;
        hero.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        return hero;
    }

    public IEnumerable<Transform> RigTransforms()
    {
        var f = Script.follow;
        yield return View;
        if (f.cameraTarget.Alive()) yield return f.cameraTarget!.Transform;
        if (f.cameraLookAt.Alive()) yield return f.cameraLookAt!.Transform;
        if (f.cameraPosition.Alive()) yield return f.cameraPosition!.Transform;
    }

    public void Dispose()
    {
        CameraManager.Reset();
        run.Dispose();
    }
}
