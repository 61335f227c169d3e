using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation;

/// <summary>The entry "Default" of the shared set "HitFeedback": how a kill and a hit feel.</summary>
public sealed class HitFeedbackRecord
{
    /// <summary>Real seconds the world all but stops on a kill, and how slow it runs meanwhile.</summary>
    public float hitStopSeconds = 0.07f;
    public float hitStopTimeScale = 0.05f;
}

/// <summary>
/// The short stop on a kill: for a few hundredths of a second the world runs at a crawl, then at full speed again.
/// Only from normal speed (never over a pause, bullet time or a cinematic shot), and whatever changes the time
/// scale meanwhile wins: a pause is waited out, bullet time is left alone.
/// </summary>
public sealed class HitStop : Component
{
    public const string Set = "HitFeedback";
    public const string ObjectName = "HitStop";

    public static readonly SharedSet<HitFeedbackRecord> Records = new(Set, rule: static (_, r) =>
        !(r.hitStopSeconds >= 0f && r.hitStopSeconds <= 0.5f) ? (nameof(HitFeedbackRecord.hitStopSeconds), "0.0 to 0.5 seconds")
        : !(r.hitStopTimeScale > 0f && r.hitStopTimeScale < 1f) ? (nameof(HitFeedbackRecord.hitStopTimeScale), "more than 0.0 and less than 1.0")
        : null);

    private sealed class RunValues
    {
        public HitStop? stop;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private float pLeft;
    private float pScale;

    /// <summary>True while the world is held (tests look).</summary>
    public static bool Holding => Run.stop.Alive() && Run.stop!.pScale > 0f;

    /// <summary>A kill: the world stops for a moment, if it runs at normal speed now.</summary>
    public static void Kill()
    {
        var tuning = Records.Find("Default") ?? new HitFeedbackRecord();
        if (tuning.hitStopSeconds <= 0f || Time.TimeScale != 1f) return;
        var stop = Run.stop;
        if (!stop.Alive()) stop = Run.stop = new SceneObject(ObjectName).AddComponent<HitStop>();
        stop!.pLeft = tuning.hitStopSeconds;
        stop.pScale = tuning.hitStopTimeScale;
        Time.TimeScale = stop.pScale;
    }

    protected override void Update()
    {
        if (pScale <= 0f) return;
        float scale = Time.TimeScale;
        // Someone else took the clock (bullet time, a cinematic, back to normal): theirs now.
        if (scale != pScale && scale != 0f)
        {
            pScale = 0f;
            return;
        }
        // Paused: the time is waited out and the world resumes at the crawl, then comes back.
        if (scale == 0f) return;
        pLeft -= Time.UnscaledDeltaTime;
        if (pLeft > 0f) return;
        Time.TimeScale = 1f;
        pScale = 0f;
    }

    protected override void OnDestroy()
    {
        // A scene change in the middle of the stop must not leave the world crawling.
        if (pScale > 0f && Time.TimeScale == pScale) Time.TimeScale = 1f;
        pScale = 0f;
    }
}
