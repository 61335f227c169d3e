/*
 * Parses the globals and shared texts into two ordered dictionaries and mirrors the top-level
 * globals entries as typed settings. Initialize parses both texts, settles the base path, lets
 * GameData pick up the new dictionary and then runs CopyFromGlobalsToData, which finishes by
 * filling GameData's mirror as well. CopyFromDataToGlobals is the way back and must run before the
 * globals are saved, because setting a property here changes the mirror and not the dictionary.
 * The values live in a RunValues object taken from the current RunState, so each run has its own
 * set.
 */
using KorvanRush.Engine.Assets;

namespace KorvanRush.Game.Core;

/// <summary>
/// The two parsed texts (globals and shared data) and the top-level settings mirrored from the globals.
/// The mirror fields are what game code reads and changes; the globals entries are what gets saved.
/// </summary>
public static class Data
{
    public const string GlobalsFileName = "Globals.txt";
    public const string SharedFileName = "SharedData.txt";

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public OrderedDictionary<string, DicEntry> Globals = new();
        public OrderedDictionary<string, DicEntry> Shared = new();
        public string globalsSource = GlobalsFileName;
        public string sharedSource = SharedFileName;
        public string scene = "Menu";
        public string versionNumber = "";
        public bool loadUserData;
        public List<string> saveList = new();
        public bool sfx = true;
        public bool music = true;
        public float sfxVolume = 1f;
        public float musicVolume = 1f;
        /// <summary>
        /// Derived from sfx and music when the globals are copied in; it has no globals entry of
        /// its own.
        /// </summary>
        public bool muteAllSound;
        public string quality = "Simple";
        public int fullScreenWidth = 800;
        public int fullScreenHeight = 450;
        /// <summary>
        /// DesktopPlatform.TargetFrameRate takes -1 as a request for the rate the window opened
        /// with.
        /// </summary>
        public int targetFrameRate = -1;
        public string basePath = "";
        public bool clickLinks = true;
        public string branding = "None";
        public string platform = "PC";
        public bool preloader;
        public bool splash;
        public bool debug;
        public bool cheats;
        /// <summary>
        /// From here down the flags have no globals entry. Neither copy method touches them, so
        /// they keep their values through another Initialize within the same run and go back to
        /// these defaults only with a new run or an explicit set.
        /// </summary>
        public bool controllerUseDetected;
        public bool firstRun = true;
        public bool skipToMission;
        public bool skipToShop;
        public bool pause;
        public bool pausingAllowed = true;
        public bool retried;
        public bool raceInProgress = true;
    }

    /// <summary>
    /// Looked up on each access and not cached, so the properties below follow RunState.Current as
    /// soon as another run takes its place.
    /// </summary>
    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static OrderedDictionary<string, DicEntry> Globals { get => Run.Globals; set => Run.Globals = value; }
    public static OrderedDictionary<string, DicEntry> Shared { get => Run.Shared; set => Run.Shared = value; }

    /// <summary>File names used in error messages about the two texts.</summary>
    public static string globalsSource { get => Run.globalsSource; set => Run.globalsSource = value; }
    public static string sharedSource { get => Run.sharedSource; set => Run.sharedSource = value; }

    public static string scene { get => Run.scene; set => Run.scene = value; }
    public static string versionNumber { get => Run.versionNumber; set => Run.versionNumber = value; }
    public static bool loadUserData { get => Run.loadUserData; set => Run.loadUserData = value; }
    /// <summary>
    /// Hands out the run's own list, so adding to it changes the setting directly; the globals
    /// entry follows only at CopyFromDataToGlobals.
    /// </summary>
    public static List<string> saveList { get => Run.saveList; set => Run.saveList = value; }
    public static bool sfx { get => Run.sfx; set => Run.sfx = value; }
    public static bool music { get => Run.music; set => Run.music = value; }
    public static float sfxVolume { get => Run.sfxVolume; set => Run.sfxVolume = value; }
    public static float musicVolume { get => Run.musicVolume; set => Run.musicVolume = value; }
    public static bool muteAllSound { get => Run.muteAllSound; set => Run.muteAllSound = value; }
    public static string quality { get => Run.quality; set => Run.quality = value; }
    public static int fullScreenWidth { get => Run.fullScreenWidth; set => Run.fullScreenWidth = value; }
    public static int fullScreenHeight { get => Run.fullScreenHeight; set => Run.fullScreenHeight = value; }
    public static int targetFrameRate { get => Run.targetFrameRate; set => Run.targetFrameRate = value; }
    public static string basePath { get => Run.basePath; set => Run.basePath = value; }
    public static bool clickLinks { get => Run.clickLinks; set => Run.clickLinks = value; }
    public static string branding { get => Run.branding; set => Run.branding = value; }
    public static string platform { get => Run.platform; set => Run.platform = value; }
    public static bool preloader { get => Run.preloader; set => Run.preloader = value; }
    public static bool splash { get => Run.splash; set => Run.splash = value; }
    public static bool debug { get => Run.debug; set => Run.debug = value; }
    public static bool cheats { get => Run.cheats; set => Run.cheats = value; }
    public static bool controllerUseDetected { get => Run.controllerUseDetected; set => Run.controllerUseDetected = value; }
    public static bool firstRun { get => Run.firstRun; set => Run.firstRun = value; }
    public static bool skipToMission { get => Run.skipToMission; set => Run.skipToMission = value; }
    public static bool skipToShop { get => Run.skipToShop; set => Run.skipToShop = value; }
    public static bool pause { get => Run.pause; set => Run.pause = value; }
    public static bool pausingAllowed { get => Run.pausingAllowed; set => Run.pausingAllowed = value; }
    public static bool retried { get => Run.retried; set => Run.retried = value; }
    public static bool raceInProgress { get => Run.raceInProgress; set => Run.raceInProgress = value; }

    /// <summary>
    /// Both assets are checked before anything is replaced, so a null one leaves the current data
    /// untouched. Their file names are passed on for use in error messages.
    /// </summary>
    public static void Initialize(TextAsset globalsText, TextAsset sharedText)
    {
        ArgumentNullException.ThrowIfNull(globalsText);
        ArgumentNullException.ThrowIfNull(sharedText);
        Initialize(globalsText.Text, sharedText.Text, FileNameOf(globalsText, GlobalsFileName), FileNameOf(sharedText, SharedFileName));
    }

    /// <summary>
    /// The source names and both dictionaries are replaced before parsing starts. If a text fails
    /// to parse, the earlier dictionaries are already gone while the mirror properties still hold
    /// their earlier values, so a caller that catches the error must not treat the old data as
    /// intact.
    /// </summary>
    public static void Initialize(string globalsText, string sharedText, string globalsName = GlobalsFileName, string sharedName = SharedFileName)
    {
        globalsSource = globalsName;
        sharedSource = sharedName;
        Globals = new OrderedDictionary<string, DicEntry>();
        Shared = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(globalsText, Globals, globalsName);
        TextLoader.LoadText(sharedText, Shared, sharedName);

        // BasePath is optional, hence the test for the key before reading it. Only its presence is
        // tested: an entry that is there wins over the program's folder even when its text is
        // empty.
        basePath = Globals.ContainsKey("BasePath")
            ? Entries.String(Globals, "BasePath", globalsSource)
            : ApplicationBasePath();

        // Init takes a reference to Data.Globals, so it has to follow the assignment of the new
        // dictionary above; run earlier, GameData.Globals would go on pointing at the previous
        // one.
        GameData.Init();
        CopyFromGlobalsToData();
    }

    public static OrderedDictionary<string, DicEntry> GetGlobals() => Globals;

    /// <summary>
    /// Overwrites the mirror, so changes not yet written by CopyFromDataToGlobals are lost. Values
    /// are assigned one by one: if a read throws, the settings before it are already new and those
    /// after it are still old.
    /// </summary>
    public static void CopyFromGlobalsToData()
    {
        var g = Globals;
        string src = globalsSource;
        scene = Entries.String(g, "Scene", src);
        versionNumber = Entries.String(g, "VersionNumber", src);
        loadUserData = Entries.Bool(g, "LoadUserData", src);
        // The names go into a separate list that replaces saveList only after each member has
        // proved to be a string. The kind is tested here, not left to member.s, so that the error
        // can name the key: an int member reports that key "SaveList" is an INT.
        var names = Entries.List(g, "SaveList", src);
        var list = new List<string>(names.Count);
        foreach (var member in names)
            list.Add(member.type == EntryType.STRING ? member.s : throw new EntryKindException("Got uninitialized string", member, "SaveList"));
        saveList = list;
        sfx = Entries.Bool(g, "SFX", src);
        music = Entries.Bool(g, "Music", src);
        sfxVolume = Entries.Float(g, "SFXVolume", src);
        musicVolume = Entries.Float(g, "MusicVolume", src);
        // True only when both are off: sfx false with music true gives false. A value set by hand
        // lasts until the next copy from the globals.
        muteAllSound = !sfx && !music;
        quality = Entries.String(g, "Quality", src);
        fullScreenWidth = Entries.Int(g, "FullScreenWidth", src);
        fullScreenHeight = Entries.Int(g, "FullScreenHeight", src);
        targetFrameRate = Entries.Int(g, "TargetFrameRate", src);
        clickLinks = Entries.Bool(g, "ClickLinks", src);
        branding = Entries.String(g, "Branding", src);
        platform = Entries.String(g, "Platform", src);
        preloader = Entries.Bool(g, "Preloader", src);
        splash = Entries.Bool(g, "Splash", src);
        debug = Entries.Bool(g, "Debug", src);
        cheats = Entries.Bool(g, "Cheats", src);
        GameData.CopyFromGlobalsToGameData();
    }

    /// <summary>
    /// Reverse of CopyFromGlobalsToData, and the two have to list the same keys. A setting left out
    /// here would fall back to its loaded value at the next copy in. Two properties are left out on
    /// purpose of their origin: muteAllSound is worked out again from sfx and music, and basePath
    /// may come from the program's folder, so a BasePath entry stays as it was loaded.
    /// </summary>
    public static void CopyFromDataToGlobals()
    {
        var g = Globals;
        string src = globalsSource;
        Entries.Set(g, "Scene", scene, src);
        Entries.Set(g, "VersionNumber", versionNumber, src);
        Entries.Set(g, "LoadUserData", loadUserData, src);
        // The list is emptied and refilled in place with no Set afterwards, which relies on
        // Entries.List returning the entry's own list and not a copy. Names must not be null,
        // since the DicEntry constructor throws on null.
        var names = Entries.List(g, "SaveList", src);
        names.Clear();
        foreach (string name in saveList)
            names.Add(new DicEntry(name));
        Entries.Set(g, "SFX", sfx, src);
        Entries.Set(g, "Music", music, src);
        Entries.Set(g, "SFXVolume", sfxVolume, src);
        Entries.Set(g, "MusicVolume", musicVolume, src);
        Entries.Set(g, "Quality", quality, src);
        Entries.Set(g, "FullScreenWidth", fullScreenWidth, src);
        Entries.Set(g, "FullScreenHeight", fullScreenHeight, src);
        Entries.Set(g, "TargetFrameRate", targetFrameRate, src);
        Entries.Set(g, "ClickLinks", clickLinks, src);
        Entries.Set(g, "Branding", branding, src);
        Entries.Set(g, "Platform", platform, src);
        Entries.Set(g, "Preloader", preloader, src);
        Entries.Set(g, "Splash", splash, src);
        Entries.Set(g, "Debug", debug, src);
        Entries.Set(g, "Cheats", cheats, src);
        GameData.CopyFromGameDataToGlobals();
    }

    /// <summary>
    /// Keeps only the last part of the path, so "data/Globals.txt" becomes "Globals.txt"; an asset
    /// without a source path gets the fallback name.
    /// </summary>
    private static string FileNameOf(TextAsset asset, string fallback) =>
        string.IsNullOrEmpty(asset.SourcePath) ? fallback : Path.GetFileName(asset.SourcePath);

    /// <summary>
    /// The program's folder with forward slashes, cut after the last one so that a file name can be
    /// appended directly: "C:\Games\Demo\" becomes "C:/Games/Demo/". A path with no slash gives an
    /// empty string.
    /// </summary>
    private static string ApplicationBasePath()
    {
        string dir = AppContext.BaseDirectory.Replace('\\', '/');
        int slash = dir.LastIndexOf('/');
        return slash < 0 ? "" : dir[..(slash + 1)];
    }
}
