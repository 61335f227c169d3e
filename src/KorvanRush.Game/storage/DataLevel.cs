namespace KorvanRush.Game.Storage;

/// <summary>The best result of one passed level.</summary>
public sealed class DataLevel
{
    public int level;
    public int score;
    public int star;
    /// <summary>Milliseconds of the fastest pass; 0 while no pass was timed.</summary>
    public int timeUse;
    /// <summary>Hidden packages found in the level; once found, a package stays found.</summary>
    public int hiddenPackage;
}
