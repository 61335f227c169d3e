namespace KorvanRush.Game.Storage;

/// <summary>How many of one shop item the player owns.</summary>
public sealed class DataItem
{
    public int itemId;
    /// <summary>Never below 0; above 0 means owned.</summary>
    public int num;
}
