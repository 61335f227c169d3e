namespace KorvanRush.Game.Storage;

/// <summary>The progress of one achievement and the next stage whose reward can be claimed.</summary>
public sealed class DataAchieveItem
{
    public AchieveType type;
    public int progress;
    public int claimIdx;
}
