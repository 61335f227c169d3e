/*
 * Tests how the hero moves frame by frame: running, jumping, turning, resting during a pause,
 * bending with the camera and surviving broken input. The tests feed the scripted device, virtual
 * axes or camera settings, tick frames and then read his transform, motor, animator and recorded
 * sounds. Expected distances follow from his data record. Two tests put a camera into
 * CameraManager's static fields before they spawn him and take it out at the end.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Characters.Enemies;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Game.Tests.Characters;

public class KorvanMovementTests
{
    [Fact]
    public void Holding_forward_runs_him_at_his_speed_with_footsteps_and_the_run_animation()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(5);
        world.Device.Hold(KeyCode.W);
        world.Frames(30); // the axis ramps up like a stick
        // Measured only after the ramp, so that the next 60 frames cover a full second at top
        // speed, about 10 units.
        var start = hero.Transform.Position;
        world.Frames(60);

        var travelled = hero.Transform.Position - start;
        Assert.InRange(travelled.Z, 9f, 10.5f); // 10 units a second, from the "Korvan" record
        Assert.InRange(MathF.Abs(travelled.X), 0f, 0.01f);
        Assert.Equal(1f, hero.animator!.GetFloat("Vertical"));
        Assert.True(hero.animator.GetCurrentStateInfo(0).IsName("KorvanRun"));
        // The list was not cleared, so steps from the ramp count too; that is one reason for the
        // wide range.
        Assert.InRange(world.Audio.Played.Count(p => p.StartsWith("Characters/Korvan/KorvanStep")), 2, 5);
    }

    [Fact]
    public void A_jump_takes_off_with_smoke_and_lands_with_a_sound_and_a_puff_where_he_stands()
    {
        using var world = new HeroWorld();
        // The landing puff is parented to this object, so it stays where he landed instead of
        // following him. The check below finds it by the name "Effects".
        new SceneObject(Korvan.EffectsHolderName);
        var hero = world.SpawnHero();
        world.Frames(5);
        world.Audio.Played.Clear(); // the landing from the spawn
        world.Device.Hold(KeyCode.Space);
        world.Frames(2);
        world.Device.Release(KeyCode.Space);
        world.Frames(3);
        Assert.False(hero.characterMotor!.Grounded);
        Assert.True(hero.animator!.GetBool("Jump"));
        Assert.True(hero.animator.ApplyRootMotion);
        Assert.Contains("Characters/Korvan/KorvanJump", world.Audio.Played);
        Assert.True(hero.jumpSmoke!.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(hero.animator.GetCurrentStateInfo(0).IsName("KorvanJump"));

        float peak = 0f;
        // Runs until the landing sound or for two seconds at most. The height is sampled once a
        // frame, so the peak can come out slightly below the true top of the jump.
        for (int i = 0; i < 120 && !world.Audio.Played.Contains("Characters/Korvan/KorvanLand"); i++)
        {
            world.Frames(1);
            peak = MathF.Max(peak, hero.Transform.Position.Y);
        }
        Assert.InRange(peak, 2.2f, 2.7f); // the record's jump height of 2.5
        Assert.True(hero.characterMotor.Grounded);
        Assert.Equal("Effects", hero.landSmoke!.Transform.Parent!.SceneObject.Name);
        Assert.True(Vector3.Distance(hero.landSmoke.Transform.Position, hero.Transform.Position) < 0.5f);
        // The landing state is read one frame after the sound, which gives the animator time to
        // change over.
        world.Frames(1);
        Assert.True(hero.animator.GetCurrentStateInfo(0).IsName("KorvanLand"));
        Assert.False(hero.animator.ApplyRootMotion);
    }

    [Fact]
    public void Horizontal_look_turns_the_hero_by_the_mouse_sensitivity()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(2);
        float before = hero.Transform.EulerAngles.Y;
        world.Device.MoveMouse(new Vector2(10f, 0f)); // ten pixels read as 1 on "Mouse X"
        world.Frames(2);
        // One unit on the axis turns him 10 degrees. Two frames ran, so this also shows that a
        // single mouse movement is not applied twice.
        Assert.Equal(10f, Delta(before, hero.Transform.EulerAngles.Y), 2);
    }

    /// <summary>
    /// Degrees above the horizon. Rounding can push a unit vector's Y just past 1, where Asin gives
    /// NaN, so the value is clamped first.
    /// </summary>
    private static float Pitch(Vector3 forward) => MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Signed shortest turn from a to b, from -180 up to but not including 180. From 350 to 10 the
    /// difference is -340; adding 540 gives 200, and taking off 180 leaves 20.
    /// </summary>
    private static float Delta(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void While_paused_the_motor_and_the_controls_rest()
    {
        using var world = new HeroWorld();
        var hero = world.SpawnHero();
        world.Frames(2);
        Data.pause = true;
        // A key is held throughout, so the controls rest because of the pause and not for lack of
        // input.
        world.Device.Hold(KeyCode.W);
        world.Frames(10);
        Assert.False(hero.characterMotor!.Enabled);
        Assert.False(hero.controller!.Enabled);
        Data.pause = false;
        world.Frames(2);
        Assert.True(hero.characterMotor.Enabled && hero.controller.Enabled);
    }

    [Fact]
    public void The_upper_body_follows_the_camera_pitch_on_top_of_the_animation()
    {
        using var world = new HeroWorld();
        var camera = new SceneObject("Camera1");
        var script = camera.AddComponent<CameraScript>();
        CameraManager.activeCamera = camera;
        CameraManager.activeCameraScript = script;
        CameraManager.activeCameraData = script.cameraData;
        var hero = world.SpawnHero();
        world.Frames(30);
        hero.animator!.Speed = 0f; // hold the pose still, so only the pitch moves the chest
        world.Frames(2);
        // The spine's own x axis is the body's forward at rest.
        float level = Pitch(hero.spine!.Transform.Right);

        script.mouseSettings.y = 30f;
        world.Frames(3);
        // Compared with the level pose, because the chest need not be exactly horizontal at rest.
        // If each frame added its pitch to the last result, six frames would turn the spine by 6 ×
        // 30 = 180 degrees instead of 30.
        Assert.Equal(30f, Pitch(hero.spine.Transform.Right) - level, 1);
        world.Frames(3); // no build-up from frame to frame
        Assert.Equal(30f, Pitch(hero.spine.Transform.Right) - level, 1);
        // These fields are static, so the test takes its own camera out again.
        CameraManager.activeCamera = null;
        CameraManager.activeCameraScript = null;
        CameraManager.activeCameraData = null;
    }

    [Fact]
    public void No_NaN_reaches_a_transform_on_a_walk_with_broken_inputs()
    {
        using var world = new HeroWorld();
        var camera = new SceneObject("Camera1");
        var script = camera.AddComponent<CameraScript>();
        CameraManager.activeCamera = camera;
        CameraManager.activeCameraScript = script;
        CameraManager.activeCameraData = script.cameraData;
        GameData.mobile = true; // auto-aim on
        var hero = world.SpawnHero();
        hero.characterData.autoAim = true;
        var enemy = new SceneObject("Soldier");
        enemy.Transform.SetParent(CharacterManager.characterHolder!.Transform);
        enemy.AddComponent<Enemy>();

        var all = new List<Transform>();
        // The patterns below repeat every 3, 2, 5, 10 and 40 frames, and so all together every
        // 120. The 240 frames go through each combination twice.
        for (int frame = 0; frame < 240; frame++)
        {
            // The camera sits on the hero, looks straight down, and the enemy stands right under it.
            camera.Transform.Position = hero.Transform.Position + new Vector3(0f, 1f, 0f);
            camera.Transform.Rotation = Engine.Mathematics.Rotations.Euler(90f, 0f, 0f);
            // Camera, hero and enemy share one vertical line. A horizontal direction between them
            // has zero length, and normalizing that would give NaN.
            enemy.Transform.Position = hero.Transform.Position;
            // Good values follow the bad ones, so a NaN that lingers in smoothed or summed state
            // also shows up in later frames.
            script.mouseSettings.y = frame % 3 == 0 ? float.NaN : 20f;
            EngineInput.SetVirtualAxis("Horizontal", frame % 2 == 0 ? float.NaN : 1f);
            EngineInput.SetVirtualAxis("Mouse X", frame % 5 == 0 ? float.NaN : 0.5f);
            world.Device.HoldMouse(0, frame % 10 < 5);
            // The second argument makes this a press for one frame in 40 and a release in the
            // others.
            world.Device.Hold(KeyCode.Space, frame % 40 == 0);
            world.Frames(1);

            // Inactive children are included, so a NaN in a hidden object is caught as well. The
            // message names the frame and the object's path.
            hero.GetComponentsInChildren(all, includeInactive: true);
            foreach (var t in all)
            {
                Assert.True(Finite(t.Position) && Finite(t.Rotation), $"frame {frame}: {t.SceneObject.Path} at {t.Position} {t.Rotation}");
            }
        }
        CameraManager.activeCamera = null;
        CameraManager.activeCameraScript = null;
        CameraManager.activeCameraData = null;
    }

    /// <summary>
    /// IsFinite rejects infinities as well as NaN, so a division by zero is caught in either form.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
