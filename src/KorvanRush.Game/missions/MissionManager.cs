/*
 * Runs a mission from its definition to its end, with the state of the attempt held in one
 * RunValues object per run. SetupMission must come first: it reads the record, prepares the level
 * and managers, and leaves the mission waiting until StartMission turns input and counting on.
 * From then on each kill or destruction reported to ProcessTarget updates score, medals and the
 * count per name, and TestTarget compares those counts with the target amount. CompleteMission,
 * FailMission and AbortMission share one guard, and each clears missionInProgress, so an attempt
 * ends once. The private helpers at the end find level objects, with the Required versions logging
 * what is missing.
 */
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions.Spawning;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Missions;

/// <summary>
/// Reads the mission definitions, sets a mission up in the level, switches play input, counts every
/// reported kill and destruction against the mission's target, and completes, fails or aborts it.
/// </summary>
public static class MissionManager
{
    public const string MissionsSet = "Missions";

    /// <summary>The missions' records, read once a run and checked at start-up.</summary>
    public static readonly SharedSet<MissionData> Records = new(MissionsSet);
    public const string HolderName = "Mission";
    private const string KeyPrefix = "Mission";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public SceneObject? missionHolder;
        public MissionData missionData = new();
        public List<MissionData> missionProgress = new();
        /// <summary>
        /// Reports counted in this attempt, keyed by the exact reported name; SetupMission replaces
        /// it with an empty one.
        /// </summary>
        public Dictionary<string, int> targetProgress = new(StringComparer.Ordinal);
        public bool missionInProgress;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static SceneObject? missionHolder { get => Run.missionHolder; set => Run.missionHolder = value; }
    /// <summary>
    /// The current attempt's record. Until SetupMission has run it is a default MissionData, not a
    /// definition from the shared data.
    /// </summary>
    public static MissionData missionData { get => Run.missionData; set => Run.missionData = value; }
    /// <summary>
    /// Has no setter: LoadMissionProgress clears and refills the same list, so code that holds the
    /// list sees the new records.
    /// </summary>
    public static List<MissionData> missionProgress => Run.missionProgress;
    public static Dictionary<string, int> targetProgress { get => Run.targetProgress; set => Run.targetProgress = value; }
    public static bool missionInProgress { get => Run.missionInProgress; set => Run.missionInProgress = value; }

    /// <summary>
    /// Matched by exact name. An enemy name missing here still earns score and medals through the
    /// "Enemy" test in ProcessTarget, but does not count towards a mission whose target is "Enemy".
    /// </summary>
    private static readonly string[] EnemyGroup =
        ["EnemySuit", "EnemySwat", "EnemySoldier", "EnemyArmored", "EnemyKatie"];

    private static readonly string[] TrafficGroup =
    [
        "TrafficBus", "TrafficSchoolBus", "TrafficSedan", "TrafficDeliveryTruck", "TrafficHatchback", "TrafficVan",
        "TrafficPolice", "TrafficTaxi", "TrafficSportsCar", "TrafficTruck", "TrafficTruckTrailer", "TrafficTruckGasTrailer",
    ];

    private static readonly string[] UnitGroup =
    [
        "Apache", "ArmyTruck", "ArmyTruckCloth", "F22", "Helicopter", "Hind", "Limousine", "MammothTank",
        "MissileTurret", "SwatVan", "Tank", "Turret", "Van",
    ];

    /// <summary>The names a group target kind stands for, or null for a single type.</summary>
    public static IReadOnlyList<string>? GroupOf(string target) => Group(target);

    /// <summary>
    /// Null tells TestTarget to treat the target as one exact name instead of a sum over several.
    /// </summary>
    private static string[]? Group(string target) => target switch
    {
        "Enemy" => EnemyGroup,
        "Traffic" => TrafficGroup,
        "Unit" => UnitGroup,
        _ => null,
    };

