/*
 * Runs the interface's timed effects: screen fades, the music fade-out, slow-motion camera shots
 * and the achievement pop-up, and also opens web links. Fades and shots start at once and leave
 * their ending to a callback on the shared delayed scheduler. Fade counts in real time and uses
 * fadeGeneration to spot a callback that is out of date. A shot keeps cinematicInProgress and
 * previousCameraSetting between ActivateCinematicShot and DeactivatCinematicShot, which must undo
 * what the first one changed: time scale, fixed step, input, pausing, music volume and camera.
 */
using System.Collections;
using KorvanRush.Engine.Core;
using System.Text;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation.Cameras;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Ui;

// Fades, the music fade-out, cinematic shots, the achievement pop-up and web links.
public partial class InterfaceScript
{
    /// <summary>
    /// At a time scale of 0.1, 0.3 seconds of game time last about 3 real seconds. The fixed step
    /// shrinks by the same factor of ten, so physics still runs 50 steps per real second (0.1 /
    /// 0.002, as 1 / 0.02) and slow motion stays smooth. Change scale and step together.
    /// </summary>
    public const float CinematicGameSeconds = 0.3f, CinematicTimeScale = 0.1f, CinematicFixedStep = 0.002f, NormalFixedStep = 0.02f;

    /// <summary>
    /// Shows one overlay, a child of fadePanel found by name, and hides it when its tween is over.
    /// An unknown name still hides the overlay that was showing, then logs a warning.
    /// </summary>
    public virtual void Fade(string fadeName)
    {
        Log.Info("[InterfaceScript] Fade received: " + fadeName);
        if (fadePanel is null) return;
        HideFades();
        var fade = fadePanel.Transform.Find(fadeName)?.SceneObject;
        if (fade is null)
        {
            Log.Warning("Fade FadeObject not found!");
            return;
        }
        fade.SetActive(true);
        var tween = fade.GetComponent<XTweenAlpha>();
        float seconds = 0f;
        if (tween is not null)
        {
            // Switching the tween off and on makes it start over when the same fade is asked for
            // again.
            tween.Enabled = false;
            tween.Enabled = true;
            // A delay of 0.5 and a duration of 1 hide the overlay after 1.5 seconds. An overlay
            // without a tween keeps a time of 0.
            seconds = tween.startDelay + tween.duration;
        }
        // The tween runs in real time, so its end does too (a fade in the pause screen ends); only the
        // latest fade's end hides the overlays, so an earlier fade cannot cut a later one short.
        int generation = ++fadeGeneration;
        // If fade 5 is still running when fade 6 starts, the callback of 5 compares 5 with 6 and
        // does nothing; the one of 6 hides the overlays.
        delayed.AfterRealTime(seconds, () =>
        {
            if (generation == fadeGeneration) FadeDone();
        });
    }

    public void FadeDone()
    {
        Log.Info("[InterfaceScript] FadeDone");
        HideFades();
    }

    /// <summary>
    /// Switches off direct children only, so each overlay has to sit immediately under fadePanel.
    /// </summary>
    private void HideFades()
    {
        if (fadePanel is null) return;
        for (int i = 0; i < fadePanel.Transform.ChildCount; i++)
            fadePanel.Transform.GetChild(i).SceneObject.SetActive(false);
    }

    public void MusicFadeOut() => StartSequence(MusicFadeOutSequence());

    public IEnumerator MusicFadeOutSequence()
    {
        Log.Info("[InterfaceScript] MusicFadeOutSequence started!");
        // The stored volume counts only as a FLOAT entry; a missing table, a missing entry or
        // another type gives 1.
        float v = Data.Shared.TryGetValue("Misc", out var misc) && misc.type == EntryType.DICT
            && misc.d.TryGetValue("MusicVolume", out var entry) && entry.type == EntryType.FLOAT ? entry.f : 1f;
        // 99 passes with a wait of 0.025 seconds each, about 2.5 seconds in all.
        for (int i = 99; i >= 1; i--)
        {
            v = i * 0.01f * v;
            Scripts.audioManager?.SetAllMusicVolume(v);
            yield return Wait.Seconds(0.025f);
        }
        Log.Info("[InterfaceScript] MusicFadeOutSequenceout ended!");
    }

    /// <summary>
    /// Every name starts a cinematic shot; the two names tested only spare the log line.
    /// </summary>
    public virtual void Trigger(string triggerName)
    {
        if (triggerName != "Katie" && triggerName != "BigBoss")
            Log.Info("[InterfaceScript] Trigger not recognized, trying to activate cinematic: " + triggerName);
        ActivateCinematicShot(triggerName);
    }

