using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Services;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Missions;

/// <summary>The game booted to its menu, with recorders in place of the HUD, the medals and the audio.</summary>
internal sealed class MissionRun : IDisposable
{
    private readonly GameRun run;

    private readonly bool realHud;

    /// <param name="realHud">Keep the game's HUD; otherwise a recorder stands in for it from the scene's start.</param>
    public MissionRun(string? missions = null, HeadlessPlatform? platform = null, bool realHud = false, KorvanRush.Engine.Input.ScriptedInputDevice? devices = null)
    {
        this.realHud = realHud;
        if (!realHud) KorvanRush.Game.Core.Scenes.GameScene.hudComponent = o => o.AddComponent<RecordingHud>();
        run = new GameRun(platform: platform, devices: devices);
        run.RunUntilScene("Game");
        if (missions is not null)
            UseMissions(missions);
        Medals = new RecordingMedals();
        Scripts.medalsManager = Medals;
        Audio = new RecordingAudio();
        Scripts.audioManager = Audio;
    }

    public GameRun Game => run;
    public RecordingMedals Medals { get; }
    public RecordingAudio Audio { get; }
    public RecordingHud Hud { get; private set; } = null!;

    /// <summary>Replaces the shipped mission definitions with lines "MissionN [#key:value,...]".</summary>
    public static void UseMissions(string lines)
    {
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("Missions_Begin\n" + lines + "\nMissions_End\n", parsed, "TestMissions.txt");
        Data.Shared[MissionManager.MissionsSet] = parsed[MissionManager.MissionsSet];
    }

    /// <summary>Loads the game scene for mission n, as continuing or retrying does, and runs until it is in progress.</summary>
    public void Start(int mission)
    {
        GameData.mission = mission;
        // These runs are about the mission, not the HUD's introduction.
        GameData.skipGetReady = true;
        Data.scene = "Level";
        SceneManager.LoadScene("Game");
        run.Frames(1);
        run.Frames(1);
        Assert.True(MissionManager.missionInProgress, $"mission {mission} did not start");
        if (!realHud)
            Hud = (RecordingHud)Scripts.interfaceScript!.gamePanelScript!;
    }

    public void Frames(int count) => run.Frames(count);

    public void Dispose()
    {
        KorvanRush.Game.Core.Scenes.GameScene.hudComponent = o => o.AddComponent<GamePanel>();
        run.Dispose();
    }
}

internal sealed class RecordingMedals : MedalsBaseManager
{
    public List<(int Medal, int Value)> Updates { get; } = new();

    public override void UpdateMedal(int medal, int value) => Updates.Add((medal, value));

    public int Count(int medal) => Updates.Count(u => u.Medal == medal);
}

internal sealed class RecordingHud : GamePanel
{
    public int KillStreakKills { get; private set; }
    public List<(string Name, int Amount)> PickUps { get; } = new();

    public override bool RunsGetReady => false;

    // Records only: the display itself is the HUD tests' business.
    protected override void Update() { }

    public override void PickUp(string name, int amount) => PickUps.Add((name, amount));

    public override void AddKillStreakKill() => KillStreakKills++;
}

internal sealed class RecordingAudio : AudioManager
{
    public List<string> Calls { get; } = new();
    /// <summary>Effects asked for by name, in order; none is played.</summary>
    public List<string> Sounds { get; } = new();

    public override KorvanRush.Engine.Audio.AudioSource? PlaySFX(string name)
    {
        Sounds.Add(name);
        return null;
    }

    public override void MuteSFX(bool mute) => Calls.Add("MuteSFX " + mute);

    public override void SetAllMusicVolume(float volume) =>
        Calls.Add("Music " + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public override void StopAllAudio() => Calls.Add("StopAllAudio");
}
