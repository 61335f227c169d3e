using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Content.Map;

/// <summary>
/// Sets the map up in the game scene: its root far above the city (on its own layer, which no other camera
/// draws), the street plan, the icon parent and the camera that draws them into the radar's picture.
/// </summary>
public static class MapBuilder
{
    public const string RootName = "Map";

    /// <summary>The map floats this high; its camera looks down from there onto the plane below.</summary>
    public const float RootHeight = 1000f;
    public const float PlaneDepth = 300f;

    /// <summary>The icons lie 1 to 99 over their parent, which lies just over the plane.</summary>
    public const float IconsOverPlane = 1f;

    public static readonly Color Background = Color.FromHex("#151926");

    [ProcessWide("the radar's picture, drawn again every frame; one render target for the process, not one per scene load")]
    private static RenderTarget? picture;

    public static RenderTarget Picture(int size) => picture ??= new RenderTarget(size, size, "MapPicture");

    /// <summary>Builds the map and links it with the radar under the HUD's panel.</summary>
    public static KorvanRush.Game.Presentation.Map Build(SceneObject hud)
    {
        var settings = MapSettingsData.Current;
        var root = new SceneObject(RootName);
        root.Transform.Position = new Vector3(0f, RootHeight, 0f);

        var plane = Child(root, KorvanRush.Game.Presentation.Map.PlaneName, -PlaneDepth);
        int tiles = CityLevel.Streets is { } streets ? StreetPlan.Build(streets, plane.Transform) : 0;
        Child(root, KorvanRush.Game.Presentation.Map.IconsName, -PlaneDepth + IconsOverPlane);

        var cameraObject = Child(root, KorvanRush.Game.Presentation.Map.CameraName, 0f);
        cameraObject.Transform.LocalRotation = KorvanRush.Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = settings.footViewSize;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = PlaneDepth + 10f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        camera.Fog = false;
        // After the game camera: the first camera of a frame fits the sun's shadow map.
        camera.Depth = 10f;
        camera.TargetTexture = Picture(settings.pictureSize);

        var map = root.AddComponent<KorvanRush.Game.Presentation.Map>();
        var radar = hud.Transform.Find(RadarLayout.Name);
        var minimap = radar?.SceneObject.GetComponent<Minimap>();
        if (minimap is not null)
        {
            map.minimap = minimap;
            minimap.map = map;
            if (radar!.Find(RadarLayout.PictureName)?.SceneObject.GetComponent<RawImage>() is { } image) image.RenderTarget = camera.TargetTexture;
        }
        Log.Info($"[Map] Street plan in {tiles} tiles; picture {camera.TargetTexture.Width}x{camera.TargetTexture.Height}.");
        return map;
    }

    private static SceneObject Child(SceneObject root, string name, float height)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(root.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return o;
    }
}
