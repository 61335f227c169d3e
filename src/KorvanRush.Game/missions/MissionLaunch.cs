using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Missions;

/// <summary>
/// A mission asked for on the command line: it is chosen the way mission select does (the mission
/// number, and the level scene instead of the menu) once start-up has restored the saved progress.
/// </summary>
public static class MissionLaunch
{
    public const string MissionEndedReason = "missionEnded";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public int? requestedMission;
        public bool stopWhenMissionEnds;
        public bool applied;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static int? requestedMission { get => Run.requestedMission; private set => Run.requestedMission = value; }

    /// <summary>End the run when the mission ends (set when nothing else would end it).</summary>
    public static bool stopWhenMissionEnds { get => Run.stopWhenMissionEnds; private set => Run.stopWhenMissionEnds = value; }

    private static bool applied { get => Run.applied; set => Run.applied = value; }

    public static void Request(int mission, bool stopWhenEnded)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(mission, 1);
        requestedMission = mission;
        stopWhenMissionEnds = stopWhenEnded;
        applied = false;
    }

    /// <summary>Called as the game scene is built after start-up; only the first time counts.</summary>
    internal static void ApplyOnce()
    {
        if (requestedMission is not int mission || applied)
            return;
        applied = true;
        Log.Info("[MissionLaunch] Mission " + mission + " from the command line");
        GameData.mission = mission;
        Data.scene = "Level";
    }

    internal static void MissionEnded()
    {
        if (requestedMission is not null && stopWhenMissionEnds)
            EngineRuntime.Current?.RequestStop(MissionEndedReason);
    }

    /// <summary>How many missions the shared data in <paramref name="contentFolder"/> defines; null when it cannot be read.</summary>
    public static int? CountMissions(string contentFolder)
    {
        try
        {
            var read = BoundedFile.Read(Path.Combine(contentFolder, Data.SharedFileName));
            if (read.Outcome != FileReadOutcome.Read)
                return null;
            var shared = new OrderedDictionary<string, DicEntry>();
            TextLoader.LoadText(BoundedFile.Decode(read.Bytes), shared, Data.SharedFileName);
            return shared.TryGetValue(MissionManager.MissionsSet, out var set) && set.type == EntryType.DICT ? set.d.Count : 0;
        }
        catch (TextFormatException)
        {
            // Start-up reports a damaged or missing file itself, with more context.
            return null;
        }
    }
}
