using System.Diagnostics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Web;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Services.Reminders;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;

namespace KorvanRush.Game.Tests.Services;

/// <summary>
/// The online side of a run as the start-up scene builds it (configuration, profile, server clock, uploader,
/// reminders on one surviving object), with a profile database in a folder of its own and a real web client.
/// Frames are 1/60 s of game time; the network answers in wall-clock time, so the helpers tick frames until
/// something is true or a wall-clock limit passes. <see cref="Restart"/> is the next start of the game.
/// </summary>
internal sealed class OnlineWorld : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly bool ownsFolder;
    private readonly LogLevel levelBefore;
    private readonly List<(LogLevel Level, string Line)> lines = new();

    public OnlineWorld(string homeUrl, string? folder = null, float timeoutSeconds = 5f, IReminderService? reminders = null, PersistentSettings? store = null)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("korvanrush-online-").FullName;
        HomeUrl = homeUrl;
        TimeoutSeconds = timeoutSeconds;
        Reminders = reminders;
        Store = store ?? PersistentSettings.InMemory();
        // Debug lines too: the requests' addresses are logged there, and the tests read every line.
        levelBefore = Log.MinimumLevel;
        Log.MinimumLevel = LogLevel.Debug;
        Log.LineWritten += Record;
        Start();
    }

    public string Folder { get; }
    public string HomeUrl { get; set; }
    public float TimeoutSeconds { get; }
    public IReminderService? Reminders { get; }
    public PersistentSettings Store { get; }
    public EngineRuntime Runtime { get; private set; } = null!;
    public string StateFolder => Path.Combine(Folder, "logs");
    public string DatabasePath => Path.Combine(Folder, DBController.FileName);

    public DataPlayer Player => DataPlayer.getInstance();
    public ProfileController Profile => ProfileController.instance!;
    public BookingController Uploader => BookingController.instance!;

    public List<string> Lines(LogLevel atLeast = LogLevel.Debug)
    {
        lock (lines) return lines.Where(l => l.Level >= atLeast).Select(l => l.Line).ToList();
    }

    private void Record(LogLevel level, string line)
    {
        lock (lines) lines.Add((level, line));
    }

    private void Start()
    {
        GameSetup.ResetProcessState();
        Runtime = EngineRuntime.Create();
        Resources.Clear();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        PersistentSettings.Current = Store;
        GameRun.LoadShippedData(1);
        Data.Globals[DrelGameConfig.ServerTimeoutKey] = new DicEntry(TimeoutSeconds);
        GameSetup.UseProfileFolder(Folder);
        GameSetup.UseOnline(StateFolder, HomeUrl, Reminders);
        WebRequests.Install(Runtime);
        var profile = new SceneObject("Profile");
        profile.AddComponent<DrelGameConfig>();
        profile.AddComponent<ProfileController>();
        profile.AddComponent<TimeManager>();
        profile.AddComponent<BookingController>();
        profile.AddComponent<GameNotificationsManager>();
        Frames(1);
    }

    /// <summary>The game ends and starts again on the same profile.</summary>
    public void Restart()
    {
        Runtime.Shutdown();
        Start();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(GameRun.FrameSeconds);
    }

    /// <summary>Game seconds of frames, with the wall clock running beside them (answers arrive as they come).</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / GameRun.FrameSeconds));

    /// <summary>Ticks frames (letting the wall clock run a little between them) until the condition holds.</summary>
    public bool Until(Func<bool> done, TimeSpan? limit = null)
    {
        var watch = Stopwatch.StartNew();
        var wall = limit ?? Patience;
        while (!done())
        {
            if (watch.Elapsed > wall) return false;
            Frames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Ticks until nothing is in flight on the web.</summary>
    public bool Settle() => Until(() => WebRequests.Current!.InFlight == 0);

    public void Dispose()
    {
        Log.LineWritten -= Record;
        Log.MinimumLevel = levelBefore;
        Runtime.Shutdown();
        GameSetup.ResetProcessState();
        TimeManager.ResetProcessState();
        if (ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
