namespace KorvanRush.Game.Storage;

/// <summary>One currency change waiting for, or acknowledged by, the game server.</summary>
public sealed class DataBookingItem
{
    public long id;
    public long serverId;
    public long uid;
    public long deviceId;
    public BookingEventType eventType;
    public MoneyType moneyType;
    public long delta;
    public long result;
    public DateTime time;
    public DateTime timeLocal;
    public string note = "";
    public string version = "";
    public string checksum = "";
}
