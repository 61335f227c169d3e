/*
 * Turns events pushed in by name into score, cash, medals, sound and a short-lived notice, and
 * runs the kill streak and the hit overlay. PickUp is the centre: it applies what a name is worth,
 * then clones a notice from pickUpProto if the pick-up area is showing. Kills come in through
 * AddKillStreakKill, and UpdateKillStreak, called from the panel's Update, hands a finished streak
 * back to PickUp. ActivateHit starts and stops HitSequence, either once for a hit or as a loop for
 * a lasting warning.
 */
using System.Collections;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Ui;

// Pop-up notices, the kill streak and the hit overlay.
public partial class GamePanel
{
    public const string NoticeTag = "PickUpDynamic";

    /// <summary>The notice on screen; a new one replaces it.</summary>
    public SceneObject? currentNotice;
    /// <summary>Names of the notices shown, oldest first (for tests and the report).</summary>
    public readonly List<string> noticesShown = new();

    public void PickUp(string name) => PickUp(name, 0);

    /// <summary>
    /// Effects come before display: score, cash, medals and sound are applied even when no notice
    /// can be drawn. The amount is used only for "Score"; other names take their value from their
    /// table row.
    /// </summary>
    public virtual void PickUp(string name, int amount)
    {
        var entry = NoticeTable.Get(name);
        string header = XLocalization.Get("PickUp" + name + "HeaderText");
        string description = XLocalization.Get("PickUp" + name + "DescriptionText");
        string sound = entry.Sound, icon = "None";
        var style = NoticeStyles.Of(name);
        if (style.Icon is { } i) icon = i;
        // The old notice goes before the early return further down, so a name that draws nothing,
        // such as "OneKill", still clears it.
        if (currentNotice.Alive()) EngineObject.Destroy(currentNotice!);
        currentNotice = null;

        var running = Mission.instance.Alive() ? Mission.instance : null;
        if (NoticeStyles.IsCash(name))
        {
            description += " $ " + entry.Value * cashMultiplier;
            // AddCash applies cashMultiplier itself, so it gets the plain value. For a value of 50
            // and a multiplier of 2 the text reads "$ 100" and 100 is added; passing the product
            // would add 200.
            AddCash(entry.Value);
        }
        // "CashForKills" carries "Kill" in its name but is a gadget: its row scores it once.
        bool killScore = name.Contains("Kill", StringComparison.Ordinal) && name != "CashForKills";
        // Names scored here must not add their value again in the switch below.
        if (killScore)
        {
            // A streak the table gives no points to reads without a "+0".
            if (entry.Value != 0) description += " +" + entry.Value;
            if (running is not null) running.score += entry.Value;
        }
        switch (name)
        {
            case "GadgetBonus":
                description += " +" + entry.Value;
                if (running is not null) running.score += entry.Value;
                break;
            case "Gadget" or "CashForKills" or "TimeFreeze" or "Pigeon" or "RapidFire" or "Magnet":
                if (running is not null) running.score += entry.Value;
                break;
            case "AK47" or "DesertEagle" or "Remington" or "Rpg" or "Weapon":
                if (running is not null) running.score += entry.Value;
                Pulse(weapon);
                break;
            case "Explosive":
                if (running is not null) running.score += entry.Value;
                explosive?.SetActive(true);
                Pulse(explosive);
                break;
            case "HealthSmall" or "HealthBig":
                Pulse(health);
                break;
            case "HiddenPackage":
                if (running is not null) running.hiddenPackage++;
                Scripts.medalsManager?.UpdateMedal(8, 1);
                break;
            case "ColdOne":
                Scripts.medalsManager?.UpdateMedal(4, 1);
                break;
            case "Headshot":
                sound = "Interface/PickUpHeadshot";
                break;
            case "Score":
                header = "";
                description = "+" + amount;
                // The mission manager has already added the points; the notice only shows them.
                break;
        }
        if (sound != "None") Scripts.audioManager?.PlaySFX(sound);
        // "OneKill" scores and sounds but draws nothing. Other names also stop here while the
        // pick-up area is hidden, as it is in slow motion.
        if (name == "OneKill" || pickUpProto is null || pickUps is null || !pickUps.ActiveInHierarchy)
            return;

        var notice = EngineObject.Instantiate(pickUpProto, null, null, pickUps.Transform);
        notice.Name = name;
        notice.Tag = NoticeTag;
        notice.SetActive(true);
        RectTransform.Of(notice).AnchoredPosition = Vector2.Zero;
        var iconImage = notice.Transform.Find("Icon")?.SceneObject;
        if (icon != "None" && AtlasManager.korvan2InterfaceAtlas?.Get(icon) is { } sprite && iconImage?.GetComponent<Image>() is { } img)
        {
            img.Sprite = sprite;
            img.SetNativeSize();
            iconImage.SetActive(true);
            notice.Transform.LocalScale = new Vector3(0.001f, 0.001f, 1f);
            Pulse(notice);
            // The badge stands at the right; the lines move left of it.
            float room = img.NativeSize.X + 8f;
            foreach (var line in (ReadOnlySpan<string>)["Header", "Description"])
                if (notice.Transform.Find(line)?.SceneObject is { } o)
                    RectTransform.Of(o).AnchoredPosition -= new Vector2(room, 0f);
        }
        else iconImage?.SetActive(false);
        SetLine(notice, "Header", header, style.Header, style.HeaderOutline);
        SetLine(notice, "Description", description, style.Description, style.DescriptionOutline);
        currentNotice = notice;
        noticesShown.Add(name);
        // A newer notice may have destroyed this one before the time is up, hence the check. The
        // call holds its own notice, not currentNotice, so an old timer cannot remove a newer
        // notice.
        Invoke(() => { if (notice.Alive()) EngineObject.Destroy(notice); }, 2.5f);
    }

