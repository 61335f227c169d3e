using System.Numerics;
using KorvanRush.Engine.Audio;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

/// <summary>Run-time state of a boss: its route through the level, where it is on it and its timers.</summary>
public sealed class CharacterBossData
{
    /// <summary>Damage is ignored and the route waits while false; the boss trigger volume sets it.</summary>
    public bool active;
    public string proto = "";
    public List<SceneObject> stageList = new();
    public int amountOfStages = 1;
    public int currentStage;
    /// <summary>Health in percent of the maximum at or below which the boss leaves its stage.</summary>
    public float switchStageHealth;
    public List<SceneObject> dummyList = new();
    public SceneObject? targetDummy;
    public Vector3 targetPosition;
    /// <summary>How many dummies the current stage's route has.</summary>
    public int amountOfDummys;
    /// <summary>Zero-based index into <see cref="dummyList"/>.</summary>
    public int currentDummy;
    public float attackTimer;
    /// <summary>Counted on every accepted hit.</summary>
    public int amountOfHitsTaken;
    public Vector3 dodgePosition;
    public bool dodged;
    /// <summary>The sound of the boss's taunts while one plays.</summary>
    public AudioSource? tauntSound;
    public float tauntSoundTimer;
    public float tauntTimer;
}
