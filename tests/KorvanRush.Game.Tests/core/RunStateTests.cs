/*
 * Guards the rule that game state belongs to a run: RunState.BeginNew must leave nothing behind
 * from the run before it. One test dirties several managers and checks their values after a new
 * run begins. The other searches the game assembly by reflection for static fields that would
 * escape such a reset.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Tests.Core;

public class RunStateTests
{
    private sealed class Probe
    {
        /// <summary>
        /// Seven rather than zero, so the test can tell a newly constructed object from one whose
        /// fields were merely cleared.
        /// </summary>
        public int value = 7;
    }

    [Fact]
    public void A_new_run_starts_every_manager_from_its_initial_values()
    {
        // Starts from a run of its own, so values left by earlier tests play no part.
        RunState.BeginNew();
        var probe = RunState.Current.Of<Probe>();
        probe.value = 99;
        Assert.Same(probe, RunState.Current.Of<Probe>());
        Data.scene = "Level";
        MissionManager.missionInProgress = true;
        VehicleManager.vehicleCounter = 4;
        XLocalization.Set("Key", "value");

        RunState.BeginNew();

        Assert.Equal(7, RunState.Current.Of<Probe>().value);
        Assert.Equal("Menu", Data.scene);
        Assert.False(MissionManager.missionInProgress);
        Assert.Equal(0, VehicleManager.vehicleCounter);
        Assert.Empty(XLocalization.Keys);
    }

    // A static field outside a run class is the trap a list of resets used to be: a second run in the process
    // would start with what the first one left. Caches and hooks that rightly outlive a run say so.
    [Fact]
    public void Every_static_value_of_the_game_lives_in_a_run_or_says_why_it_outlives_one()
    {
        var stray = new List<string>();
        foreach (var type in typeof(RunState).Assembly.GetTypes())
        {
            // Closure classes keep cached delegates in static fields that no source line could
            // mark, so such types are passed over.
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false) || type.Name.Contains('<', StringComparison.Ordinal))
                continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Constants and readonly fields cannot be reassigned by a run, and a thread-static
                // or ProcessWide mark declares the longer life on purpose.
                if (field.IsLiteral || field.IsInitOnly || field.IsDefined(typeof(ThreadStaticAttribute)) || field.IsDefined(typeof(ProcessWideAttribute)))
                    continue;
                // RunState hands out the current run, so its own statics have to live outside one.
                if (type == typeof(RunState))
                    continue;
                stray.Add(type.FullName + "." + field.Name);
            }
        }
        Assert.True(stray.Count == 0,
            "These static fields survive from one run to the next; move them into the class's run values " +
            "(RunState.Current.Of<...>()) or mark them [ProcessWide(\"why\")]: " + string.Join(", ", stray));
    }
}
