/*
 * Checks the engine's clocks and fixed steps by running frames and counting FixedUpdate calls with
 * a StepCounter component. The cases cover time scale and step length, four hours of simulated
 * frames, and one frame far longer than the cap.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Timing;

public sealed class StepCounter : Component
{
    public int Steps;
    public float LastDelta;
    /// <summary>
    /// Inside a fixed step Time.DeltaTime is expected to read the step length rather than the
    /// frame's, which LastDelta lets a test verify.
    /// </summary>
    protected override void FixedUpdate() { Steps++; LastDelta = Time.DeltaTime; }
}

public class TimeTests : EngineFixture
{
    /// <summary>
    /// Sixty frames make one second, so the count is scale / step: 0.5 / 0.02 = 25. One step either
    /// way is allowed for rounding where a step falls on the edge of the last frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.1f, 0.002f, 50)]   // bullet time: a tenth of the speed, a tenth of the step
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.02f, 0)]
    public void Fixed_steps_follow_the_time_scale_and_the_step_length(float scale, float step, int expected)
    {
        var c = new SceneObject("o").AddComponent<StepCounter>();
        Time.TimeScale = scale;
        Time.FixedDeltaTime = step;
        Frames(60);
        Assert.InRange(c.Steps, expected - 1, expected + 1);
        if (expected > 0) Assert.Equal(step, c.LastDelta);
    }

    // Four hours of 1/60 s frames: summed in float the clocks ran 14,445 s.
    [Fact]
    public void The_clocks_do_not_drift_over_hours_of_frames()
    {
        var c = new SceneObject("o").AddComponent<StepCounter>();
        string reason = new KorvanRush.Engine.Hosting.GameLoop(Runtime, new KorvanRush.Engine.Hosting.HeadlessBackend(), new KorvanRush.Engine.Hosting.RunLimits(Seconds: 14_400)).Run();
        Assert.Equal("seconds", reason);
        Assert.Equal(864_000, Time.FrameCount);
        Assert.Equal(14_400, Time.UnscaledTimeAsDouble, 0.01);
        Assert.Equal(14_400, Time.FrameTimeAsDouble, 0.01);
        // 14,400 s / 0.02 s = 720,000 steps, give or take one.
        Assert.InRange(c.Steps, 719_999, 720_001);
    }

    [Fact]
    public void A_long_frame_is_capped_and_the_clocks_advance()
    {
        var c = new SceneObject("o").AddComponent<StepCounter>();
        Frames(1, 2f);   // a two-second hitch
        // 1/3 s holds 16 whole steps of 0.02 s (0.32 s). The unscaled clock still takes the full
        // two seconds; game time takes the capped part.
        Assert.Equal(16, c.Steps);          // a third of a second at most
        Assert.Equal(2f, Time.UnscaledTime, 3);
        Assert.Equal(1f / 3f, Time.GameTime, 3);
        Assert.Equal(1, Time.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }
}