    private static void SetLine(SceneObject notice, string child, string value, Color color, Color outline)
    {
        var text = notice.Transform.Find(child)?.SceneObject.GetComponent<Text>();
        if (text is null) return;
        // The word "None" and an empty value both hide the line; "Score" empties its header for
        // this.
        bool show = value != "None" && value.Length > 0;
        text.SceneObject.SetActive(show);
        text.Value = value;
        text.Color = color;
        // An outline with zero alpha counts as not set and gives way to a near-black one.
        text.OutlineColor = outline.A > 0f ? outline : new Color(0.04f, 0.04f, 0.07f, 0.9f);
    }

    public void AddCash(int amount)
    {
        // Takes the amount before multiplying. With no mission alive neither the cash nor the
        // medal changes.
        if (!Mission.instance.Alive()) return;
        Mission.instance!.AddCash(amount * cashMultiplier);
        // Money Man keeps the highest balance held.
        Scripts.medalsManager?.UpdateMedal(10, Mission.instance.CashBalance);
    }

    public virtual void AddKillStreakKill()
    {
        killStreakAmount++;
        bool slowMotion = Scripts.korvan.Alive() && Scripts.korvan!.isInBulletTime;
        if (!slowMotion) ShowKillStreak();
    }

    private void ShowKillStreak()
    {
        killStreak?.SetActive(true);
        if (killStreakText is not null) killStreakText.Value = "x" + killStreakAmount;
        Pulse(killStreak);
        // Set anew by each kill shown, so a streak ends three seconds after the last of them, not
        // the first.
        killStreakTimer = KillStreakSeconds;
    }

    private void UpdateKillStreak()
    {
        if (killStreakTimer > 0f)
        {
            killStreakTimer -= Time.DeltaTime;
            return;
        }
        // Kills only counted during slow motion leave the element off, so they wait here instead
        // of being cashed in unseen.
        if (killStreak is null || !killStreak.ActiveSelf || killStreakAmount == 0) return;
        // Every notice adds its own score, but each replaces the one before, so the last is the
        // one left on screen.
        foreach (var n in StreakNotices(killStreakAmount)) PickUp(n);
        ResetKillStreak();
    }

    /// <summary>The notices a finished streak of <paramref name="kills"/> cashes in, in order.</summary>
    public static IEnumerable<string> StreakNotices(int kills)
    {
        if (kills <= 0) yield break;
        // One notice for the size, then bonuses on top: 3 kills give TripleKill alone, 12 give
        // MultiKill and UltraKill, 30 give MultiKill, UltraKill and GodLikeKill.
        yield return kills switch { 1 => "OneKill", 2 => "DoubleKill", 3 => "TripleKill", _ => "MultiKill" };
        if (kills >= 10) yield return "UltraKill";
        if (kills >= 25) yield return "GodLikeKill";
    }

    private void ResetKillStreak()
    {
        killStreakAmount = 0;
        killStreakTimer = 0f;
        if (killStreakText is not null) killStreakText.Value = "";
        killStreak?.SetActive(false);
    }

    public void ActivateHit() => ActivateHit(3);

    /// <summary>
    /// An amount of -1 loops the overlay until 0 stops it; 1 to 3 play that many frames once, and
    /// more counts as 3. While the loop runs, a positive amount only adds its sound, so a hit does
    /// not cut the low-health warning short.
    /// </summary>
    public void ActivateHit(int amount)
    {
        hitAmount = amount;
        if (amount == 0 || !hitLooping)
        {
            if (hitSequence is not null) StopSequence(hitSequence);
            hitSequence = null;
            hit?.SetActive(false);
            hitLooping = false;
        }
        if (amount > 0) Scripts.audioManager?.PlaySFX("Interface/Hit");
        if (amount != 0 && !hitLooping && IsActiveAndEnabled)
        {
            hitLooping = amount == -1;
            hitSequence = StartSequence(HitSequence(hitLooping ? 9999 : 1, hitLooping ? 3 : Math.Clamp(amount, 1, 3)));
        }
    }

    private IEnumerator HitSequence(int cycles, int amount)
    {
        // A cycle of three frames takes 3 x 0.25 + 0.25 = 1 second, so the loop's 9999 cycles last
        // over two and a half hours unless stopped.
        for (hitTimes = 0; hitTimes < cycles; hitTimes++)
        {
            // Always ends on frame 3 and starts earlier for a larger amount: 1 plays Hit3, 2 plays
            // Hit2 and Hit3, 3 plays all three.
            for (int a = 4 - amount; a <= 3; a++)
            {
                hit?.SetActive(true);
                if (hitImage is not null)
                {
                    // Where the atlas lacks the frame, opacity shows the step instead: 0.25, 0.35
                    // and 0.45 for frames 1 to 3.
                    if (AtlasManager.korvan2InterfaceAtlas?.Get("Hit" + a) is { } frame) hitImage.Sprite = frame;
                    else hitImage.Alpha = 0.15f + 0.1f * a;
                }
                yield return Wait.Seconds(0.25f);
            }
            hit?.SetActive(false);
            yield return Wait.Seconds(0.25f);
        }
        Log.Info("HitSequence ended!");
    }
}
