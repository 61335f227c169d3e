using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

/// <summary>Run-time state of a boss.</summary>
public sealed class CharacterBossData
{
    /// <summary>Damage is ignored while false.</summary>
    public bool active;
    public string proto = "";
    public List<SceneObject> stageList = new();
    public int amountOfStages = 1;
    public int currentStage;
    public float switchStageHealth;
    public List<SceneObject> dummyList = new();
    public SceneObject? targetDummy;
    public Vector3 targetPosition;
    public int amountOfDummys = 1;
    public int currentDummy;
    public float attackTimer;
    /// <summary>Counted on every accepted hit.</summary>
    public int amountOfHitsTaken;
    public Vector3 dodgePosition;
    public bool dodged;
    /// <summary>The sound source of the boss's taunts.</summary>
    public Component? tauntSound;
    public float tauntSoundTimer;
    public float tauntTimer;
}
