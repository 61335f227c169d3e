/*
 * Pins down the order of a StateMachine's enter, update and exit steps, its clock and its logging
 * of switches. Both tests drive it by hand with small time steps and record what the steps do.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Tests.Core;

public class StateMachineTests
{
    private enum S { Idle, Aim, Fire }

    [Fact]
    public void Steps_run_in_order_and_the_clock_restarts_on_each_switch()
    {
        var trace = new List<string>();
        var fsm = new StateMachine<S>("Test", S.Idle)
            .State(S.Idle, enter: () => trace.Add("enter Idle"), update: _ => trace.Add("update Idle"), exit: () => trace.Add("exit Idle"))
            .State(S.Aim, enter: () => trace.Add("enter Aim"));
        fsm.Update(0.5f);
        fsm.Update(0.25f);
        // 0.5 and 0.25 are exact in binary, so an exact comparison holds; 0.1 is compared to five
        // decimals.
        Assert.Equal(0.75f, fsm.TimeInState);
        fsm.Switch(S.Aim, "target in range");
        // Aim has no update step: the trace gets no new line, yet the clock still advances.
        fsm.Update(0.1f);
        Assert.Equal(["enter Idle", "update Idle", "update Idle", "exit Idle", "enter Aim"], trace);
        Assert.Equal((S.Aim, S.Idle, "target in range", 1), (fsm.Current, fsm.Previous, fsm.LastReason, fsm.Switches));
        Assert.Equal(0.1f, fsm.TimeInState, 5);
    }

    [Fact]
    public void A_switch_inside_an_update_exits_once_and_logs_the_reason_at_debug_level()
    {
        int exits = 0;
        StateMachine<S>? fsm = null;
        // The lambda uses the variable and not its value at this point; it is assigned by the time
        // Update runs the step.
        fsm = new StateMachine<S>("Tank", S.Aim)
            .State(S.Aim, update: _ => fsm!.Switch(S.Fire, "on target"), exit: () => exits++);
        var lines = new List<string>();
        void Listen(LogLevel level, string message) { if (level == LogLevel.Debug) lines.Add(message); }
        var before = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        Log.LineWritten += Listen;
        // The first update switches to Fire. The second finds Fire without steps, so neither the
        // exit nor the log line may come again.
        try { fsm.Update(0.02f); fsm.Update(0.02f); }
        finally { Log.LineWritten -= Listen; Log.MinimumLevel = before; }
        Assert.Equal(1, exits);
        Assert.Equal(["[Tank] Aim -> Fire: on target"], lines);
    }
}
