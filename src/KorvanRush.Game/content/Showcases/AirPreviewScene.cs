using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look development of the aircraft and emplacement models ("AirPreview"): the helicopter, the attack helicopter,
/// the jet, the gun turret and the missile turret side by side on the avenue in the evening sun, seen from the
/// sidewalk; "AirPreviewN" (0 to 4) frames one of them close up.
/// </summary>
public static class AirPreviewScene
{
    public const string Name = "AirPreview";
    public static readonly string[] Kinds = ["Helicopter", "Apache", "F22", "Turret", "MissileTurret"];
    private static readonly float[] Spacing = [0f, 14f, 30f, 46f, 54f];

    public static void Build(int closeUp)
    {
        CityLevel.Load();
        foreach (string holder in new[] { "PlayerUnitsMain", "Mission" })
            SceneObject.Find(holder)?.SetActive(false);
        var origin = new Vector3(10f, 0.02f, -1f);
        for (int i = 0; i < Kinds.Length; i++)
        {
            var model = Loader.LoadSceneObject("Vehicles/" + Kinds[i] + "_Proto");
            model?.Transform.SetPositionAndRotation(At(origin, i), Rotations.Euler(0f, 125f, 0f));
        }
        var cameraObject = new SceneObject("PreviewCamera") { Tag = Camera.MainCameraTag };
        if (closeUp is >= 0 and < 5)
        {
            var c = At(origin, closeUp);
            float reach = closeUp == 2 ? 17f : closeUp >= 3 ? 7f : 12f;
            var facing = Rotations.Euler(0f, 125f, 0f);
            var offset = closeUp == 2 ? new Vector3(-0.7f, 0.45f, 0.55f) : new Vector3(0.55f, 0.35f, 0.8f);
            cameraObject.Transform.Position = c + Vector3.Transform(offset * reach, facing);
            cameraObject.Transform.LookAt(c + new Vector3(0f, closeUp >= 3 ? 1.2f : 1.8f, 0f));
        }
        else
        {
            cameraObject.Transform.Position = origin + new Vector3(-24f, 9f, 18f);
            cameraObject.Transform.LookAt(origin + new Vector3(-26f, 1.5f, -6f) * new Vector3(-1f, 1f, 1f) + new Vector3(0f, 0f, 0f));
        }
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
    }

    private static Vector3 At(Vector3 origin, int i) => origin + new Vector3(-Spacing[i], 0f, i % 2 == 0 ? 0f : 4f);
}