    public void ActivateCinematicShot(string name)
    {
        Log.Info("[InterfaceScript] ActivateCinematicShot received: " + name);
        // A second shot during one keeps the setting saved before the first, or the camera would stay cinematic.
        bool already = cinematicInProgress;
        cinematicInProgress = true;
        // Callers may give the short name: "Katie" becomes "KatieCamera_Dummy", while a name that
        // already contains the suffix is left alone.
        if (!name.Contains("Camera_Dummy", StringComparison.Ordinal)) name += "Camera_Dummy";
        Show(gamePanel, false);
        overlayPanel?.GetComponent<OverlayPanel>()?.ActivateOverlay("BarsIn");
        // Has to be read before the next line switches the camera to "Cinematic". With no active
        // camera data it is empty, and the end of the shot then leaves the camera settings alone.
        if (!already) previousCameraSetting = CameraManager.activeCameraData?.settings ?? "";
        Camera("Cinematic", name);
        Sound("Interface/GadgetBulletTime");
        Scripts.audioManager?.SetAllMusicVolume(0.1f);
        MissionManager.MissionInput(false);
        Data.pausingAllowed = false;
        Time.TimeScale = CinematicTimeScale;
        Time.FixedDeltaTime = CinematicFixedStep;
        delayed.After(CinematicGameSeconds, DeactivatCinematicShot);
    }

    public void DeactivatCinematicShot()
    {
        // Only the last shot's end restores the game.
        if (!cinematicInProgress) return;
        overlayPanel?.GetComponent<OverlayPanel>()?.ActivateOverlay("BarsOut");
        if (previousCameraSetting.Length > 0) CameraManager.UpdateSettings(previousCameraSetting);
        Sound("Interface/Unlocked");
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = NormalFixedStep;
        // The audio manager scales by the player's music volume itself.
        Scripts.audioManager?.SetAllMusicVolume(1f);
        Data.pausingAllowed = true;
        MissionManager.MissionInput(true);
        // The time scale is back at 1 by now, so the game panel returns one normal second later,
        // after the bars have started to leave.
        delayed.After(1f, GamePanelSetActive);
        cinematicInProgress = false;
    }

    /// <summary>
    /// Second half of a shot's end, run by the delayed call in DeactivatCinematicShot.
    /// </summary>
    public void GamePanelSetActive()
    {
        CameraManager.UpdateSetting("lerp", false);
        Show(gamePanel, true);
    }

    /// <summary>
    /// The number picks both texts and picture: 3 reads "Achievement3HeaderText" and
    /// "Achievement3DescriptionText" and shows the sprite "Achievement3". Without the panel or its
    /// "Achievement" child nothing happens, not even the sound.
    /// </summary>
    public virtual void DisplayAchievement(int number)
    {
        var popup = achievementPanel?.Transform.Find("Achievement")?.SceneObject;
        if (popup is null) return;
        // Activated before the tweens restart, so they run on a visible object; a second
        // achievement replays the pop-up with its own texts.
        popup.SetActive(true);
        Restart(popup.GetComponent<XTweenPosition>());
        Restart(popup.GetComponent<XTweenAlpha>());
        SetText(popup, "Header", XLocalization.Get("Achievement" + number + "HeaderText"));
        SetText(popup, "Description", XLocalization.Get("Achievement" + number + "DescriptionText"));
        SetText(popup, "Progress", XLocalization.Get("AchievementUnlockedText"));
        if (popup.Transform.Find("Icon")?.SceneObject.GetComponent<Image>() is { } icon)
            icon.Sprite = AtlasManager.korvan2AchievementsAtlas?.Get("Achievement" + number);
        Sound("Interface/Achievement");
    }

    private static void Restart(XTweener? tween)
    {
        if (tween is null) return;
        tween.Enabled = false;
        tween.Enabled = true;
    }

    /// <summary>
    /// A child that is missing or has no Text is skipped, so a pop-up may leave out any of its
    /// labels.
    /// </summary>
    private static void SetText(SceneObject parent, string child, string value)
    {
        if (parent.Transform.Find(child)?.SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>
    /// Takes an address or a localization key. Does nothing but log while clickLinks is false.
    /// </summary>
    public void OpenURL(string url)
    {
        if (!Data.clickLinks)
        {
            Log.Info("[InterfaceScript] OpenURL called. Globals ClickLinks was false!");
            return;
        }
        // The dot decides: "BrandingURL" has none and is looked up, while text with a dot is used
        // as it stands.
        if (!url.Contains('.', StringComparison.Ordinal)) url = XLocalization.Get(url);
        // The script command is built for the log only; the platform call below gets the plain
        // address.
        Log.Info("[InterfaceScript] OpenURL called,  evaluate: " + BrowserCommand(url));
        GamePlatform.Current.OpenUrl(url);
    }

    /// <summary>The page command that opens <paramref name="url"/>, with the address escaped as a script string.</summary>
    public static string BrowserCommand(string url) => "window.open(\"" + EscapeScriptString(url) + "\", \"_blank\")";

    /// <summary>
    /// Makes text fit inside a quoted script string. Each input character is handled once, so the
    /// backslashes added here are not escaped again: a"b becomes a\"b.
    /// </summary>
    public static string EscapeScriptString(string s)
    {
        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\'': sb.Append("\\'"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                // Written as a code so that the text cannot form a closing script tag when the
                // command stands inside a page.
                case '<': sb.Append("\\u003C"); break;
                default:
                    if (c < ' ') sb.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }
}
