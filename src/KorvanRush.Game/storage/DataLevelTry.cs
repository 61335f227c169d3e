namespace KorvanRush.Game.Storage;

/// <summary>One mission attempt as the game server receives it.</summary>
public sealed class DataLevelTry
{
    public long id;
    public long serverId;
    public int level;
    public int pass;
    public int score;
    public string boosters = "";
    public int interAd;
    public int reviveNum;
    public int reviveAd;
    public int reviveGem;
    public int reviveCant;
    public int shoot;
    public int kill;
    public int remain;
    public int gem;
    public int cash;
    public DateTime startTimeLocal;
    public DateTime endTimeLocal;
    public DateTime startTime;
    public DateTime endTime;
    public string replay = "";
    public string checksum = "";
    public string ver = "";
    /// <summary>Finished (or superseded by a later attempt) and ready to send.</summary>
    public bool shouldUpload;
}
