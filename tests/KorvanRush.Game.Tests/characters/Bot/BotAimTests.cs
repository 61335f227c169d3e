using System.Numerics;
using KorvanRush.Game.Characters.Bot;

namespace KorvanRush.Game.Tests.Characters.Bot;

public class BotAimTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]     // straight ahead
    [InlineData(0f, 1f, 0f, 90f)]    // +x lies to the right: a positive yaw
    [InlineData(0f, -1f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]  // behind, either way round
    [InlineData(90f, 0f, 1f, -90f)]  // facing +x, +z is to the left
    public void The_turn_to_a_point_is_signed_as_yaw_is(float facingYaw, float x, float z, float expected)
    {
        float r = facingYaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        Assert.Equal(MathF.Abs(expected), MathF.Abs(BotAim.SignedYaw(forward, new Vector3(x, 0f, z))), 2);
        if (MathF.Abs(expected) < 179f) Assert.Equal(expected, BotAim.SignedYaw(forward, new Vector3(x, 0f, z)), 2);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 45f)]     // a point as high as it is far: look up 45 degrees
    [InlineData(0f, -1f, 1f, -45f)]
    [InlineData(-20f, 0f, 1f, 20f)]   // looking 20 degrees down at a level point: raise the view 20
    public void The_pitch_to_a_point_is_positive_upwards(float viewPitch, float y, float z, float expected)
    {
        float r = viewPitch * MathF.PI / 180f;
        var forward = new Vector3(0f, MathF.Sin(r), MathF.Cos(r));
        Assert.Equal(expected, BotAim.Pitch(forward, new Vector3(0f, y, z)), 2);
    }

    [Theory]
    [InlineData(10f, 0.5f, 5f, 3f, 1f)]
    [InlineData(100f, 0.5f, 5f, 3f, 3f)]     // capped
    [InlineData(-100f, 0.5f, 5f, 3f, -3f)]
    [InlineData(float.NaN, 0.5f, 5f, 3f, 0f)] // a broken error turns nothing
    public void The_look_axis_closes_a_share_of_the_error_and_is_capped(float error, float gain, float perUnit, float max, float expected) =>
        Assert.Equal(expected, BotAim.Axis(error, gain, perUnit, max), 3);
}