    /// <summary>One record per definition, for mission select and the HUD.</summary>
    public static void LoadMissionProgress()
    {
        missionProgress.Clear();
        foreach (var (key, entry) in Definitions())
        {
            var record = ReadDefinition(key, entry);
            record.mission = NumberOf(key, entry);
            // These records describe missions rather than attempts, so nothing is left to destroy;
            // SetupMission sets the real number on its own record.
            record.targetsLeft = 0;
            missionProgress.Add(record);
        }
    }

    public static MissionData? GetMissionByID(int id)
    {
        // Searched by number, because the list follows the order of the definitions, which need
        // not be the numeric order. Finds nothing until LoadMissionProgress has run.
        foreach (var record in missionProgress)
            if (record.mission == id)
                return record;
        return null;
    }

    /// <summary>The number of mission definitions in the shared data.</summary>
    public static int MissionCount => Definitions().Count;

    public static void SetupMission(int mission)
    {
        Log.Info("[MissionManager] SetupMission(" + mission + ")");
        var definitions = Definitions();
        if (!definitions.TryGetValue(KeyPrefix + mission, out DicEntry? definition))
        {
            // A saved mission number can outlive its definition when the data changes between versions.
            Log.Warning($"[MissionManager] {Data.sharedSource} has no mission {mission} (it defines {definitions.Count}); mission 1 is set up instead.");
            mission = 1;
            // The saved choice is changed along with the local number, so later readers of
            // GameData.mission agree with the mission actually set up.
            GameData.mission = 1;
            if (!definitions.TryGetValue(KeyPrefix + 1, out definition))
                throw new KeyNotFoundException($"{Data.sharedSource}: the set {MissionsSet} has no Mission1, so no mission can be set up.");
        }

        missionData = ReadDefinition(KeyPrefix + mission, definition);
        missionData.mission = mission;
        // Taken after ReadDefinition, which has raised an amount below 1 to 1, so the countdown
        // starts at 1 or more.
        missionData.targetsLeft = missionData.targetAmount;
        // Mobile players get twice the time to beat: 60000 ms becomes 120000 ms.
        if (GameData.mobile)
            missionData.targetTime *= 2;

        // A level without the holder gets an empty one, so the steps below can run;
        // ActivateMissionObject then logs the missing mission child.
        missionHolder = LevelObject(HolderName) ?? new SceneObject(HolderName);
        MissionReport.Begin(mission);

        // The record goes to the running mission only now that its number, targets and time are
        // final.
        var running = Running();
        if (running is not null)
            running.Initialize(missionData);
        else
            Log.Warning("[MissionManager] The level has no running mission object; the attempt is not recorded.");

        ActivateMissionObject(mission);
        // Done before the managers start and content is built, so a package found earlier is
        // already switched off when PickUpManager initializes.
        RemoveFoundHiddenPackage(mission);

        targetProgress = new Dictionary<string, int>(StringComparer.Ordinal);
        // Reports that arrive while the level is being built are ignored by ProcessTarget until
        // StartMission sets this to true.
        missionInProgress = false;

        // The managers come first because BuildUser and BuildMissionContent add characters,
        // vehicles and destructibles through them.
        InitializeManagers();
        BuildUser();
        ShopItemManager.InitializeShopItems();
        BuildMissionContent(mission);
    }

    public static void InitializeManagers()
    {
        Log.Info("[MissionManager] InitalizeManagers()");
        PoolManager.Initialize();
        CharacterManager.Initialize();
        VehicleManager.Initialize();
        ProjectileManager.Initialize();
        PickUpManager.Initialize();
        SpawnerManager.Initialize();
        ImpactManager.Initialize();
        ExplosionManager.Initialize();
        DestructibleManager.Initialize();
        AreaDamageManager.Initialize();
        WeaponManager.Initialize();
    }

