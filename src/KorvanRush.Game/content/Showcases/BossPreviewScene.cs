/*
 * Builds two posed views on the city avenue, one of the boss types with a soldier and one of the
 * hero under a jetpack. Both load the city first, set their figures at fixed spots and finish by
 * adding the main camera. Place does the work for the line-up: it loads a body, puts the gun
 * chosen by GunOf in its hand and sets the animator. Nothing is updated here afterwards; the
 * animators and particles supply the motion.
 */
using System.Numerics;
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Content.Characters.Bosses;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Look development of the bosses ("BossPreview"): the Juggernaut, Katie and the Big Boss side by side on the avenue
/// beside a soldier for scale, the front row holding their guns, the back row walking and taunting; and of the
/// jetpack ("KorvanJetpack"): the hero rising on its flames in the street.
/// </summary>
public static class BossPreviewScene
{
    public const string Name = "BossPreview";
    public const string JetpackName = "KorvanJetpack";

    public static void Build(Scene scene)
    {
        CityLevel.Load();
        var types = BossLooks.Types;
        for (int i = 0; i < types.Length; i++)
        {
            // Types stand 3.2 m apart from z = -3.2, so three of them take -3.2, 0 and 3.2, and
            // the soldier at 5.6 closes the row. A fourth would land at 6.4, only 0.8 m from him.
            float z = -3.2f + i * 3.2f;
            Place(types[i], new Vector3(-8.5f, 0f, z), -120f, null);
            // The second figure stands 4 m further from the camera and 1.2 m aside, so the front
            // one does not hide it. Place arms this row too.
            Place(types[i], new Vector3(-4.5f, 0f, z + 1.2f), -155f, i == 1 ? "Walk" : "Taunt");
        }
        Place("EnemySoldier", new Vector3(-8.5f, 0f, 5.6f), -120f, null);
        Camera(new Vector3(-13.6f, 1.9f, 0.6f), Rotations.Euler(7f, 90f, 0f));
    }

    public static void BuildJetpack(Scene scene)
    {
        CityLevel.Load();
        var hero = Loader.LoadSceneObject("Korvan/Korvan_Proto")!;
        hero.Transform.SetPositionAndRotation(new Vector3(-6f, 3.2f, 0.5f), Rotations.Euler(0f, 40f, 0f));
        var spine = GenericFunctionsScript.FindChild(hero, "Korvan Spine1");
        var pack = Loader.LoadSceneObject(Jetpack.EffectPath)!;
        // Without the spine bone the pack hangs on the hero's root, and the same local offset then
        // counts from there.
        pack.Transform.SetParent((spine ?? hero).Transform, false);
        pack.Transform.LocalPosition = JetpackModel.LocalPosition;
        var emitters = new List<ParticleSystem>();
        pack.GetComponentsInChildren(emitters, includeInactive: true);
        // No jetpack logic is started here, so the emitters are switched on by hand, including
        // those on inactive objects.
        foreach (var e in emitters) e.EmissionEnabled = true;
        hero.GetComponent<Animator>()?.SetBool("Jump", true);
        Camera(new Vector3(-12.5f, 2.6f, 1.8f), Rotations.Euler(-4f, 100f, 0f));
    }

    private static void Camera(Vector3 at, Quaternion rotation)
    {
        // The type name is qualified because plain Camera in an expression here means this method.
        var cameraObject = new SceneObject("PreviewCamera") { Tag = Engine.Rendering.Camera.MainCameraTag };
        cameraObject.Transform.SetPositionAndRotation(at, rotation);
        var camera = cameraObject.AddComponent<Engine.Rendering.Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 1200f;
    }

    private static void Place(string type, Vector3 position, float yaw, string? action)
    {
        var body = Loader.LoadSceneObject("Enemies/" + type + "_Proto")!;
        body.Transform.SetPositionAndRotation(position, Rotations.Euler(0f, yaw, 0f));
        bool left = type is "EnemyJuggernaut" or "EnemyBigBoss";
        // The bone name starts with the body's type, as in "EnemyKatie R Hand", so a renamed bone
        // leaves the gun unattached.
        var hand = GenericFunctionsScript.FindChild(body, type + (left ? " L Hand" : " R Hand"));
        var weapon = Loader.LoadSceneObject("Weapons/" + GunOf(type) + "_Proto");
        if (weapon is not null && hand is not null)
        {
            weapon.Transform.SetParent(hand.Transform, false);
            weapon.Transform.LocalPosition = Vector3.Zero;
            weapon.Transform.LocalRotation = Quaternion.Identity;
        }
        var animator = body.GetComponent<Animator>()!;
        // Walking is driven by a float; any other action must be the name of an animator bool, and
        // null keeps the default pose.
        if (action == "Walk") animator.SetFloat("Vertical", 1f);
        else if (action is not null) animator.SetBool(action, true);
    }

    private static string GunOf(string type) => type switch
    {
        "EnemyJuggernaut" => "Minigun",
        "EnemyKatie" => "Sniper",
        "EnemyBigBoss" => "Launcher",
        _ => "M4",
    };
}
