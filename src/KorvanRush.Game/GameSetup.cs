using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Cameras;
using KorvanRush.Game.Core;
using KorvanRush.Game.Core.Scenes;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Content.Sounds;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game;

/// <summary>What the executable calls once a runtime exists: the game's scenes in build order.</summary>
public static class GameSetup
{
    /// <param name="settingsFolder">Where a player's own bindings.txt may be; null reads only the shipped table.</param>
    public static void Register(string? settingsFolder = null)
    {
        Resources.ContentRoot ??= Path.Combine(AppContext.BaseDirectory, "content");
        GameBindings.Apply(settingsFolder);
        SceneManager.Register(StartUpScene.Name, StartUpScene.Build);
        SceneManager.Register(LoadingScene.Name, LoadingScene.Build);
        SceneManager.Register(GameScene.Name, GameScene.Build);
        CameraObjects.Register();
        CharacterContent.Register();
        Content.Weapons.WeaponContent.Register();
        Content.World.WorldContent.Register();
        Content.Vehicles.VehicleContent.Register();
        Content.Characters.Enemies.EnemyContent.Register();
        Content.Characters.Bosses.BossContent.Register();
        Content.Missions.SpawningTemplates.Register();
        // Cars and traffic.
        Content.Vehicles.CarContent.Register();
        Presentation.Audio.AudioMixTuning.Declare();
        SharedSets.Declare(Presentation.HitStop.Records);
        SharedSets.Declare(Presentation.Cameras.CameraClearance.Records);
        // What a replay's state hash covers of the game, beside the engine's own parts.
        GameStateParts.AddTo(KorvanRush.Engine.Hosting.EngineRuntime.Require().StateParts);
        // The renderer's quality levels, checked with the other sets at start-up.
        Presentation.Quality.RenderQuality.Declare();
        // The screens around play.
        SharedSets.Declare(Ui.ShopItemManager.Records);
        // The radar's map and the ambient styles.
        Content.Map.MapContent.Register();
        Content.City.CityAmbience.Register();
    }

    /// <summary>
    /// The synthesised sound bank as resources ("Audio/SFX/..._SFX", "Audio/Music/..._MSC"), made on first use,
    /// cached in the data folder and warmed in the background so the menu never waits for it.
    /// </summary>
    public static void RegisterSounds(string dataFolder, bool warmInBackground)
    {
        var bank = SoundBank.Load(SoundBank.DefaultTablePath(), SoundBank.CacheFolderIn(dataFolder));
        bank.RegisterResources();
        if (!warmInBackground) return;
        warming = new CancellationTokenSource();
        warmTask = bank.WarmInBackground(warming.Token);
    }

    /// <summary>The device's settings folder (display, input bindings); without one they live in memory for the run.</summary>
    public static void UseSettingsFolder(string? configFolder) => DisplaySettings.folder = configFolder;

    /// <summary>The folder of the player's profile database; without one the profile lives in memory for the run.</summary>
    public static void UseProfileFolder(string? dataFolder) => DBController.folder = dataFolder;

    /// <summary>
    /// The online side of this run: analytics files in the state folder, the game server's address when the command
    /// line gave one (instead of "HomeUrl" in the globals), and the desktop's reminder service (none: reminders are
    /// listed at the next start).
    /// </summary>
    public static void UseOnline(string? stateFolder, string? serverUrl, Services.Reminders.IReminderService? reminders)
    {
        EventController.stateFolder = stateFolder;
        DrelGameConfig.homeUrlOverride = serverUrl;
        GameNotificationsManager.desktop = reminders;
    }

    [ProcessWide("the sound bank's warm-up, stopped when the process ends")]
    private static CancellationTokenSource? warming;
    [ProcessWide("the sound bank's warm-up, stopped when the process ends")]
    private static Task? warmTask;

    /// <summary>Stops work that would otherwise outlive the run (the sound bank's warm-up writes into the data folder).</summary>
    public static void StopBackgroundWork()
    {
        // Reminders being handed to the desktop are finished: a quit right after the menu opened must not cut them.
        if (GameNotificationsManager.desktop is Services.Reminders.DesktopReminders reminders)
        {
            try { reminders.Pending.Wait(TimeSpan.FromSeconds(5)); }
            catch (AggregateException) { /* the desktop refused; the reminders are listed at the next start */ }
        }
        if (warming is null) return;
        warming.Cancel();
        try { warmTask?.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { /* cancelled: what was built stays cached */ }
        warming.Dispose();
        warming = null;
        warmTask = null;
    }

    /// <summary>
    /// A new run in this process: every manager's state of an earlier run is dropped (see <see cref="RunState"/>),
    /// so a second run starts as clean as the first.
    /// </summary>
    public static void ResetProcessState()
    {
        // The earlier run's profile database is closed, not just forgotten: its WAL is folded back and the file let go.
        DBController.Close();
        RunState.BeginNew();
        // The light and the city's lamps and windows are the last run's style until this one applies its own.
        KorvanRush.Engine.Rendering.RenderSettings.Reset();
        Content.City.CityAmbience.Reset();
    }

    /// <summary>The local clock is the device's (a recorded or replayed run of the host sets its own after this).</summary>
    public static void UseDeviceClock() => TimeManager.ResetProcessState();
}
