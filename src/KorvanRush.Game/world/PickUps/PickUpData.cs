namespace KorvanRush.Game.World;

/// <summary>One pickup's entry of the "PickUps" set: its model, reward amount, life and effects.</summary>
public class PickUpData
{
    public string proto = "";
    public int value;
    public float lifeTime = -1f;
    public string sound = "";
    public string effect = "";
}
