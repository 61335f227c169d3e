/*
 * Keeps static references to shared managers and scene objects. StartUpCode calls Initialize after
 * any saved progress is loaded and before GameData.Start; it creates three managers, and the other
 * fields are left for code elsewhere to set.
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
    public static InputManager? inputManager;
    public static AudioManager? audioManager;
    public static CheatManager? cheatManager;
    public static MedalsBaseManager? medalsManager;
    /// <summary>
    /// Can be null, so InputManager and StartUpCode test it before pausing.
    /// </summary>
    public static LevelScript? levelScript;
    public static InterfaceScript? interfaceScript;
    public static Korvan? korvan;
    public static Map? map;

    public static void Initialize()
    {
        Log.Info("[Scripts] Initialize()");
        // A second call would replace these three instances and leave the other fields alone.
        audioManager = new AudioManager();
        inputManager = new InputManager();
        cheatManager = new CheatManager();
    }

    /// <summary>
    /// Only drops the references; the objects themselves are not destroyed here.
    /// </summary>
    internal static void Clear()
    {
        inputManager = null;
        audioManager = null;
        cheatManager = null;
        medalsManager = null;
        levelScript = null;
        interfaceScript = null;
        korvan = null;
        map = null;
    }
}
