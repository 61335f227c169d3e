using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services.Analytics;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>Where custom analytics events go: a name and a small map of parameters.</summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>
/// The game's notable moments as analytics events, one operation per event. Every event goes to the log at debug
/// level and to this run's <see cref="service"/> (the JSON lines of <see cref="AnalyticsLog"/> in the state folder
/// when the host named one); the latest are kept in <see cref="sent"/> for the run's checks.
/// </summary>
public sealed class EventController
{
    public const string Mission = "mission";

    // The state folder the host named for this run; events go nowhere but the log without one.
    private sealed class RunValues
    {
        public string? stateFolder;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>The folder the analytics files go into (the host's state folder); null keeps events in the log only.</summary>
    public static string? stateFolder { get => Run.stateFolder; set => Run.stateFolder = value; }

    public static EventController instance => RunState.Current.Of<EventController>();

    public EventController()
    {
        if (stateFolder is { } folder) service = new AnalyticsLog(folder);
    }

    public IAnalyticsService? service;

    public const int Kept = 256;

    /// <summary>The run's latest events (at most <see cref="Kept"/>), oldest first.</summary>
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Parameters)> sent = new();

    /// <summary>"arcade" and "time" for the single modes, an empty text for a mission.</summary>
    public static string levelCodeToName(int levelCode) => levelCode switch
    {
        (int)SingleMode.ARCADE => "arcade",
        (int)SingleMode.TIME => "time",
        _ => "",
    };

    public void loginFail(string type) => Send("login_fail", ("type", type));

    public void levelStart(int levelCode) => Send("level_start", ("name", levelCodeToName(levelCode)));

    public void levelEnd(int levelCode) => Send("level_end", ("name", levelCodeToName(levelCode)));

    public void adInterLevelEnd(int levelCode, int res) => Send("ad_inter_level_end", ("name", levelCodeToName(levelCode)), ("res", res));

    public void adFailToLoad(string name, int cnt)
    {
        Log.Info("EventController.adFailToLoad " + name + " " + cnt.ToString(CultureInfo.InvariantCulture));
        Send("ad_fail_load", ("name", name), ("cnt", cnt));
    }

    public void rewardAdTouch(string name) => Send("reward_ad_touch", ("name", name));

    public void rewardAdCantWatch(string name) => Send("reward_ad_cant_watch", ("name", name));

    public void rewardAdComplete(string name) => Send("reward_ad_complete", ("name", name));

    public void bannerAd(string name)
    {
        Log.Info("EventController.bannerAd " + name);
        Send("banner_ad", ("name", name));
    }

    public void ReturnViaNoti(string title) => Send("return_via_noti", ("title", title));

    private void Send(string name, params (string Key, object Value)[] parameters)
    {
        var map = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var (key, value) in parameters) map[key] = value;
        if (sent.Count == Kept) sent.RemoveAt(0);
        sent.Add((name, map));
        Log.Debug(AnalyticsLog.Describe(name, map));
        if (service is null) return;
        try { service.CustomEvent(name, map); }
        catch (Exception e) { Log.Exception(e, "EventController." + name + " : the analytics service failed"); }
    }

    /// <summary>How many events of that name this run sent.</summary>
    public int Count(string name) => sent.Count(e => e.Name == name);
}
