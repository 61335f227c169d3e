/*
 * Checks how look input becomes turn and pitch. Most tests call CameraMouseLook.Update directly on
 * a settings object, which carries the pitch from one call to the next, so each expected value
 * depends on the number of calls before it. The last test sends held axes through a full CameraRun
 * to see the rig swing around its target point.
 */
using System.Numerics;
using KorvanRush.Game.Presentation.Cameras;

namespace KorvanRush.Game.Tests.Presentation;

public class CameraLookTests
{
    /// <summary>
    /// The two sensitivities differ so that swapped axes would show in the results.
    /// </summary>
    private static CameraMouseSettings Look(float low = -30f, float high = 40f, float y = 0f) => new()
    {
        mouseLookX = true,
        mouseLookY = true,
        mouseLookYLimit = new Vector2(low, high),
        mouseSensitivity = new Vector2(2f, 3f),
        y = y,
    };

    [Theory]
    // vertical axis, inverted, frames, pitch after
    [InlineData(1f, false, 2, 12f)]
    [InlineData(1f, true, 2, -12f)]
    [InlineData(1f, false, 50, 40f)]
    [InlineData(-1f, false, 50, -30f)]
    public void MousePitchFollowsTheAxisWithinTheLimits(float axis, bool inverted, int frames, float expected)
    {
        var m = Look();
        m.invertMouse = inverted;

        for (int i = 0; i < frames; i++)
            CameraMouseLook.Update(m, 0.5f, axis, sensitivity: 2f, mobile: false);

        // A call adds 1 * 3 * 2 = 6 degrees, so two give 12, and fifty would give 300 but stop at
        // 40. The turn x is that of the last call alone, which is why it is the same for any frame
        // count.
        Assert.Equal(expected, m.y);
        Assert.Equal(0.5f * 2f * 2f, m.x);
    }

    [Fact]
    public void TouchPitchEasesTowardsTheStoredPitchWhileTheStickIsHeld()
    {
        var m = Look(y: 10f);
        CameraMouseLook.Update(m, 0f, 0f, 1f, mobile: true);
        Assert.Equal(10f, m.storedY);

        // Held at 0.5: the goal is the stored pitch plus half the lower limit's size (10 + 15).
        CameraMouseLook.Update(m, 0f, 0.5f, 1f, mobile: true);
        // Each call covers 30% of the way to the goal: 10 + 0.3 * 15 = 14.5, then 14.5 + 0.3 *
        // 10.5 = 17.65. storedY stays at 10 while the stick is held, so the goal doesn't run away.
        Assert.Equal(14.5f, m.y, 4);
        CameraMouseLook.Update(m, 0f, 0.5f, 1f, mobile: true);
        Assert.Equal(17.65f, m.y, 4);
        Assert.Equal(10f, m.storedY);

        // Far past the limit: the goal is the limit and the pitch never crosses it.
        for (int i = 0; i < 60; i++)
            CameraMouseLook.Update(m, 0f, 5f, 1f, mobile: true);
        Assert.InRange(m.y, 39.99f, 40f);

        // Letting go stores the pitch reached, and the next hold starts from there.
        CameraMouseLook.Update(m, 0f, 0f, 1f, mobile: true);
        Assert.Equal(m.y, m.storedY);
    }

    [Fact]
    public void LimitsGivenTheWrongWayRoundPinThePitchInsteadOfFailing()
    {
        var m = Look(low: 20f, high: -20f);

        // A plain Math.Clamp throws when the minimum exceeds the maximum; here the low limit wins
        // and the pitch is 20. A NaN axis must not reach the angles either.
        CameraMouseLook.Update(m, float.NaN, 1f, 1f, mobile: false);
        CameraMouseLook.Update(m, 0f, float.NaN, 1f, mobile: true);

        Assert.Equal(20f, m.y);
        Assert.Equal(0f, m.x);
    }

    [Fact]
    public void MouseTurnAndPitchSwingTheRigAroundItsTargetPoint()
    {
        using var run = new CameraRun();
        CameraRun.AddPresets("Look [#parentToTarget:false, #targetOffset:[0.0,1.0,0.0], #lookAtOffset:[0.0,0.0,0.0], #positionOffset:[0.0,0.0,-4.0], #lerp:false, #shake:false, #mouseSettings:Vehicle]");
        var hero = CameraRun.Hero(Vector3.Zero);
        CameraManager.UpdateSettings("Look", hero);
        CameraManager.AllowInput(true);

        // 9 degrees a frame for 10 frames: about a quarter turn to the right (turned about the pitched up
        // axis, so a little less), and 20 degrees up exactly.
        run.Axis("Mouse X", 0.9f);
        run.Axis("Mouse Y", 2f / 7f);
        run.Frames(10);

        var targetPoint = run.Script.follow.cameraTarget!.Transform;
        float r = 20f * MathF.PI / 180f;
        Assert.Equal(MathF.Sin(r), targetPoint.Forward.Y, 4);
        CameraFollowTests.AssertNear(new Vector3(MathF.Cos(r), MathF.Sin(r), 0f), targetPoint.Forward, 0.05f);
        // The look-at offset is zero, so the camera sits 4 m straight behind the target point and
        // shares its forward.
        CameraFollowTests.AssertNear(targetPoint.Position - targetPoint.Forward * 4f, run.View.Position);
        CameraFollowTests.AssertNear(targetPoint.Forward, run.View.Forward);
    }
}
