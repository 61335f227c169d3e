/*
 * Holds the current run's shared managers and scene objects as static properties that read and
 * write one private object kept in RunState. Initialize creates three of the managers; the other
 * entries stay null until code elsewhere assigns them, so readers must allow for null, as
 * InputManager does with levelScript.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Presentation.Audio;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Core;

/// <summary>The scene scripts and shared objects other code reaches by name. Entries are valid only while their object exists.</summary>
public static class Scripts
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public InputManager? inputManager;
        public AudioManager? audioManager;
        public CheatManager? cheatManager;
        public MedalsBaseManager? medalsManager;
        public LevelScript? levelScript;
        public InterfaceScript? interfaceScript;
        public Korvan? korvan;
        public Map? map;
    }

    /// <summary>
    /// Looked up again on every access, so after RunState.BeginNew the same properties reach a
    /// fresh object with all entries null. A cached reference would keep serving the earlier run.
    /// </summary>
    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static InputManager? inputManager { get => Run.inputManager; set => Run.inputManager = value; }
    public static AudioManager? audioManager { get => Run.audioManager; set => Run.audioManager = value; }
    public static CheatManager? cheatManager { get => Run.cheatManager; set => Run.cheatManager = value; }
    public static MedalsBaseManager? medalsManager { get => Run.medalsManager; set => Run.medalsManager = value; }
    public static LevelScript? levelScript { get => Run.levelScript; set => Run.levelScript = value; }
    public static InterfaceScript? interfaceScript { get => Run.interfaceScript; set => Run.interfaceScript = value; }
    public static Korvan? korvan { get => Run.korvan; set => Run.korvan = value; }
    public static Map? map { get => Run.map; set => Run.map = value; }

    /// <summary>
    /// StartUpCode calls this once saved progress is loaded, if loading is enabled, and before
    /// GameData.Start. A second call would replace the three managers with new instances.
    /// </summary>
    public static void Initialize()
    {
        Log.Info("[Scripts] Initialize()");
        audioManager = new AudioManager();
        inputManager = new InputManager();
        cheatManager = new CheatManager();
    }
}
