namespace KorvanRush.Game.World;

/// <summary>The tuning and the live state of one destructible prop or building.</summary>
public class DestructibleData
{
    public string type = "Default";
    public bool destroyed;
    public float health = 100f;
    public int score = 10;
    public bool dynamic;
    public int mass;
    public string impact = "Default";
    public string explosion = "Default";
    public float lifetime = 3f;
    public List<string> spawners = new();
    public List<string> pickUps = new();
    public bool reParent;
}
