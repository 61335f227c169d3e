using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services.Online;

/// <summary>One upload queue's rows as the uploader sees them: the next one as its request, and what becomes of it.</summary>
public interface IUploadRows
{
    /// <summary>The oldest row ready to send with its request; null when there is none.</summary>
    (long Id, ServerQuery Query)? Next();

    /// <summary>The server stored the row under <paramref name="serverId"/>.</summary>
    void Acknowledge(long id, long serverId);

    /// <summary>The server will never take the row as it is.</summary>
    void SetAside(long id);
}

/// <summary>Finished mission attempts (t_level_try), sent under the player's current user id.</summary>
public sealed class AttemptRows : IUploadRows
{
    public (long Id, ServerQuery Query)? Next()
    {
        var row = DataLevelsTry.getInstance().QueryOneForUpload();
        if (row is null) return null;
        var query = new ServerQuery("/report_level")
            .Add("uid", DataPlayer.getInstance().Uid)
            .Add("level", row.level)
            .Add("pass", row.pass)
            .Add("score", row.score)
            .Add("boosters", row.boosters)
            .Add("inter_ad", row.interAd)
            .Add("shoot", row.shoot)
            .Add("kill", row.kill)
            .Add("remain", row.remain)
            .Add("revive_num", row.reviveNum)
            .Add("revive_ad", row.reviveAd)
            .Add("revive_gem", row.reviveGem)
            .Add("revive_cant", row.reviveCant)
            .Add("starttimelocal", row.startTimeLocal)
            .Add("endtimelocal", row.endTimeLocal)
            .Add("starttime", row.startTime)
            .Add("endtime", row.endTime)
            .Add("ver", row.ver);
        return (row.id, query);
    }

    public void Acknowledge(long id, long serverId)
    {
        var tries = DataLevelsTry.getInstance();
        tries.UpdateServerId(id, serverId);
        tries.DeleteUploaded();
    }

    public void SetAside(long id) => DataLevelsTry.getInstance().SetAside(id);
}

/// <summary>Currency bookings (t_booking), each sent under the user and device it was written for.</summary>
public sealed class BookingRows : IUploadRows
{
    public (long Id, ServerQuery Query)? Next()
    {
        var row = DataBooking.getInstance().QueryOneForUpload();
        if (row is null) return null;
        var query = new ServerQuery("/report_booking")
            .Add("uid", row.uid)
            .Add("did", row.deviceId)
            .Add("id", row.id)
            .Add("event", (int)row.eventType)
            .Add("type", (int)row.moneyType)
            .Add("delta", row.delta)
            .Add("result", row.result)
            .Add("note", row.note)
            .Add("time", row.time)
            .Add("timelocal", row.timeLocal)
            .Add("sum", row.checksum)
            .Add("ver", row.version);
        // A booking made under cheats says so; the server keeps it out of the player's record.
        if (row.eventType == BookingEventType.CHEAT) query.Add("cheat", 1);
        return (row.id, query);
    }

    public void Acknowledge(long id, long serverId)
    {
        var bookings = DataBooking.getInstance();
        bookings.UpdateServerId(id, serverId);
        bookings.DeleteUploaded();
    }

    public void SetAside(long id) => DataBooking.getInstance().SetAside(id);
}
