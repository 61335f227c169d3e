using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;

namespace KorvanRush.Game.Storage;

/// <summary>
/// The mobile layer's configuration: the game server's address, the achievement definitions, the experience
/// and level formulas and the number of mission levels. The profile start-up waits for <see cref="FinishedLoad"/>.
/// </summary>
public sealed class DrelGameConfig : Component
{
    /// <summary>The product's word: the database file's name and the last segment of the server's path.</summary>
    public const string appName = "korvanrush";
    public const string AchievesResource = "Config/AchievesData";
    public const string DefaultHomeUrl = "http://127.0.0.1:5080/korvanrush";
    public const string HomeUrlKey = "HomeUrl", QuitTimeScaleKey = "QuitTimeScale";
    public const int MaxLevel = 999;

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public DrelGameConfig? instance;
        public string homeUrl = DefaultHomeUrl;
        public float gameTimeScale = 1.5f;
        public TimeSpan serverTimeout = DefaultServerTimeout;
        public string? homeUrlOverride;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static DrelGameConfig? instance { get => Run.instance; set => Run.instance = value; }

    /// <summary>The game server's base URL; every request appends its own path and query.</summary>
    public static string homeUrl { get => Run.homeUrl; set => Run.homeUrl = value; }

    /// <summary>The server's address given on the command line; it wins over "HomeUrl" in the globals.</summary>
    public static string? homeUrlOverride { get => Run.homeUrlOverride; set => Run.homeUrlOverride = value; }

    /// <summary>How long a request to the game server waits for its answer.</summary>
    public static TimeSpan serverTimeout { get => Run.serverTimeout; set => Run.serverTimeout = value; }

    public const string ServerTimeoutKey = "ServerTimeout";
    public static readonly TimeSpan DefaultServerTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The time scale set again when the player quits a mission early.</summary>
    public static float gameTimeScale { get => Run.gameTimeScale; set => Run.gameTimeScale = value; }

    private bool finishedLoad;

    public bool FinishedLoad => finishedLoad;
    public List<AchieveConfig> AchievesConfig { get; private set; } = new();

    protected override void Awake()
    {
        if (RunSingleton.Claim(instance, this)) instance = this;
    }

    protected override void Start()
    {
        if (instance != this) return;
        AchievesConfig = new List<AchieveConfig>();
        ReadSettings();
        ReadAchieves();
        finishedLoad = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The server address and the quit time scale from the globals; a missing or bad value keeps the default.</summary>
    public static void ReadSettings()
    {
        homeUrl = DefaultHomeUrl;
        gameTimeScale = 1.5f;
        if (Data.Globals.TryGetValue(HomeUrlKey, out var url))
        {
            if (url.type == EntryType.STRING && IsServerAddress(url.s))
                homeUrl = url.s.TrimEnd('/');
            else
                Log.Warning($"DrelGameConfig.ReadSettings : {Data.globalsSource}: \"{HomeUrlKey}\" must be an absolute http or https address, found \"{url}\"; using {DefaultHomeUrl}.");
        }
        if (Data.Globals.TryGetValue(QuitTimeScaleKey, out var scale))
        {
            if (scale.type == EntryType.FLOAT && scale.f > 0f && float.IsFinite(scale.f))
                gameTimeScale = scale.f;
            else
                Log.Warning($"DrelGameConfig.ReadSettings : {Data.globalsSource}: \"{QuitTimeScaleKey}\" must be a positive float, found \"{scale}\"; using 1.5.");
        }
        ReadServerTimeout();
        if (homeUrlOverride is { } given) homeUrl = given.TrimEnd('/');
    }

    private static void ReadServerTimeout()
    {
        serverTimeout = DefaultServerTimeout;
        if (!Data.Globals.TryGetValue(ServerTimeoutKey, out var timeout)) return;
        if (timeout.type == EntryType.FLOAT && timeout.f is >= 0.1f and <= 300f)
            serverTimeout = TimeSpan.FromSeconds(timeout.f);
        else
            Log.Warning($"DrelGameConfig.ReadSettings : {Data.globalsSource}: \"{ServerTimeoutKey}\" must be a float of seconds from 0.1 to 300.0, found \"{timeout}\"; using {DefaultServerTimeout.TotalSeconds:0.0}.");
    }

    public static bool IsServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Query.Length == 0 && uri.Fragment.Length == 0;

    private void ReadAchieves()
    {
        var text = Resources.Load<TextAsset>(AchievesResource);
        if (text is null)
        {
            // Shipped with the game; without it the profile still loads and posts find no achievement.
            Log.Error($"DrelGameConfig.ReadAchieves : the achievement definitions \"{AchievesResource}.json\" are missing from the content folder.");
            return;
        }
        string source = text.SourcePath.Length > 0 ? text.SourcePath : AchievesResource;
        try
        {
            AchievesConfig = AchievesReader.Parse(text.Text, source);
        }
        catch (AchievesFormatException e)
        {
            Log.Error("DrelGameConfig.ReadAchieves : " + e.Message);
        }
    }

    /// <summary>The definitions the live configuration loaded; none before it has loaded.</summary>
    public static List<AchieveConfig> Achieves() => instance.Alive() ? instance!.AchievesConfig : new List<AchieveConfig>();

    /// <summary>The largest experience total that still counts as <paramref name="level"/>: 100·level² − 1.</summary>
    public static long level2Exp(int level) => 100L * level * level - 1;

    /// <summary>The player level for an experience total: level L covers 100·(L−1)² to 100·L² − 1; 999 at most.</summary>
    public static int exp2Level(long exp)
    {
        for (int level = 1; level < MaxLevel; level++)
            if (level2Exp(level) >= exp)
                return level;
        return MaxLevel;
    }

    /// <summary>The number of mission levels: the entries of "Missions" in the shared data.</summary>
    public static int NumLevels() =>
        Data.Shared.TryGetValue(MissionManager.MissionsSet, out var missions) && missions.type == EntryType.DICT ? missions.d.Count : 0;
}