    public static void BuildUser()
    {
        // A mission may open somewhere of its own: its "KorvanSpawn" wins over the level's.
        var own = missionHolder.Alive() ? missionHolder!.Transform.Find(KeyPrefix + missionData.mission + "/KorvanSpawn")?.SceneObject : null;
        // The order is the mission's own spawn, then the level's "KorvanSpawn", then
        // "KorvanSpawnDefault". With none of them the error is logged and setup goes on without a
        // hero.
        var spawn = own ?? SceneObject.Find("KorvanSpawn") ?? SceneObject.Find("KorvanSpawnDefault");
        if (spawn is null)
            Log.Error("[MissionManager] The level has neither \"KorvanSpawn\" nor \"KorvanSpawnDefault\": the hero has nowhere to start.");
        else
            CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, spawn);
        CameraManager.UpdateSettings("Korvan");
    }

    /// <summary>
    /// Builds the city shared by all missions, then the parts under this mission's own child. Needs
    /// missionData and missionHolder from SetupMission.
    /// </summary>
    public static void BuildMissionContent(int mission)
    {
        // The flag lives on the attempt's record, so a second call for the same record adds only
        // the mission's parts and does not register the city again.
        if (!missionData.mainContentBuilt)
        {
            AddDestructibles(RequiredLevelObject("Street"), "Dynamic", "Street", "Destructible", false);
            AddDestructibles(RequiredLevelObject("Buildings"), "Building", "None", "DestructibleBuilding", false);
            AddDestructibles(RequiredLevelObject("Misc"), "Dynamic", "None", "Destructible", true);
            AddVehicles(RequiredLevelObject("PlayerUnitsMain"), VehicleManager.CONTROLLER.Empty, mapIcon: false);
            // Optional, unlike "PlayerUnitsMain": it goes through LevelObject, which logs nothing,
            // and AddVehicles skips a null parent.
            AddVehicles(LevelObject("PlayerUnits"), VehicleManager.CONTROLLER.Empty, mapIcon: false);
            missionData.mainContentBuilt = true;
        }
        SetupDestructibles(mission);
        SetupUnits(mission);
        SetupTraffic(mission);
    }

    public static void SetupDestructibles(int mission)
    {
        Log.Info("[MissionManager] SetupDestructibles() " + mission);
        AddDestructibles(RequiredMissionPart(mission, "Misc"), "Dynamic", "None", "Destructible", true);
    }

    public static void SetupUnits(int mission)
    {
        Log.Info("[MissionManager] SetupUnits()");
        // With AIController off, the mission's units are still placed but have the Empty
        // controller.
        var controller = GameData.AIController ? VehicleManager.CONTROLLER.AI : VehicleManager.CONTROLLER.Empty;
        AddVehicles(RequiredMissionPart(mission, "Units"), controller, mapIcon: true);
    }

    public static void SetupTraffic(int mission)
    {
        Log.Info("[MissionManager] SetupTraffic()");
        var child = missionHolder.Alive() ? missionHolder!.Transform.Find(KeyPrefix + mission)?.SceneObject : null;
        // Traffic is optional: no error is logged here when it is missing, whereas "Units" and
        // "Misc" go through RequiredMissionPart.
        var traffic = GenericFunctionsScript.FindChild(child, "Traffic");
        AddVehicles(traffic, VehicleManager.CONTROLLER.Empty, mapIcon: true);
        // The living traffic of the city drives the placed cars too.
        Vehicles.Traffic.TrafficSetup.ForMission(traffic);
    }

    /// <summary>
    /// Leaves just the chosen mission's child active. The loop does not stop at a match, because
    /// the remaining children must still be switched off.
    /// </summary>
    public static void ActivateMissionObject(int mission)
    {
        if (!missionHolder.Alive())
            return;
        string wanted = KeyPrefix + mission;
        bool found = false;
        var holder = missionHolder!.Transform;
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var child = holder.GetChild(i).SceneObject;
            // Compares the whole name, so setting up mission 1 does not also activate "Mission10".
            bool isThis = child.Name == wanted;
            found |= isThis;
            child.SetActive(isThis);
        }
        if (!found)
            Log.Error($"[MissionManager] The level's \"{HolderName}\" object has no child \"{wanted}\".");
    }

    /// <summary>
    /// Call after SetupMission. Until then there is no attempt to count against, and SetupMission
    /// would set missionInProgress back to false.
    /// </summary>
    public static void StartMission()
    {
        Log.Info("[MissionManager] StartMission()");
        MissionInput(true);
        missionInProgress = true;
    }

    /// <summary>
    /// One switch for everything that acts during play, used with true at the start and false at
    /// each ending. The cursor goes the opposite way: it is shown while input is off.
    /// </summary>
    public static void MissionInput(bool on)
    {
        var korvan = Scripts.korvan;
        if (korvan.Alive())
            korvan!.AllowInput(on);
        CameraManager.AllowInput(on);
        CharacterManager.AllowInputEnemies(on);
        CharacterManager.AllowInputBosses(on);
        VehicleManager.SetVehiclesActive(on);
        SpawnerManager.SetSpawnersActive(on);
        CursorManager.SetCursor(!on);
        Data.pausingAllowed = on;
    }

    /// <summary>
    /// Counts the target without adding score.
    /// </summary>
    public static void ProcessTarget(string name) => ProcessTarget(name, 0);

    /// <summary>
    /// The name tests below are independent, so one report can match several. The order matters at
    /// the end: the count is raised before TestTarget reads it.
    /// </summary>
    public static void ProcessTarget(string name, int score)
    {
        // Reports before StartMission or after an ending are dropped, so late explosions change
        // neither score nor medals.
        if (!missionInProgress)
            return;
        ArgumentNullException.ThrowIfNull(name);

        var running = Running();
        bool hasMission = running is not null;
        if (hasMission)
            running!.score += score;
        var hud = Hud();
        hud?.PickUp("Score", score);

        var medals = Scripts.medalsManager;
        if (name.Contains("Enemy", StringComparison.Ordinal))
        {
            if (hasMission)
                running!.numKill++;
            // With the gadget, a kill's score is also paid out as cash: a kill worth 50 adds 50 to
            // both.
            if (hasMission && GadgetManager.GadgetOwned("CashForKills"))
                running!.AddCash(score);
            hud?.AddKillStreakKill();
            Presentation.HitStop.Kill();
            medals?.UpdateMedal((int)MedalsManager.Medal.FIRSTBLOOD, 1);
            // Medal 6 is THEBUTCHER, so each enemy kill advances two medals at once.
            medals?.UpdateMedal(6, 1);
        }
        if (CharacterManager.IsBossType(name))
            medals?.UpdateMedal((int)MedalsManager.Medal.MANDOWN, 1);
        // 7 is DESTROYEROFWORLDS; a name that contains "Building" anywhere counts.
        if (name.Contains("Building", StringComparison.Ordinal))
            medals?.UpdateMedal(7, 1);
        // 5 is TANKBUSTER. The match is exact, so a "MammothTank" does not advance it.
        if (name == "Tank")
            medals?.UpdateMedal(5, 1);
        // 3 is REDBARRELRAGE.
        if (name.Contains("RedBarrel", StringComparison.Ordinal))
            medals?.UpdateMedal(3, 1);

        // A name not seen before starts from 0, so its first report stores 1.
        targetProgress[name] = targetProgress.GetValueOrDefault(name) + 1;
        TestTarget(name);
    }

    // Completion is on equality after each single increment, so it happens exactly once.
    private static void TestTarget(string name)
    {
        string target = missionData.target;
        var group = Group(target);
        if (group is not null)
        {
            // The group's count is summed afresh over its members: for "Unit" with an amount of 3,
            // two "Tank" and one "Van" give 2 + 1 = 3 and complete the mission.
            int count = 0;
            foreach (string member in group)
                count += targetProgress.GetValueOrDefault(member);
            // Names outside the group must not lower the number left, though the total is still
            // tested after each report.
            if (Array.IndexOf(group, name) >= 0)
                missionData.targetsLeft--;
            if (count == missionData.targetAmount)
                CompleteMission();
            return;
        }
        // For a single type the name must equal the target: with target "Tank", a reported "Van"
        // is stored in targetProgress but leaves targetsLeft as it is.
        if (name == target)
            missionData.targetsLeft--;
        if (targetProgress.TryGetValue(target, out int destroyed) && destroyed == missionData.targetAmount)
            CompleteMission();
    }

    /// <summary>
    /// Reached from TestTarget when the count meets the amount.
    /// </summary>
    public static void CompleteMission()
    {
        // GameData.missionEnds set to false keeps the mission running past its target; the same
        // test guards failing and aborting.
        if (!missionInProgress || !GameData.missionEnds)
            return;
        Log.Info("[MissionManager] CompleteMission()");
        // Input goes off before ResetManagers empties VehicleManager.vehicles, so the vehicles are
        // still listed when SetVehiclesActive(false) is called.
        MissionInput(false);
        // Cleared before the steps below, so targets they might report are ignored and a second
        // call to any ending returns at once.
        missionInProgress = false;
        ResetManagers();
        // Mission Master keeps the furthest mission completed.
        Scripts.medalsManager?.UpdateMedal((int)MedalsManager.Medal.MISSIONMASTER, missionData.mission);
        // Comes after the medal update, so a Mission Master medal obtained just now has already
        // been passed to the running mission's MedalObtained.
        Running()?.Complete(1);
        if (Scripts.interfaceScript.Alive())
            Scripts.interfaceScript!.Results();
        MissionReport.End(MissionReport.Complete);
    }

    /// <summary>
    /// Ends the attempt like CompleteMission, but updates no medal and calls GameOver on the
    /// running mission instead of Complete.
    /// </summary>
    public static void FailMission()
    {
        if (!missionInProgress || !GameData.missionEnds)
            return;
        Log.Info("[MissionManager] FailMission()");
        MissionInput(false);
        missionInProgress = false;
        ResetManagers();
        Running()?.GameOver();
        MissionReport.End(MissionReport.Failed);
    }

    public static void AbortMission()
    {
        if (!missionInProgress || !GameData.missionEnds)
            return;
        Log.Info("[MissionManager] AbortMission()");
        MissionInput(false);
        missionInProgress = false;
        // Unlike the other two endings, the running mission is told before the managers are reset,
        // so the vehicle list is still filled during QuitEarly.
        Running()?.QuitEarly();
        ResetManagers();
        MissionReport.End(MissionReport.Aborted);
    }

    /// <summary>
    /// Called by all three endings, after MissionInput(false).
    /// </summary>
    public static void ResetManagers()
    {
        SpawnerManager.Reset();
        VehicleManager.vehicles.Clear();
    }

    /// <summary>On to the next mission when the player continues; the last mission stays the last.</summary>
    public static void NextMission()
    {
        // Only changes the number; the mission is set up when the level next starts. The count
        // stands for the last number, so definitions must run from 1 without gaps: with missions
        // 1, 2 and 4 the count is 3, 2 leads to 3, and SetupMission falls back to mission 1.
        if (GameData.mission < MissionCount)
            GameData.mission++;
    }

    private static OrderedDictionary<string, DicEntry> Definitions() =>
        Entries.Dict(Data.Shared, MissionsSet, Data.sharedSource);

    /// <summary>
    /// Both the mission list and SetupMission read through here, so both get the same check of
    /// targetAmount. A key for which Records gives no record throws.
    /// </summary>
    private static MissionData ReadDefinition(string key, DicEntry definition)
    {
        var record = Records.Fresh(key)
            ?? throw new EntryKindException(Entries.UninitializedMessage(EntryType.DICT), definition, $"{MissionsSet}/{key}");
        if (record.targetAmount < 1)
        {
            // Completion is tested on equality with a count that starts at 1: such a mission could never end.
            string where = definition.d.TryGetValue("targetAmount", out var amount) && amount.sourceName is not null
                ? $"{amount.sourceName}, line {amount.sourceLine}"
                : Data.sharedSource;
            // Names the exact source line when the entry knows it, otherwise just the shared
            // source.
            Log.Error($"[MissionManager] {where}: {MissionsSet}/{key} has targetAmount {record.targetAmount}, expected 1 or more; 1 is used.");
            record.targetAmount = 1;
        }
        return record;
    }

    private static int NumberOf(string key, DicEntry definition)
    {
        // "Mission12" gives 12. NumberStyles.None accepts digits only, so "Mission-1" and "Mission
        // 1" are rejected, as are a bare "Mission" and a number too large for an int; all of these
        // throw below.
        if (key.Length > KeyPrefix.Length
            && key.StartsWith(KeyPrefix, StringComparison.Ordinal)
            && int.TryParse(key.AsSpan(KeyPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return number;
        string where = definition.sourceName is null ? Data.sharedSource : $"{definition.sourceName}, line {definition.sourceLine}";
        throw new FormatException($"{where}: the key \"{key}\" in the set {MissionsSet} is not \"Mission\" followed by a number.");
    }

    private static Mission? Running() => Mission.instance.Alive() ? Mission.instance : null;

    /// <summary>
    /// Null when either the interface or its game panel is gone, so ProcessTarget can run in a
    /// level without a HUD.
    /// </summary>
    private static GamePanel? Hud()
    {
        var ui = Scripts.interfaceScript;
        var hud = ui.Alive() ? ui!.gamePanelScript : null;
        return hud.Alive() ? hud : null;
    }

    // Level holders are roots of the level; a root wins over a same-named object deeper down
    // (every mission child has its own "Misc").
    private static readonly List<SceneObject> RootBuffer = new();

    /// <summary>
    /// Looks through the active roots first and falls back to a search by name, which may return
    /// null. The buffer is shared, and it is emptied on both ways out so that it does not hold on
    /// to objects of an old scene.
    /// </summary>
    internal static SceneObject? LevelObject(string name)
    {
        SceneManager.ActiveScene.GetRootObjects(RootBuffer);
        foreach (var root in RootBuffer)
        {
            if (root.Name == name && root.ActiveInHierarchy && root.Alive())
            {
                RootBuffer.Clear();
                return root;
            }
        }
        RootBuffer.Clear();
        return SceneObject.Find(name);
    }

    private static SceneObject? RequiredLevelObject(string name)
    {
        // Logs and returns null instead of throwing, so one missing holder leaves out its own
        // content and the rest of the mission is still built.
        var found = LevelObject(name);
        if (found is null)
            Log.Error($"[MissionManager] The level has no \"{name}\" object.");
        return found;
    }

    private static SceneObject? RequiredMissionPart(int mission, string part)
    {
        // Searches by path from the holder, as in "Mission3/Units", because a bare part name would
        // be ambiguous between missions.
        string path = KeyPrefix + mission + "/" + part;
        var found = missionHolder.Alive() ? missionHolder!.Transform.Find(path)?.SceneObject : null;
        if (found is null)
            Log.Error($"[MissionManager] The level has no \"{HolderName}/{path}\" object.");
        return found;
    }

    private static void AddDestructibles(SceneObject? parent, string type, string exclude, string component, bool reparent)
    {
        // Null is expected here: the lookup that produced it has already logged the missing
        // object.
        if (parent is not null)
            DestructibleManager.AddDestructiblesFromChildren(parent, type, exclude, component, reparent);
    }

    private static void AddVehicles(SceneObject? parent, VehicleManager.CONTROLLER controller, bool mapIcon)
    {
        if (parent is not null)
            VehicleManager.AddVehiclesFromChildren(parent, controller, mapIcon);
    }

    private static void RemoveFoundHiddenPackage(int mission)
    {
        var record = DataLevels.getInstance().getItem(mission);
        // With no record, or no package found in this mission, the objects stay in the level to be
        // picked up.
        if (record is null || record.hiddenPackage <= 0)
            return;
        // Either object may be missing from a mission's level.
        foreach (string name in new[] { "HiddenPackage", "PickUpHiddenPackage_Proto" })
        {
            var found = LevelObject(name);
            if (!found.Alive())
                continue;
            // Switching it off first makes LevelObject's root search skip it at once, whenever the
            // destruction takes effect.
            found!.SetActive(false);
            EngineObject.Destroy(found);
        }
    }
}
