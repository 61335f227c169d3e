using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Presentation;

public class SkyboxCameraTests
{
    [Fact]
    public void The_game_scene_draws_its_sky_with_a_camera_of_its_own_that_turns_with_the_game_camera()
    {
        using var run = new GameRun();
        run.RunUntilScene("Game");
        run.Frames(3);

        var sky = SceneObject.Find(CameraManager.SkyboxCameraName)!.GetComponent<SkyboxCameraScript>()!;
        var game = CameraManager.activeCameraScript!.cameraObject!;
        Assert.Same(game, sky.parentCamera);
        Assert.Equal(1 << Layers.Skybox, sky.skyboxCamera!.CullingMask);
        Assert.True(sky.skyboxCamera.Depth < game.Depth, "the sky is drawn first");
        Assert.Equal(CameraClearFlags.Skybox, sky.skyboxCamera.ClearFlags);
        // The game camera keeps the sky's picture and draws the world over it.
        Assert.Equal(CameraClearFlags.Depth, game.ClearFlags);
        Assert.Equal(0, game.CullingMask & (1 << Layers.Skybox));

        // Bullet time narrows the view while the camera glides: in every frame the sky takes the view just set.
        CameraManager.UpdateSettings("KorvanBulletTime");
        for (int i = 0; i < 20; i++)
        {
            run.Frames(1);
            Assert.Equal(game.Transform.Rotation, sky.Transform.Rotation);
            Assert.Equal(game.FieldOfView, sky.skyboxCamera.FieldOfView);
        }
        Assert.Equal(56f, game.FieldOfView);
        Assert.Equal(new System.Numerics.Vector3(0f, sky.verticalOffset, 0f), sky.Transform.Position);
    }
}
