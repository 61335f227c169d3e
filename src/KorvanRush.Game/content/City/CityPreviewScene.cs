using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Content.City;

/// <summary>
/// Look-development scenes of the city with a fixed camera: "CityPreview" stands on the main avenue at the
/// hero's eye line looking west into the evening sun; "CityOverview" looks over the roofs towards the towers.
/// </summary>
public static class CityPreviewScene
{
    public const string StreetName = "CityPreview";
    public const string OverviewName = "CityOverview";

    public static void BuildStreet(Scene scene) => Build(new Vector3(46f, 2.9f, -2.5f), new Vector3(4f, -90f, 0f), 60f);

    public static void BuildOverview(Scene scene) => Build(new Vector3(150f, 95f, -140f), new Vector3(24f, -58f, 0f), 60f);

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
