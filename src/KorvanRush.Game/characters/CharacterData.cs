namespace KorvanRush.Game.Characters;

/// <summary>One character's record, filled from its entry of the shared set "Characters" by field name.</summary>
public sealed class CharacterData
{
    /// <summary>Set by enemies and bosses when they initialise.</summary>
    public bool AI;
    /// <summary>Key into the shared set "CharactersAIData".</summary>
    public string AIData = "None";
    public bool playerDead;
    /// <summary>Resource name of the body: "Enemies/" or "Korvan/" + proto + "_Proto".</summary>
    public string proto = "";
    public string weapon = "";
    public string explosive = "";
    public string power = "";
    public float health = 100f;
    public float maxHealth = 100f;
    public float healthAsPercentage = 1f;
    /// <summary>The hero's slow-motion reserve, 0..1.</summary>
    public float bulletTimeAsPercentage = 1f;
    public bool godMode;
    public bool autoAim;
    /// <summary>Top speed forwards, sideways and backwards, units per second.</summary>
    public float speed = 13f;
    public float jumpHeight = 10f;
    /// <summary>Points reported when this character is killed.</summary>
    public int score;
    public List<string> spawners = new();
    public List<string> pickUps = new();
}

/// <summary>AI tuning of an enemy soldier, from the shared set "CharactersAIData".</summary>
public sealed class CharacterEnemyData
{
    public float homeRadius = 50f;
    public float attackRadius = 10f;
    /// <summary>Set equal to <see cref="attackRadius"/> after loading, so the AI can widen the radius for a while and restore it.</summary>
    public float sourceAttackRadius = 10f;
}
