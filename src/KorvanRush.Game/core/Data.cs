/*
 * Loads two texts into ordered dictionaries of typed entries and keeps static fields in step with
 * the globals one. Initialize parses both texts, settles basePath, lets GameData.Init pick up the
 * new dictionary and then copies entries into fields. CopyFromDataToGlobals runs the other way,
 * field to entry. Each copy ends by calling its GameData counterpart, so one call here covers both
 * classes. The fields hold their initial values until the first successful Initialize.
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

    /// <summary>
    /// Initialize and ResetToInitial put a new instance here, so a reference kept from before still
    /// points at the old entries.
    /// </summary>
    public static OrderedDictionary<string, DicEntry> Globals = new();
    public static OrderedDictionary<string, DicEntry> Shared = new();

    /// <summary>File names used in error messages about the two texts.</summary>
    public static string globalsSource = GlobalsFileName;
    public static string sharedSource = SharedFileName;

    public static string scene = "Menu";
    public static string versionNumber = "";
    public static bool loadUserData;
    public static List<string> saveList = new();
    public static bool sfx = true;
    public static bool music = true;
    public static float sfxVolume = 1f;
    public static float musicVolume = 1f;
    public static bool muteAllSound;
    public static string quality = "Simple";
    public static int fullScreenWidth = 800;
    public static int fullScreenHeight = 450;
    public static int targetFrameRate = -1;
    public static string basePath = "";
    public static bool clickLinks = true;
    public static string branding = "None";
    public static string platform = "PC";
    public static bool preloader;
    public static bool splash;
    public static bool debug;
    public static bool cheats;
    /// <summary>
    /// From here to raceInProgress the fields take no part in either copy: they are run state,
    /// neither loaded from nor written to the globals.
    /// </summary>
    public static bool controllerUseDetected;
    public static bool firstRun = true;
    public static bool skipToMission;
    public static bool skipToShop;
    public static bool pause;
    public static bool pausingAllowed = true;
    public static bool retried;
    public static bool raceInProgress = true;

    public static void Initialize(TextAsset globalsText, TextAsset sharedText)
    {
        ArgumentNullException.ThrowIfNull(globalsText);
        ArgumentNullException.ThrowIfNull(sharedText);
        Initialize(globalsText.Text, sharedText.Text, FileNameOf(globalsText, GlobalsFileName), FileNameOf(sharedText, SharedFileName));
    }

    /// <summary>
    /// The dictionaries are replaced before parsing, so an exception while reading leaves new,
    /// perhaps partly filled ones beside mirror fields that still hold earlier values.
    /// </summary>
    public static void Initialize(string globalsText, string sharedText, string globalsName = GlobalsFileName, string sharedName = SharedFileName)
    {
        globalsSource = globalsName;
        sharedSource = sharedName;
        Globals = new OrderedDictionary<string, DicEntry>();
        Shared = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText(globalsText, Globals, globalsName);
        TextLoader.LoadText(sharedText, Shared, sharedName);

        // BasePath is optional, unlike the keys read in CopyFromGlobalsToData, so it is tested
        // first; without it the program's own directory is used.
        basePath = Globals.ContainsKey("BasePath")
            ? Entries.String(Globals, "BasePath", globalsSource)
            : ApplicationBasePath();

        // Has to follow the creation of the dictionaries, because GameData.Init keeps a reference
        // to the current one.
        GameData.Init();
        CopyFromGlobalsToData();
    }

    public static OrderedDictionary<string, DicEntry> GetGlobals() => Globals;

    /// <summary>
    /// Every key read here must exist with exactly the expected kind. "SFXVolume 1" is read as an
    /// INT and makes Entries.Float throw, while "SFXVolume 1.0" works. A throw halfway leaves the
    /// earlier fields updated and the later ones as they were.
    /// </summary>
    public static void CopyFromGlobalsToData()
    {
        var g = Globals;
        string src = globalsSource;
        scene = Entries.String(g, "Scene", src);
        versionNumber = Entries.String(g, "VersionNumber", src);
        loadUserData = Entries.Bool(g, "LoadUserData", src);
        var names = Entries.List(g, "SaveList", src);
        // Filled apart and assigned after the loop, so a member that is not a string throws while
        // saveList keeps its old content.
        var list = new List<string>(names.Count);
        foreach (var member in names)
            list.Add(member.type == EntryType.STRING ? member.s : throw new EntryKindException("Got uninitialized string", member, "SaveList"));
        saveList = list;
        sfx = Entries.Bool(g, "SFX", src);
        music = Entries.Bool(g, "Music", src);
        sfxVolume = Entries.Float(g, "SFXVolume", src);
        musicVolume = Entries.Float(g, "MusicVolume", src);
        // Derived, with no entry of its own: SFX false and Music true gives false, both false
        // gives true. It is computed on this copy only, not when sfx or music changes later.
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
    /// Writes into entries that already exist; a missing key throws instead of being added. The
    /// derived muteAllSound and basePath are not written back.
    /// </summary>
    public static void CopyFromDataToGlobals()
    {
        var g = Globals;
        string src = globalsSource;
        Entries.Set(g, "Scene", scene, src);
        Entries.Set(g, "VersionNumber", versionNumber, src);
        Entries.Set(g, "LoadUserData", loadUserData, src);
        // The entry's own list is emptied and refilled, so code holding that list sees the new
        // names in saveList order.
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
    /// Keeps just the last part of the path for messages: "Texts/Globals.txt" gives "Globals.txt".
    /// </summary>
    private static string FileNameOf(TextAsset asset, string fallback) =>
        string.IsNullOrEmpty(asset.SourcePath) ? fallback : Path.GetFileName(asset.SourcePath);

    private static string ApplicationBasePath()
    {
        // Backslashes become slashes first, so one search finds the last separator on any
        // platform. The cut keeps that slash: "C:\Games\Run\" gives "C:/Games/Run/", ready for a
        // file name to be appended.
        string dir = AppContext.BaseDirectory.Replace('\\', '/');
        int slash = dir.LastIndexOf('/');
        return slash < 0 ? "" : dir[..(slash + 1)];
    }

    /// <summary>Back to the values before any text was read (a new run in the same process).</summary>
    internal static void ResetToInitial()
    {
        // These values repeat the field initialisers above, so a new field or a changed default
        // has to be entered in both places. GameData has its own reset.
        Globals = new();
        Shared = new();
        globalsSource = GlobalsFileName;
        sharedSource = SharedFileName;
        scene = "Menu";
        versionNumber = "";
        loadUserData = false;
        saveList = new();
        sfx = music = true;
        sfxVolume = musicVolume = 1f;
        muteAllSound = false;
        quality = "Simple";
        fullScreenWidth = 800;
        fullScreenHeight = 450;
        targetFrameRate = -1;
        basePath = "";
        clickLinks = true;
        branding = "None";
        platform = "PC";
        preloader = splash = debug = cheats = controllerUseDetected = false;
        firstRun = true;
        skipToMission = skipToShop = false;
        pause = false;
        pausingAllowed = true;
        retried = false;
        raceInProgress = true;
    }
}
