namespace KorvanRush.Game.Storage;

/// <summary>One achievement: the statistic it counts, how posts change it, and its successive stages.</summary>
public sealed class AchieveConfig
{
    public AchieveType type;
    public string icon = "";
    public AchieveCountType countType = AchieveCountType.BIG;
    public readonly List<AchieveSubConfig> subList = new();

    /// <summary>The stage at <paramref name="idx"/>, or null outside the list.</summary>
    public AchieveSubConfig? getSub(int idx) => idx >= 0 && idx < subList.Count ? subList[idx] : null;
}

/// <summary>One stage of an achievement: the progress it needs and what claiming it pays.</summary>
public sealed class AchieveSubConfig
{
    public int idx;
    public string title = "";
    public string desc = "";
    public int goal;
    public int reward;
}
