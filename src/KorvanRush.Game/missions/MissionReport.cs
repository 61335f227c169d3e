using KorvanRush.Game.Core;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The last mission set up in this run, as the run report shows it: number, outcome, score, what was
/// destroyed and the mission clock. Kept apart from the scene, which is gone by the time the report is written.
/// </summary>
public static class MissionReport
{
    public const string Running = "running";
    public const string Complete = "complete";
    public const string Failed = "failed";
    public const string Aborted = "aborted";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public bool setUp;
        public int number;
        public string state = Running;
        public int score;
        public int kills;
        public double seconds;
        public int cash;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static bool setUp { get => Run.setUp; set => Run.setUp = value; }
    public static int number { get => Run.number; set => Run.number = value; }
    public static string state { get => Run.state; set => Run.state = value; }
    public static int score { get => Run.score; set => Run.score = value; }

    /// <summary>Kills and destructions counted by the mission (every report made while it ran).</summary>
    public static int kills { get => Run.kills; set => Run.kills = value; }

    /// <summary>The mission clock in seconds.</summary>
    public static double seconds { get => Run.seconds; set => Run.seconds = value; }

    /// <summary>Cash earned in the mission (paid into the profile at its end).</summary>
    public static int cash { get => Run.cash; set => Run.cash = value; }

    internal static void Begin(int mission)
    {
        setUp = true;
        number = mission;
        state = Running;
        score = kills = cash = 0;
        seconds = 0;
    }

    /// <summary>Takes the current values from the running mission; the host calls it once more when the run ends.</summary>
    public static void Capture()
    {
        if (!setUp)
            return;
        var running = Mission.instance;
        // The running mission of a later scene (the menu after a quit) has not set one up: the figures stay.
        if (running.Alive() && running!.missionData is not null && running.missionData == MissionManager.missionData)
        {
            score = running.score;
            cash = running.cashAdd;
        }
        seconds = MissionManager.missionData.time / 1000.0;
        int counted = 0;
        foreach (int count in MissionManager.targetProgress.Values)
            counted += count;
        kills = counted;
    }

    internal static void End(string outcome)
    {
        state = outcome;
        Capture();
        MissionLaunch.MissionEnded();
    }
}
