using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services.Ads;

/// <summary>
/// The ads' tuning from the globals' "Ads" entry: the app and unit names, how our house network behaves (load
/// time, share of loads that fail, how long each ad runs) and the least seconds between interstitials.
/// </summary>
public sealed class AdSettings
{
    public const string Key = "Ads";

    public string appId = "korvanrush-house";
    public string bannerUnit = "house-banner";
    public string interstitialUnit = "house-interstitial";
    public string rewardedUnit = "house-rewarded";
    /// <summary>Real seconds a load takes.</summary>
    public float loadSeconds = 2f;
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float loadFailRate;
    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 5f;
    /// <summary>Real seconds a rewarded ad runs before its reward is earned.</summary>
    public float rewardedSeconds = 15f;
    /// <summary>Least seconds between two interstitials; 0 is no limit.</summary>
    public int interstitialInterval = 120;
    /// <summary>Least seconds between a rewarded ad and a following interstitial; 0 is no limit.</summary>
    public int rewardedInterval = 60;

    /// <summary>The globals' values over the defaults; a value out of range is named in a warning and the default kept.</summary>
    public static AdSettings FromGlobals()
    {
        var settings = new AdSettings();
        if (!Data.Globals.TryGetValue(Key, out var entry))
            return settings;
        if (entry.type != EntryType.DICT)
        {
            Log.Warning($"[AdController] {Data.globalsSource}: \"{Key}\" must be a set of ad settings ([#key:value,...]), found a {entry.type}; the defaults are used.");
            return settings;
        }
        var defaults = new AdSettings();
        GenericFunctionsScript.ParseDictionaryToClass(entry.d, settings);
        settings.loadSeconds = NonNegative(settings.loadSeconds, defaults.loadSeconds, "loadSeconds");
        settings.interstitialSeconds = NonNegative(settings.interstitialSeconds, defaults.interstitialSeconds, "interstitialSeconds");
        settings.rewardedSeconds = NonNegative(settings.rewardedSeconds, defaults.rewardedSeconds, "rewardedSeconds");
        if (settings.loadFailRate is < 0f or > 1f || float.IsNaN(settings.loadFailRate))
        {
            Warn("loadFailRate", settings.loadFailRate, "a share from 0.0 to 1.0", defaults.loadFailRate);
            settings.loadFailRate = defaults.loadFailRate;
        }
        if (settings.interstitialInterval < 0) { Warn("interstitialInterval", settings.interstitialInterval, "0 or more seconds", defaults.interstitialInterval); settings.interstitialInterval = defaults.interstitialInterval; }
        if (settings.rewardedInterval < 0) { Warn("rewardedInterval", settings.rewardedInterval, "0 or more seconds", defaults.rewardedInterval); settings.rewardedInterval = defaults.rewardedInterval; }
        return settings;
    }

    private static float NonNegative(float value, float fallback, string name)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Warn(name, value, "0.0 or more seconds", fallback);
        return fallback;
    }

    private static void Warn(string name, object value, string expected, object fallback) =>
        Log.Warning(string.Create(CultureInfo.InvariantCulture,
            $"[AdController] {Data.globalsSource}: {Key}/{name} is {value}, expected {expected}; {fallback} is used."));
}
