using KorvanRush.Engine.Timing;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Tests.Missions;

namespace KorvanRush.Game.Tests.Presentation;

public sealed class HitStopTests
{
    private const string Missions = "Mission1 [#target:EnemySoldier, #targetAmount:5, #targetTime:150000, #targetScore:2500]";

    [Fact]
    public void A_kill_holds_the_world_a_moment_then_lets_it_run_and_never_meddles_with_other_clocks()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        m.Frames(2);

        MissionManager.ProcessTarget("EnemySoldier", 100);
        Assert.Equal(0.05f, Time.TimeScale);
        m.Frames(3);
        Assert.Equal(0.05f, Time.TimeScale);
        m.Frames(3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(HitStop.Holding);

        // A pause in the middle is waited out; the stop ends once the game runs again.
        MissionManager.ProcessTarget("EnemySoldier", 100);
        Time.TimeScale = 0f;
        m.Frames(30);
        Assert.Equal(0f, Time.TimeScale);
        Time.TimeScale = 0.05f;
        m.Frames(6);
        Assert.Equal(1f, Time.TimeScale);

        // Slow motion is its own: a kill in it changes nothing, and nothing puts it back to full speed.
        Time.TimeScale = 0.1f;
        MissionManager.ProcessTarget("EnemySoldier", 100);
        m.Frames(10);
        Assert.Equal(0.1f, Time.TimeScale);
        Time.TimeScale = 1f;

        // Props and vehicles are no kills.
        MissionManager.ProcessTarget("RedBarrel", 50);
        Assert.Equal(1f, Time.TimeScale);
    }
}
