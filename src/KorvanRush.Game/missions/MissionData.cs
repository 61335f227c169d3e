namespace KorvanRush.Game.Missions;

/// <summary>One mission's record: its definition from the shared data and the state of the attempt.</summary>
public sealed class MissionData
{
    public int mission = 1;
    public bool mainContentBuilt;
    public string title = "Default";
    public string target = "Default";
    public int targetAmount = 1;
    public int targetsLeft = 1;

    /// <summary>Milliseconds played in this attempt.</summary>
    public int time;

    /// <summary>The time to beat, in milliseconds.</summary>
    public int targetTime = 999999;
    public int targetScore;
    public string spawnLocation = "Default";
    public List<string> enemySet = new();
    public List<string> rewards = new();
    public string ambientStyle = "Level1";
    /// <summary>The mission's enemy jets fly by: they pass through what they meet, each at a cruise height of its own.</summary>
    public bool jetsFlyBy;
}
