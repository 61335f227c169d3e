/*
 * Sets up the engine and the game's static managers for one hero test and takes them down again.
 * The constructor resets the process, loads the shipped data, installs the scripted input and the
 * recorders, and only then initializes the managers. A test next calls SpawnHero, changes Device
 * or the hero, advances with Frames and reads the recorders. Much of this state is static, so a
 * world has to be disposed before the next one is built.
 */
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Content.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Engine.Audio;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Game.Tests.Characters;

/// <summary>
/// A bare world for the hero: the shipped texts, his content, flat ground, the input system on a scripted device,
/// and recorders in place of the audio, the interface and the running mission. Frames are 1/60 s.
/// </summary>
internal sealed class HeroWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public HeroWorld(bool ground = true)
    {
        // Comes first, so that nothing left in static state by an earlier test reaches the new
        // runtime.
        GameSetup.ResetProcessState();
        Runtime = EngineRuntime.Create();
        Resources.Clear();
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        Resources.ContentRoot = content;
        CharacterContent.Register();
        Data.Initialize(File.ReadAllText(Path.Combine(content, "Globals.txt")), File.ReadAllText(Path.Combine(content, "SharedData.txt")));

        GameBindings.Apply();
        EngineInput.Device = Device;
        EngineInput.Install(Runtime);

        // The recorders are in place before any hero exists, so sounds and fades from his spawn
        // onwards are caught.
        Audio = new RecordingAudio();
        Scripts.audioManager = Audio;
        Interface = new SceneObject("Interface").AddComponent<RecordingInterface>();
        Scripts.interfaceScript = Interface;
        Mission = new SceneObject("RunningMission").AddComponent<RecordingMission>();

        if (ground)
        {
            var floor = new SceneObject("Ground");
            var box = floor.AddComponent<BoxCollider>();
            // One unit thick and centred at -0.5, so the top face lies at y = 0.
            box.Size = new Vector3(400f, 1f, 400f);
            box.Center = new Vector3(0f, -0.5f, 0f);
        }

        CharacterManager.Initialize();
        VehicleManager.Initialize();
        WeaponManager.Initialize();
    }

    public EngineRuntime Runtime { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so the device already exists when the
    /// input system is given it.
    /// </summary>
    public ScriptedInputDevice Device { get; } = new();
    public RecordingAudio Audio { get; }
    public RecordingInterface Interface { get; }
    public RecordingMission Mission { get; }

    /// <summary>The hero at <paramref name="position"/>, facing +z once the spawn turn is applied, input on.</summary>
    public Korvan SpawnHero(Vector3 position = default, float facingYaw = 0f)
    {
        // For a facingYaw of 30 the spawn yaw is 120, and the turn of -90 brings him back to 30.
        var spawn = new SpawnData
        {
            position = position,
            // The hero turns by the spawn yaw (-90) when placed; this makes him face facingYaw.
            rotation = Engine.Mathematics.Rotations.Euler(0f, facingYaw + 90f, 0f),
        };
        Assert.True(CharacterManager.AddCharacter("Korvan", CharacterManager.CONTROLLER.User, spawn));
        var hero = CharacterManager.korvan!;
        hero.AllowInput(true);
        return hero;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Runtime.Tick(FrameSeconds);
    }

    public void Dispose()
    {
        // The clock is static and outlives the runtime, so it is put back by hand after the
        // shutdown; time powers and bullet time may have left it scaled.
        Runtime.Shutdown();
        Engine.Timing.Time.TimeScale = 1f;
        Engine.Timing.Time.FixedDeltaTime = 0.02f;
        GameSetup.ResetProcessState();
    }
}

internal sealed class RecordingAudio : AudioManager
{
    public List<string> Played { get; } = new();

    /// <summary>
    /// The name is kept and null returned, so callers have to cope with getting no source.
    /// </summary>
    public override AudioSource? PlaySFX(string name)
    {
        Played.Add(name);
        return null;
    }
}

internal sealed class RecordingInterface : InterfaceScript
{
    public List<string> Fades { get; } = new();

    public override void Fade(string name) => Fades.Add(name);
}

internal sealed class RecordingMission : Mission
{
    public int Deaths { get; private set; }

    /// <summary>
    /// Counts instead of setting a flag, so a test can tell one reported death from two.
    /// </summary>
    public override void PlayerDead() => Deaths++;
}

/// <summary>A vehicle the hero can always get into.</summary>
internal sealed class OpenVehicle : Vehicle
{
    public SceneObject? Driver { get; private set; }

    /// <summary>
    /// Accepts whoever asks and switches the driver's object off, so the hero's side of entering
    /// can be tested without a real vehicle.
    /// </summary>
    public override bool EnterVehicle(VehicleManager.CONTROLLER controller, SceneObject driver)
    {
        Driver = driver;
        driver.SetActive(false);
        return true;
    }
}
