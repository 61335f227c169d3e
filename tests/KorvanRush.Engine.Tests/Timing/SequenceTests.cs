/*
 * Checks sequences, which are iterators that a component runs across frames, and the waits they
 * yield. The iterators write to one log, often with the frame number at which they resumed, and
 * the tests compare that log with the frames they have run. A sequence runs to its first wait
 * inside StartSequence; after that, Frames drives it. Its progress also depends on its owner being
 * enabled, active and alive.
 */
using System.Collections;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Tests.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Engine.Tests.Timing;

public class SequenceTests : EngineFixture
{
    private readonly List<string> log = new();

    private IEnumerator WaitGame(float seconds)
    {
        log.Add("begin");
        yield return Wait.Seconds(seconds);
        log.Add($"game@{Time.FrameCount}");
    }

    private IEnumerator WaitReal(float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        log.Add($"real@{Time.FrameCount}");
    }

    [Theory]
    [InlineData(1f, 60)]     // one game second: 60 frames
    [InlineData(0.1f, 600)]  // slow motion stretches it tenfold
    public void Game_waits_follow_the_time_scale(float scale, int frames)
    {
        Time.TimeScale = scale;
        var owner = new SceneObject("o").AddComponent<Counter>();
        owner.StartSequence(WaitGame(1f));
        Assert.Equal(["begin"], log);   // runs to its first wait at once
        // Stops two frames short of the expected end, then runs three more, so the wait must
        // finish within a frame or so of the target. At scale 0.1, one game second takes ten real
        // seconds, or 600 frames.
        Frames(frames - 2);
        Assert.Single(log);
        Frames(3);
        Assert.Equal(2, log.Count);
        Assert.InRange(int.Parse(log[1].Split('@')[1]), frames - 1, frames + 1);
    }

    [Fact]
    public void At_time_scale_zero_game_waits_freeze_and_real_waits_and_frames_go_on()
    {
        Time.TimeScale = 0f;
        var owner = new SceneObject("o").AddComponent<Counter>();
        owner.StartSequence(WaitGame(0.5f));
        owner.StartSequence(WaitReal(0.5f));
        bool invoked = false;
        owner.Invoke(() => invoked = true, 0.1f);
        // Two real seconds pass while game time stands still. The real wait of 0.5 s ends at frame
        // 30; the game wait and the delayed Invoke, which also counts game time, do not move.
        Frames(120);
        Assert.Equal(["begin", "real@30"], log);
        Assert.False(invoked);
        Time.TimeScale = 1f;
        // Half a game second is 30 frames, counted from frame 120, so the wait ends at 150. The
        // extra frame leaves a margin.
        Frames(31);
        Assert.Equal("game@150", log[2]);
        Assert.True(invoked);
    }

    private IEnumerator Outer()
    {
        log.Add("outer start");
        // Yielding another iterator runs it to its end before this one goes on.
        yield return Inner();
        log.Add($"outer end@{Time.FrameCount}");
    }

    private IEnumerator Inner()
    {
        log.Add("inner start");
        yield return Wait.Frames(3);
        // Three frames pass well before frame 10, so this condition decides when the nested
        // sequence ends. The outer one resumes in that same frame.
        yield return Wait.Until(() => Time.FrameCount >= 10);
        log.Add("inner end");
    }

    [Fact]
    public void Nested_sequences_run_inside_their_parent()
    {
        new SceneObject("o").AddComponent<Counter>().StartSequence(Outer());
        Frames(12);
        Assert.Equal(["outer start", "inner start", "inner end", "outer end@10"], log);
    }

    /// <summary>
    /// Has no end of its own and logs once per frame, so a gap in the log shows when it was not
    /// run.
    /// </summary>
    private IEnumerator Ticker()
    {
        while (true)
        {
            log.Add($"tick@{Time.FrameCount}");
            yield return null;
        }
    }

    [Fact]
    public void Disabled_owners_pause_inactive_owners_stop_and_destroyed_owners_end()
    {
        var paused = new SceneObject("paused").AddComponent<Counter>();
        var s = paused.StartSequence(Ticker());
        Frames(2);
        // Frames 3 to 5 pass while the owner is disabled. The sequence is held, not ended, and
        // goes on at frame 6.
        paused.Enabled = false;
        Frames(3);
        paused.Enabled = true;
        Frames(1);
        Assert.Equal(["tick@0", "tick@1", "tick@2", "tick@6"], log);

        // Deactivating the object ends the sequence at once, and reactivating does not bring it
        // back, so the log stays at four entries.
        paused.SceneObject.SetActive(false);
        Assert.False(s.IsRunning);
        paused.SceneObject.SetActive(true);
        Frames(2);
        Assert.Equal(4, log.Count);

        var doomed = new SceneObject("doomed").AddComponent<Counter>();
        var t = doomed.StartSequence(Ticker());
        bool called = false;
        doomed.Invoke(() => called = true, 0.05f);
        EngineObject.Destroy(doomed.SceneObject);
        // Runs well past the 0.05 s delay, which is about three frames, so the callback would have
        // fired had its owner lived.
        Frames(10);
        Assert.False(t.IsRunning);
        Assert.False(called);
        Assert.Equal(0, Runtime.RunningSequences);
    }

    [Fact]
    public void Stopping_one_or_all_sequences()
    {
        var owner = new SceneObject("o").AddComponent<Counter>();
        var a = owner.StartSequence(Ticker());
        var b = owner.StartSequence(WaitGame(10f));
        owner.StopSequence(a);
        Frames(1);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        owner.StopAllSequences();
        Frames(1);
        Assert.False(b.IsRunning);
    }
}
