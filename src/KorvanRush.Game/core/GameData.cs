/*
 * Holds static game state and copies part of it from and to the globals entries. Data drives the
 * loading: its Initialize calls Init once the texts are parsed, and its two copy methods end with
 * the matching ones here. Start comes after that, since it reads Data.platform and the
 * MedalProgression entry. Fields that the two copy methods do not name live only as long as the
 * process or until ResetToInitial.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Core;

/// <summary>Game-wide switches and state, partly mirrored from and to the globals dictionary.</summary>
public static class GameData
{
    /// <summary>
    /// After Init this is the same instance as Data.Globals, not a copy. The copy methods below
    /// read Data.Globals directly.
    /// </summary>
    public static OrderedDictionary<string, DicEntry> Globals = new();
    public static OrderedDictionary<string, DicEntry> medalProgression = new();
    public static SceneObject? currentObjectUnderMouse;
    /// <summary>
    /// All 0 until Init looks the numbers up by layer name.
    /// </summary>
    public static int defaultLayer, interfaceLayer, skyboxLayer, playerLayer, destructiblesLayer;
    public static bool testWebGL;
    public static bool buildAI = true;
    /// <summary>
    /// Unlike buildAI, this switch has no entry in the copies below, so loading leaves it as it is.
    /// </summary>
    public static bool AIActive = true;
    public static bool createDestructibles = true;
    public static bool createVehicles = true;
    public static bool soundDebug;
    public static bool skipGetReady;
    public static bool AIController = true;
    public static bool invertMouse;
    public static float mouseSensitivity = 1f;
    public static bool disableInput;
    public static int mission = 1;
    public static bool missionEnds = true;
    public static int loopMissionsAt = 1;
    public static bool skipMissionSelect;
    public static bool skipMenuPanelSequence;
    public static bool skipToEndGame;
    public static bool godMode;
    public static string cheatText = "";
    public static List<DicEntry>? obtainedHiddenPackages;
    public static bool mobile;

    /// <summary>Right after the globals text is parsed.</summary>
    public static void Init()
    {
        // Must be repeated whenever Data makes a new dictionary, or this reference would keep
        // pointing at the old one.
        Globals = Data.Globals;
        defaultLayer = Layers.NameToLayer("Default");
        interfaceLayer = Layers.NameToLayer("Interface");
        skyboxLayer = Layers.NameToLayer("Skybox");
        playerLayer = Layers.NameToLayer("Player");
        destructiblesLayer = Layers.NameToLayer("Destructibles");
    }

    /// <summary>
    /// Each key must be present with the right kind, or Entries throws and the fields after it keep
    /// their old values. A new mirrored field needs a line here, a line in the reverse copy and an
    /// entry in the globals text.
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
    /// Keys and kinds must match those of the copy above, because Entries.Set only overwrites
    /// existing entries.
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
        // One of the three is enough. The names are compared exactly, so "ios" would not count.
        // When true, CursorManager.SetCursor returns without touching the cursor.
        mobile = GamePlatform.Current.IsMobilePlatform || Data.platform == "iOS" || Data.platform == "Android";
        // Refers to the dictionary inside the globals entry, so changes made through this field
        // are changes to the globals themselves. A missing MedalProgression stops the start-up
        // with an exception.
        medalProgression = Entries.Dict(Data.Globals, "MedalProgression", Data.globalsSource);
        Scripts.medalsManager = new MedalsManager();
        Options.SetVisuals();
        Languages.Init();
        SceneManager.LoadScene("Loading");
    }

    /// <summary>
    /// Repeats the field initialisers, so keep both in step. The object and dictionary references
    /// are dropped too, which stops a new run from seeing those of the last one.
    /// </summary>
    internal static void ResetToInitial()
    {
        Globals = new();
        medalProgression = new();
        currentObjectUnderMouse = null;
        defaultLayer = interfaceLayer = skyboxLayer = playerLayer = destructiblesLayer = 0;
        testWebGL = false;
        buildAI = AIActive = createDestructibles = createVehicles = AIController = true;
        soundDebug = skipGetReady = invertMouse = disableInput = false;
        mouseSensitivity = 1f;
        mission = 1;
        missionEnds = true;
        loopMissionsAt = 1;
        skipMissionSelect = skipMenuPanelSequence = skipToEndGame = godMode = false;
        cheatText = "";
        obtainedHiddenPackages = null;
        mobile = false;
    }
}
