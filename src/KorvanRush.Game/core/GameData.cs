/*
 * Keeps the game-wide switches and state of the current run and mirrors part of them to the
 * globals dictionary. Data drives the first stage: Data.Initialize calls Init, and its copy
 * methods call the matching ones here, so callers normally go through Data to keep both mirrors in
 * step. Start is the second stage and needs Data.Initialize to have run, because it reads the
 * parsed globals and Data.platform before it sets up medals, display and language and loads the
 * first scene. As in Data, the values sit in a RunValues object belonging to RunState.Current.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Core;

/// <summary>Game-wide switches and state, partly mirrored from and to the globals dictionary.</summary>
public static class GameData
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        /// <summary>
        /// An empty dictionary of its own until Init, and from then on the same object as
        /// Data.Globals. Assigning another dictionary to Data.Globals does not update this
        /// reference until Init runs again.
        /// </summary>
        public OrderedDictionary<string, DicEntry> Globals = new();
        public OrderedDictionary<string, DicEntry> medalProgression = new();
        public SceneObject? currentObjectUnderMouse;
        /// <summary>
        /// The layer numbers are 0 until Init looks them up by name, so code that compares layers
        /// has to run after it.
        /// </summary>
        public int defaultLayer;
        public int interfaceLayer;
        public int skyboxLayer;
        public int playerLayer;
        public int destructiblesLayer;
        public bool testWebGL;
        public bool buildAI = true;
        /// <summary>
        /// Unlike buildAI and AIController, this one is not mirrored, so it is neither loaded from
        /// nor saved to the globals. The same goes for testWebGL, soundDebug, disableInput,
        /// skipMenuPanelSequence and skipToEndGame.
        /// </summary>
        public bool AIActive = true;
        public bool createDestructibles = true;
        public bool createVehicles = true;
        public bool soundDebug;
        public bool skipGetReady;
        public bool AIController = true;
        public bool invertMouse;
        public float mouseSensitivity = 1f;
        public bool disableInput;
        public int mission = 1;
        public bool missionEnds = true;
        public int loopMissionsAt = 1;
        public bool skipMissionSelect;
        public bool skipMenuPanelSequence;
        public bool skipToEndGame;
        public bool godMode;
        public string cheatText = "";
        /// <summary>
        /// Null until other code assigns a list; nothing in this class fills it, so readers must
        /// allow for null.
        /// </summary>
        public List<DicEntry>? obtainedHiddenPackages;
        /// <summary>
        /// Stays false until Start works it out. CursorManager.SetCursor reads it, so a call before
        /// Start changes the cursor even on a phone.
        /// </summary>
        public bool mobile;
    }

    /// <summary>
    /// Fetched on each access, so the properties always show the values of the run that is current
    /// at that moment.
    /// </summary>
    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static OrderedDictionary<string, DicEntry> Globals { get => Run.Globals; set => Run.Globals = value; }
    public static OrderedDictionary<string, DicEntry> medalProgression { get => Run.medalProgression; set => Run.medalProgression = value; }
    public static SceneObject? currentObjectUnderMouse { get => Run.currentObjectUnderMouse; set => Run.currentObjectUnderMouse = value; }
    public static int defaultLayer { get => Run.defaultLayer; set => Run.defaultLayer = value; }
    public static int interfaceLayer { get => Run.interfaceLayer; set => Run.interfaceLayer = value; }
    public static int skyboxLayer { get => Run.skyboxLayer; set => Run.skyboxLayer = value; }
    public static int playerLayer { get => Run.playerLayer; set => Run.playerLayer = value; }
    public static int destructiblesLayer { get => Run.destructiblesLayer; set => Run.destructiblesLayer = value; }
    public static bool testWebGL { get => Run.testWebGL; set => Run.testWebGL = value; }
    public static bool buildAI { get => Run.buildAI; set => Run.buildAI = value; }
    public static bool AIActive { get => Run.AIActive; set => Run.AIActive = value; }
    public static bool createDestructibles { get => Run.createDestructibles; set => Run.createDestructibles = value; }
    public static bool createVehicles { get => Run.createVehicles; set => Run.createVehicles = value; }
    public static bool soundDebug { get => Run.soundDebug; set => Run.soundDebug = value; }
    public static bool skipGetReady { get => Run.skipGetReady; set => Run.skipGetReady = value; }
    public static bool AIController { get => Run.AIController; set => Run.AIController = value; }
    public static bool invertMouse { get => Run.invertMouse; set => Run.invertMouse = value; }
    public static float mouseSensitivity { get => Run.mouseSensitivity; set => Run.mouseSensitivity = value; }
    public static bool disableInput { get => Run.disableInput; set => Run.disableInput = value; }
    public static int mission { get => Run.mission; set => Run.mission = value; }
    public static bool missionEnds { get => Run.missionEnds; set => Run.missionEnds = value; }
    public static int loopMissionsAt { get => Run.loopMissionsAt; set => Run.loopMissionsAt = value; }
    public static bool skipMissionSelect { get => Run.skipMissionSelect; set => Run.skipMissionSelect = value; }
    public static bool skipMenuPanelSequence { get => Run.skipMenuPanelSequence; set => Run.skipMenuPanelSequence = value; }
    public static bool skipToEndGame { get => Run.skipToEndGame; set => Run.skipToEndGame = value; }
    public static bool godMode { get => Run.godMode; set => Run.godMode = value; }
    public static string cheatText { get => Run.cheatText; set => Run.cheatText = value; }
    public static List<DicEntry>? obtainedHiddenPackages { get => Run.obtainedHiddenPackages; set => Run.obtainedHiddenPackages = value; }
    public static bool mobile { get => Run.mobile; set => Run.mobile = value; }

    /// <summary>Right after the globals text is parsed.</summary>
    public static void Init()
    {
        Globals = Data.Globals;
        defaultLayer = Layers.NameToLayer("Default");
        interfaceLayer = Layers.NameToLayer("Interface");
        skyboxLayer = Layers.NameToLayer("Skybox");
        playerLayer = Layers.NameToLayer("Player");
        destructiblesLayer = Layers.NameToLayer("Destructibles");
    }

    /// <summary>
    /// Called as the last step of Data.CopyFromGlobalsToData. It reads Data.Globals and not the
    /// reference kept here, so it sees the current dictionary even if Init has not run since it was
    /// replaced. The loaded values take the place of the defaults above, such as mission 1 or
    /// mouseSensitivity 1.
    /// </summary>
    public static void CopyFromGlobalsToGameData()
    {
        var g = Data.Globals;
        string src = Data.globalsSource;
        invertMouse = Entries.Bool(g, "InvertMouse", src);
        mouseSensitivity = Entries.Float(g, "MouseSensitivity", src);
        mission = Entries.Int(g, "Mission", src);
        missionEnds = Entries.Bool(g, "MissionEnds", src);
        loopMissionsAt = Entries.Int(g, "LoopMissionsAt", src);
        skipMissionSelect = Entries.Bool(g, "SkipMissionSelect", src);
        godMode = Entries.Bool(g, "GodMode", src);
        cheatText = Entries.String(g, "CheatText", src);
        buildAI = Entries.Bool(g, "BuildAI", src);
        AIController = Entries.Bool(g, "AIController", src);
        createDestructibles = Entries.Bool(g, "CreateDestructibles", src);
        createVehicles = Entries.Bool(g, "CreateVehicles", src);
        skipGetReady = Entries.Bool(g, "SkipGetReady", src);
    }

    /// <summary>
    /// Counterpart of CopyFromGlobalsToGameData, called at the end of Data.CopyFromDataToGlobals. A
    /// switch that is to be saved needs a line in both methods: without one here its change never
    /// reaches the dictionary, and the next copy in restores the old value.
    /// </summary>
    public static void CopyFromGameDataToGlobals()
    {
        var g = Data.Globals;
        string src = Data.globalsSource;
        Entries.Set(g, "InvertMouse", invertMouse, src);
        Entries.Set(g, "MouseSensitivity", mouseSensitivity, src);
        Entries.Set(g, "Mission", mission, src);
        Entries.Set(g, "MissionEnds", missionEnds, src);
        Entries.Set(g, "LoopMissionsAt", loopMissionsAt, src);
        Entries.Set(g, "SkipMissionSelect", skipMissionSelect, src);
        Entries.Set(g, "GodMode", godMode, src);
        Entries.Set(g, "CheatText", cheatText, src);
        Entries.Set(g, "BuildAI", buildAI, src);
        Entries.Set(g, "AIController", AIController, src);
        Entries.Set(g, "CreateDestructibles", createDestructibles, src);
        Entries.Set(g, "CreateVehicles", createVehicles, src);
        Entries.Set(g, "SkipGetReady", skipGetReady, src);
    }

    /// <summary>The last step of start-up: switches, medals, visuals, language, then the loading scene.</summary>
    public static void Start()
    {
        // Either the platform or the globals text can make the game mobile: Platform "Android" on
        // a desktop gives true, which makes CursorManager leave the cursor alone. The comparison
        // is case-sensitive, so "android" does not count.
        mobile = GamePlatform.Current.IsMobilePlatform || Data.platform == "iOS" || Data.platform == "Android";
        // Set before the MedalsManager is created, so the table is already there when its
        // constructor runs.
        medalProgression = Entries.Dict(Data.Globals, "MedalProgression", Data.globalsSource);
        Scripts.medalsManager = new MedalsManager();
        Options.SetVisuals();
        // Load has to come before Apply, which acts on the run's values; without a settings folder
        // or file these are windowed, vertical sync off and a field of view of 60. Apply assigns
        // Screen.VSync after Options.SetVisuals, so the device's own setting is the one that
        // stays. For full screen it takes the size from Data.fullScreenWidth and fullScreenHeight,
        // which the globals must have filled by now.
        DisplaySettings.Load();
        DisplaySettings.Apply();
        Languages.Init();
        // Last, so that the scene's code finds the mobile flag, medals, display settings and
        // language already in place.
        SceneManager.LoadScene("Loading");
    }
}
