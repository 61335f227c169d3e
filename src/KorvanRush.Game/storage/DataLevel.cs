namespace KorvanRush.Game.Storage;

/// <summary>The best result of one passed level.</summary>
public sealed class DataLevel
{
    public int level;
    public int score;
    public int star;
    public int timeUse;
    public int hiddenPackage;
}
