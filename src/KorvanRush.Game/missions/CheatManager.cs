using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Storage;
using KorvanRush.Game.World;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The debugging aid. Off unless the globals' "Cheats" switch is set, or the globals name a cheat text
/// ("CheatText") and it is typed on the menu followed by Enter. Once on, single key releases grant medals and
/// cash on the menus, and during a mission toggle god mode, win or lose it, double the rate of fire, hide the
/// hero and drop pickups in front of him. Cash granted here is booked under the cheat event, which the game
/// server refuses, so it never counts as real.
/// </summary>
public class CheatManager
{
    public const int CashGrant = 100000;
    public const int ScoreGrant = 10000;
    public const int TimeCutMilliseconds = 10000;
    public const int TypedPerFrameLimit = 15;
    public const float DropDistance = 5f;

    private string pCheatText = "";

    /// <summary>The characters typed on the menu since the last line break.</summary>
    public string CheatText => pCheatText;

    /// <summary>The keypad drops, in the order they are tested.</summary>
    private static readonly (KeyCode Key, string PickUp)[] Drops =
    [
        (KeyCode.Keypad0, "HealthBig"),
        (KeyCode.KeypadPeriod, "Explosive"),
        (KeyCode.KeypadEnter, "Weapon"),
        (KeyCode.KeypadPlus, "Gadget"),
        (KeyCode.KeypadMinus, "CashBriefcase"),
    ];

    private static readonly (KeyCode Key, string PickUp)[] NumberDrops =
    [
        (KeyCode.Keypad1, "CashSmall"),
        (KeyCode.Keypad2, "CashMedium"),
        (KeyCode.Keypad3, "CashBig"),
        (KeyCode.Keypad4, "Silver"),
        (KeyCode.Keypad5, "Gold"),
        (KeyCode.Keypad6, "Ruby"),
        (KeyCode.Keypad7, "Diamond"),
        (KeyCode.Keypad8, "ColdOne"),
        (KeyCode.Keypad9, "HiddenPackage"),
    ];

    public virtual void Update()
    {
        TypeCheatText();
        if (!Data.cheats) return;
        var ui = Scripts.interfaceScript;

        if (Input.GetKeyUp(KeyCode.I))
        {
            if (ui.Alive() && ui!.GetComponent<Canvas>() is { } canvas) canvas.Enabled = !canvas.Enabled;
            Log.Info("[CheatManager] I - Interface toggle");
        }

        bool playing = ui.Alive() && ui!.gamePanel is { } hud && hud.ActiveInHierarchy;
        if (!playing)
        {
            OnMenus(ui);
            return;
        }
        InMission(ui!);
    }

    private void TypeCheatText()
    {
        if (Data.scene != "Menu" || !Input.AnyKey) return;
        string typed = Input.InputString;
        foreach (char c in typed)
        {
            if (c is '\n' or '\r')
            {
                // An empty cheat text in the globals means typing never switches cheats on.
                if (GameData.cheatText.Length > 0 && pCheatText == GameData.cheatText) EnableCheats();
                pCheatText = "";
            }
            else
            {
                pCheatText += c;
            }
        }
        if (typed.Length >= TypedPerFrameLimit) pCheatText = "";
    }

    private static void EnableCheats()
    {
        Data.cheats = true;
        var audio = Scripts.audioManager;
        if (GameData.cheatText.Contains('m'))
        {
            Data.muteAllSound = false;
            Data.sfx = true;
            audio?.MuteSFX(false);
            Data.music = true;
            audio?.MuteMusic(false);
        }
        audio?.PlaySFX("Interface/StopKorvanTime");
        Log.Info("[CheatManager] Cheats ENABLED!");
    }

    private static void OnMenus(Ui.InterfaceScript? ui)
    {
        if (Input.GetKeyUp(KeyCode.T))
        {
            Scripts.medalsManager?.CheatNearlyGetAllMedals();
            if (ui?.achievementsOverviewPanel is { ActiveInHierarchy: true } overview)
                overview.GetComponent<Ui.AchievementsOverviewPanel>()?.ReBuildAchievements();
            Log.Info("[Cheats] T - Nearly get all medals");
        }
        if (Input.GetKeyUp(KeyCode.C))
        {
            DataPlayer.getInstance().AddCash(CashGrant, BookingEventType.CHEAT, "");
            if (ui?.shopPanel is { ActiveInHierarchy: true } shop)
                shop.GetComponent<Ui.ShopPanel>()?.BuildShopItems();
            Log.Info("[Cheats] C - Give 100000 cash");
        }
    }

    private static void InMission(Ui.InterfaceScript ui)
    {
        var hero = Scripts.korvan;
        if (Input.GetKeyUp(KeyCode.G))
        {
            GameData.godMode = !GameData.godMode;
            if (hero.Alive()) hero!.characterData.godMode = GameData.godMode;
            Log.Info("[CheatManager] G - Godmode toggle");
        }
        if (Input.GetKeyUp(KeyCode.K))
        {
            MissionManager.CompleteMission();
            Log.Info("[CheatManager] K - Killed it! Victory!");
        }
        if (Input.GetKeyUp(KeyCode.L))
        {
            MissionManager.FailMission();
            Log.Info("[CheatManager] L - Lose mission");
        }
        if (Input.GetKeyUp(KeyCode.R))
        {
            // The pause between shots halves; the countdown alone would be reset by the next release of the trigger.
            if (hero.Alive() && hero!.weapon.initialized)
            {
                hero.weapon.sourceRof *= 0.5f;
                hero.weapon.rof = Math.Min(hero.weapon.rof, hero.weapon.sourceRof);
            }
            Log.Info("[CheatManager] R - Double rate of fire");
        }
        if (Input.GetKeyUp(KeyCode.O))
        {
            if (hero.Alive()) ToggleBody(hero!.SceneObject);
            Log.Info("[CheatManager] O - Oh my! Where is the Korvan?");
        }

        var at = hero.Alive() && !hero!.characterData.playerDead ? hero.Transform.Position + hero.Transform.Forward * DropDistance : Vector3.Zero;
        foreach (var (key, pickUp) in Drops)
            if (Input.GetKeyUp(key)) PickUpManager.AddPickUp(pickUp, at, true);
        if (Input.GetKeyUp(KeyCode.KeypadMultiply)) ui.gamePanelScript?.PickUp("Score", ScoreGrant);
        if (Input.GetKeyUp(KeyCode.KeypadDivide))
        {
            // The clock never goes below zero: a negative time would beat every time to beat.
            var data = MissionManager.missionData;
            data.time = Math.Max(0, data.time - TimeCutMilliseconds);
        }
        foreach (var (key, pickUp) in NumberDrops)
            if (Input.GetKeyUp(key)) PickUpManager.AddPickUp(pickUp, at, true);
    }

    private static void ToggleBody(SceneObject hero)
    {
        if (hero.Transform.Find("Korvan")?.SceneObject is { } body && body.GetComponent<Engine.Animation.SkinnedMeshRenderer>() is { } skin)
            skin.Enabled = !skin.Enabled;
        if (hero.Transform.Find("Korvan Bip")?.SceneObject is { } bones)
            bones.SetActive(!bones.ActiveInHierarchy);
    }
}
