using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>Where custom analytics events go: a name and a small map of parameters.</summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

/// <summary>
/// The game's notable moments as analytics events, one operation per event. The events go to this run's
/// <see cref="service"/>; the latest are kept in <see cref="sent"/> for the run's checks.
/// Seam: the analytics service. Until the online client brings one, events are only logged (at debug level).
/// </summary>
public sealed class EventController
{
    public const string Mission = "mission";

    public static EventController instance => RunState.Current.Of<EventController>();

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

    private void Send(string name, params (string Key, object Value)[] parameters)
    {
        var map = new Dictionary<string, object>(parameters.Length, StringComparer.Ordinal);
        foreach (var (key, value) in parameters) map[key] = value;
        if (sent.Count == Kept) sent.RemoveAt(0);
        sent.Add((name, map));
        if (service is null)
        {
            Log.Debug("EventController " + name + " " + string.Join(", ", parameters.Select(p => p.Key + "=" + Convert.ToString(p.Value, CultureInfo.InvariantCulture))));
            return;
        }
        try { service.CustomEvent(name, map); }
        catch (Exception e) { Log.Exception(e, "EventController." + name + " : the analytics service failed"); }
    }

    /// <summary>How many events of that name this run sent.</summary>
    public int Count(string name) => sent.Count(e => e.Name == name);
}
