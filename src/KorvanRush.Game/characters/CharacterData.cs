namespace KorvanRush.Game.Characters;

// Seam: the per-character record, filled from the shared "Characters" set by field name.
// The characters code owns it; weapons read the owner's kind, body and weapon from it.
public class CharacterData
{
    public bool AI;
    public string AIData = "None";
    public bool playerDead;
    public string proto = "";
    public string weapon = "";
    public string explosive = "";
    public string power = "";
    public float health = 100f;
    public float maxHealth = 100f;
    public float healthAsPercentage = 1f;
    public float bulletTimeAsPercentage = 1f;
    public bool godMode;
    public bool autoAim;
    public float speed = 13f;
    public float jumpHeight = 10f;
    public int score;
    public List<string> spawners = new();
    public List<string> pickUps = new();
}
