using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look-development scenes of the city with a fixed camera: "CityPreview" stands on the main avenue at the
/// hero's eye line looking west into the evening sun; "CityOverview" looks over the roofs towards the towers;
/// "CityPlaza" stands on the plaza where the fights are, looking at the obelisk and the fountain.
/// </summary>
public static class CityPreviewScene
{
    public const string StreetName = "CityPreview";
    public const string OverviewName = "CityOverview";
    public const string PlazaName = "CityPlaza";

    public static void BuildStreet(Scene scene) => Build(new Vector3(-16f, 3.1f, -2.2f), new Vector3(5f, -90f, 0f), 60f);

    public static void BuildPlaza(Scene scene) => Build(new Vector3(75f, 3.4f, 18f), new Vector3(6f, -40f, 0f), 60f);

    public static void BuildOverview(Scene scene)
    {
        Build(new Vector3(170f, 70f, -150f), new Vector3(20f, -52f, 0f), 60f);
        // Seen from above, the street-level haze would hide everything: push it back for the overview.
        RenderSettings.FogStartDistance = 180f;
        RenderSettings.FogEndDistance = 900f;
    }

    private static void Build(Vector3 eye, Vector3 euler, float fieldOfView)
    {
        CityLevel.Load();
        var cameraObject = new SceneObject("PreviewCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = eye;
        cameraObject.Transform.Rotation = Rotations.Euler(euler);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
    }
}
