/*
 * Builds a still line-up for judging enemy models, poses and guns under the city's lighting. Build
 * loads the city, calls Place twice for each enemy type, once idle and once with an action, then
 * sets up a fixed main camera. Place loads the body, hangs the gun from GunOf on its right hand
 * and starts the action through the animator.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Characters.Enemies;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look development of the soldiers ("EnemyPreview"): the four types side by side on the avenue in the evening
/// sun, the front row holding their guns, the back row walking, flinching and falling.
/// </summary>
public static class EnemyPreviewScene
{
    public const string Name = "EnemyPreview";

    public static void Build(Scene scene)
    {
        CityLevel.Load();
        var types = EnemyLooks.Types;
        for (int i = 0; i < types.Length; i++)
        {
            // The sun low behind the camera lights their fronts.
            float z = -2.7f + i * 1.8f;
            Place(types[i], new Vector3(-8f, 0f, z), -125f, null);
            // The 0.6 shift in z keeps this row, 3.5 farther from the camera, from standing
            // directly behind the front one. Types from index 3 on all get "Death1".
            Place(types[i], new Vector3(-4.5f, 0f, z + 0.6f), -160f, i switch { 0 => "Walk", 1 => "Hit2", 2 => "Hit4", _ => "Death1" });
        }

        var cameraObject = new SceneObject("PreviewCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(-12.2f, 1.65f, 0.2f);
        cameraObject.Transform.Rotation = Rotations.Euler(6f, 90f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
    }

    private static void Place(string type, Vector3 position, float yaw, string? action)
    {
        // The type string forms both asset and bone names: "EnemySwat" needs
        // "Enemies/EnemySwat_Proto" and a child "EnemySwat R Hand". A missing body throws on the
        // next line, while a missing gun or hand only skips the attachment.
        var body = Loader.LoadSceneObject("Enemies/" + type + "_Proto")!;
        body.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        var weapon = Loader.LoadSceneObject("Weapons/" + GunOf(type) + "_Proto");
        var hand = GenericFunctionsScript.FindChild(body, type + " R Hand");
        if (weapon is not null && hand is not null)
        {
            weapon.Transform.SetParent(hand.Transform, false);
            weapon.Transform.LocalPosition = Vector3.Zero;
            weapon.Transform.LocalRotation = Quaternion.Identity;
        }
        var animator = body.GetComponent<Animator>()!;
        switch (action)
        {
            case "Walk": animator.SetFloat("Vertical", 1f); break;
            case null: break;
            default:
                // The action doubles as the animator's bool name and, for deaths, as the state
                // name passed to Play.
                animator.SetBool(action, true);
                if (action.StartsWith("Death", StringComparison.Ordinal)) animator.Play(action);
                break;
        }
    }

    private static string GunOf(string type) => type switch
    {
        "EnemyArmored" => "Remington",
        "EnemySwat" => "AK47",
        "EnemySuit" => "Uzi",
        _ => "M4",
    };
}
