/*
 * Drives the display over a running mission. Build looks up the elements once, Initialize resets
 * them, and GamePanelSequence plays the introduction and calls MissionManager.StartMission; from
 * then on Update carries the state of the hero and the mission to the screen, one method per
 * element. The "shown" fields remember what was last written, so an unchanged text or sprite need
 * not be set again. While bulletTimeWarning is set, the slow-motion view decides what is visible
 * and the other methods must not bring hidden elements back. The layout has to exist before Awake,
 * because Build finds its children by path.
 */
using System.Collections;
using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Services;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The heads-up display of a running mission: plays the get-ready introduction and starts the mission at its
/// end, then mirrors the hero and the mission every frame. Notices, kill streaks and hits are pushed in.
/// </summary>
public partial class GamePanel : Component
{
    /// <summary>
    /// LowHealth is a share of a full bar: the hero's warning starts below 34 of 100 health, and
    /// the vehicle's armour bar blinks below the same share.
    /// </summary>
    public const float LowHealth = 0.34f, KillStreakSeconds = 3f;
    // Named apart from the level's objects: a line called "HiddenPackage" would answer the level's look-ups.
    public const string TimePip = "TargetTimePip", ScorePip = "TargetScorePip", PackagePip = "HiddenPackagePip";
    public const string TimeLine = "TargetTimeLine", ScoreLine = "TargetScoreLine", PackageLine = "HiddenPackageLine";
    public static readonly Color OnTarget = new(1f, 0.9f, 0.2f);

    /// <summary>The HUD plays the get-ready introduction and starts the mission itself at its end.</summary>
    public virtual bool RunsGetReady => true;

    public SceneObject? weapon, crosshair, explosive, gadgets, getReady, go, mission, progress, score, killStreak, target,
        player, health, bulletTime, hit, cash, message, pickUps, pickUpProto, vehicle, time, controls,
        weaponInfinityIcon, vehicleEnter, vehicleExit;
    public Text? weaponAmmo, weaponName, scoreValue, cashValue, targetValue, timeValue, killStreakText, messageText, healthValue;
    private Text? explosiveAmmo;
    private SceneObject? explosiveInfinity, pips;
    public Image? healthFill, bulletTimeFill, hitImage, targetIcon, crosshairImage, playerIcon, weaponIconImage, explosiveIcon;

    public bool gamePanelSequenceInProgress;
    /// <summary>
    /// Set by GamePanelObjectsSetActive. It lets Update run in the last seconds of the
    /// introduction, when the HUD is up but gamePanelSequenceInProgress is still true.
    /// </summary>
    private bool hudShown;
    /// <summary>
    /// An empty oldWeapon means no weapon has been shown yet, so the first one appears without a
    /// swell.
    /// </summary>
    public string currentWeapon = "", oldWeapon = "", explosiveIconName = "None";
    public int killStreakAmount;
    public float killStreakTimer;
    public int targetsLeft, oldTargetsLeft;
    public float healthAsPercentage = 1f, bulletTimeAsPercentage = 1f;
    /// <summary>
    /// Both flags record that a state has been entered, so its sounds and view changes run once on
    /// the way in and once on the way out, not every frame.
    /// </summary>
    public bool healthWarning, bulletTimeWarning;
    public int hitAmount, hitTimes;
    public bool hitLooping;
    /// <summary>
    /// Initialize makes this 2 when "ShopItem9" is bought. AddCash applies it, so callers pass
    /// plain amounts.
    /// </summary>
    public int cashMultiplier = 1;
    public bool inVehicleRange, inVehicle;
    public string inVehicleName = "";
    public MissionData missionData = new();

    private bool built, introStarted;
    private Sequence? introSequence, hitSequence;
    /// <summary>
    /// The starting values lie outside what is normally shown, so the first update writes each
    /// element. For score and cash a negative value also holds back the swell on that first write.
    /// </summary>
    private int shownScore = -1, shownCash = -1, shownSeconds = -1, shownAmmo = int.MinValue, shownHealth = -1, shownGadgets = -1, shownExplosiveAmmo = int.MinValue;
    private string shownCrosshair = "", shownPortrait = "", shownExplosive = "";
    /// <summary>
    /// Null differs from the empty help text, so the first update writes the message even when
    /// there is no help to show.
    /// </summary>
    private string? shownHelpFor;
    private int shownProgress = -1;
    private SceneObject?[] barSymbols = [];
    private SceneObject? shownProgressCard;

    protected override void Awake() => Build();

    /// <summary>Gives a panel object its canvas and the HUD's children, before its panel wakes.</summary>
    public static void CreateLayout(SceneObject panel)
    {
        // Safe to call again on a finished panel: a canvas is added only where no parent has one,
        // and the children are built only when there are none.
        if (panel.GetComponentInParent<Canvas>() is null)
            panel.AddComponent<Canvas>();
        RectTransform.Of(panel);
        if (panel.Transform.ChildCount == 0)
            HudLayout.Build(panel.Transform);
    }

    /// <summary>Takes the named children of the layout.</summary>
    public void Build()
    {
        // A second call does nothing, so children added or replaced later are not picked up. A
        // path that is not found leaves its field null, which is why the rest of the class tests
        // for null throughout.
        if (built) return;
        built = true;
        weapon = Child("Weapon"); crosshair = Child("Crosshair"); explosive = Child("Weapon/Explosive"); gadgets = Child("Weapon/Gadgets");
        getReady = Child("GetReady"); go = Child("Go"); mission = Child("MissionCard"); progress = Child("Progress"); pips = Child("Target/Pips");
        score = Child("Score"); killStreak = Child("KillStreak"); target = Child("Target"); player = Child("Bars/Player");
        // The cash field takes the same "Score" object as the score field, so switching either one
        // switches both; only their value texts are separate.
        health = Child("Bars/Health"); bulletTime = Child("Bars/BulletTime"); hit = Child("Hit"); cash = Child("Score");
        message = Child("Message"); pickUps = Child("PickUps"); pickUpProto = Child("PickUps/PickUpProto"); vehicle = Child("Vehicle");
        time = Child("Time"); controls = Child("Controls");
        weaponAmmo = TextOf("Weapon/WeaponAmmo"); weaponName = TextOf("Weapon/WeaponName"); crosshairImage = crosshair?.GetComponent<Image>();
        scoreValue = TextOf("Score/ScoreValue"); cashValue = TextOf("Score/CashValue"); targetValue = TextOf("Target/TargetValue");
        timeValue = TextOf("Time/Value"); killStreakText = killStreak?.GetComponent<Text>(); messageText = message?.GetComponent<Text>();
        healthValue = TextOf("Bars/Health/BarFill/HealthValue");
        healthFill = health?.Transform.Find("BarFill")?.SceneObject.GetComponent<Image>();
        bulletTimeFill = bulletTime?.Transform.Find("BarFill")?.SceneObject.GetComponent<Image>();
        hitImage = hit?.GetComponent<Image>();
        explosiveIcon = Child("Weapon/Explosive/ExplosiveIcon")?.GetComponent<Image>(); explosiveAmmo = TextOf("Weapon/Explosive/ExplosiveAmmo");
        explosiveInfinity = Child("Weapon/Explosive/InfinityIcon");
        weaponInfinityIcon = Child("Weapon/InfinityIcon"); vehicleEnter = Child("Vehicle/VehicleEnter"); vehicleExit = Child("Vehicle/VehicleExit");
        targetIcon = Child("Target/TargetIcon")?.GetComponent<Image>();
        playerIcon = Child("Bars/Player/Icon")?.GetComponent<Image>();
        // The symbols and label beside the hero's two bars are siblings of the bars, so
        // UpdateVehicle has to hide them on their own.
        barSymbols = [Child("Bars/HealthIcon"), Child("Bars/BulletTimeIcon"), Child("Bars/BulletTimeLabel")];
        weaponIconImage = Child("Weapon/WeaponIcon")?.GetComponent<Image>();
        BuildCombat();
        BuildTouch();
    }

    /// <summary>Takes the running mission and resets the display; runs when the panel is first shown.</summary>
    private void Initialize()
    {
        missionData = MissionManager.missionData;
        Log.Info("[GamePanel] InterfacePanel attempting to find target icon: " + missionData.target);
        if (AtlasManager.korvan2TargetsAtlas?.Get(missionData.target) is { } sprite && targetIcon is not null)
            targetIcon.Sprite = sprite;
        if (TextOf("Target/Header") is { } header)
            header.Value = ObjectiveText(missionData.target, missionData.targetAmount);
        // Equal counts keep the first UpdateTarget from swelling the target; it still writes the
        // number because the text is empty.
        targetsLeft = oldTargetsLeft = missionData.targetsLeft;
        if (gadgets is not null)
            for (int i = 0; i < gadgets.Transform.ChildCount; i++)
            {
                var icon = gadgets.Transform.GetChild(i);
                // UpdateGadgets must undo both the zero scale and the inactive state to show an
                // icon. The object's name doubles as its sprite name here and as the gadget kind
                // there.
                icon.LocalScale = Vector3.Zero;
                icon.SceneObject.SetActive(false);
                if (icon.SceneObject.GetComponent<Image>() is { } image)
                    image.Sprite = AtlasManager.korvan2IconsAtlas?.Get(icon.SceneObject.Name);
            }
        primaryFireButton?.SetActive(false);
        secondaryFireButton?.SetActive(false);
        if (controls?.GetComponent<Text>() is { } hint) hint.Value = XLocalization.Get("ControlsHintText");
        ResetKillStreak();
        ClearDamageMarks();
        healthAsPercentage = bulletTimeAsPercentage = 1f;
        healthWarning = bulletTimeWarning = false;
        hit?.SetActive(false);
        cashMultiplier = ShopItemManager.IsBought("ShopItem9") ? 2 : 1;
        inVehicleRange = inVehicle = false;
        inVehicleName = "";
        // Comes last so that the introduction starts from an empty screen and switches on just
        // what it needs.
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        // Back from the pause screen while the introduction ran: it stops there, the HUD shows at once.
        if (introStarted && gamePanelSequenceInProgress)
        {
            if (introSequence is not null) StopSequence(introSequence);
            gamePanelSequenceInProgress = false;
            GamePanelObjectsSetActive(true);
            if (!MissionManager.missionInProgress)
                Log.Warning("Reverting to game but mission has not been started yet!");
            return;
        }
        // Runs for the first showing only; once introStarted is set, a later enable leaves the HUD
        // as it was. With RunsGetReady false the panel neither initializes itself nor starts the
        // mission.
        if (!introStarted && built && RunsGetReady)
        {
            introStarted = true;
            Initialize();
            introSequence = StartSequence(GamePanelSequence());
        }
    }

    /// <summary>
    /// Unless skipped, the timeline is: "GET READY !" at 0 s, the mission card from 1 to 4.5 s,
    /// get-ready again from 5 to 6 s, the mission's start at 6 s, the HUD at 6.5 s and the end at
    /// 8.5 s. The skipping branch has no waits and finishes in one step.
    /// </summary>
    private IEnumerator GamePanelSequence()
    {
        Log.Info("[GamePanel] GamePanelSequence started.");
        gamePanelSequenceInProgress = true;
        CursorManager.SetCursor(false);
        Data.pausingAllowed = false;
        currentWeapon = HeroWeaponName();
        // With no earlier weapon, the first UpdateWeapon fills in the name and icon without a
        // swell.
        oldWeapon = "";
        var audio = Scripts.audioManager;
        audio?.StopAllMusic();
        audio?.PlaySFX("Misc/AmbientTraffic", 0.4f, -1);
        if (GameData.skipGetReady)
        {
            audio?.PlayMusic("GameMusic", 1f, -1);
            GamePanelObjectsSetActive(true);
            MissionManager.StartMission();
        }
        else
        {
            if (getReady?.GetComponent<Text>() is { } ready) ready.Value = "GET READY !";
            getReady?.SetActive(true);
            audio?.PlaySFX("Interface/GetReadyJingle");
            yield return Wait.Seconds(1f);
            getReady?.SetActive(false);
            mission?.SetActive(true);
            if (mission is not null)
            {
                int n = missionData.mission;
                // Reads like "Mission 3: Title" in the current language; a title without a
                // translation is shown as it stands in the mission data.
                if (TextOf("MissionCard/Header") is { } h)
                    h.Value = XLocalization.Get("MissionText") + " " + n + ": " + Translated("MissionTitle" + missionData.title, missionData.title);
                if (TextOf("MissionCard/Description") is { } d)
                    d.Value = XLocalization.Get("Mission" + n + "DescriptionText");
            }
            target?.SetActive(true);
            // Update does nothing this early, so the count and the card have to be filled by hand
            // before they are seen.
            UpdateTarget();
            progress?.SetActive(true);
            CheckProgress(progress);
            yield return Wait.Seconds(3.5f);
            mission?.SetActive(false);
            progress?.SetActive(false);
            target?.SetActive(false);
            yield return Wait.Seconds(0.5f);
            audio?.PlaySFX("Interface/Unlocked");
            getReady?.SetActive(true);
            yield return Wait.Seconds(1f);
            audio?.PlaySFX("Interface/Warning");
            getReady?.SetActive(false);
            go?.SetActive(true);
            audio?.PlayMusic("GameMusic", 1f, -1);
            // Update waits for the mission to be in progress, so this must come before the HUD
            // appears below for its values to be filled from the first frame.
            MissionManager.StartMission();
            yield return Wait.Seconds(0.5f);
            GamePanelObjectsSetActive(true);
            yield return Wait.Seconds(2f);
            go?.SetActive(false);
        }
        Log.Info("[GamePanel] GamePanelSequence ended.");
        gamePanelSequenceInProgress = false;
    }

    /// <summary>
    /// Marks the three secondary objectives (time, score, hidden package) on the card: white text with a tick
    /// when met, grey with an empty ring when not. The mission line's pips follow the same three.
    /// </summary>
    public void CheckProgress(SceneObject? card)
    {
        var running = Mission.instance.Alive() ? Mission.instance : null;
        // For a mission number the manager does not know, all three objectives count as unmet.
        bool known = MissionManager.GetMissionByID(missionData.mission) is not null;
        // Judged on the time played since set-up, which stands still while paused, on the revive offer and under ads.
        bool time = known && running is not null && running.SessionLength.TotalSeconds <= missionData.targetTime / 1000.0;
        bool scoreMet = known && running is not null && running.score >= missionData.targetScore;
        bool package = known && running is not null && running.hiddenPackage > 0;
        // The lines are written only when one of them changes (the check runs twice a second).
        int state = (known ? 8 : 0) | (time ? 4 : 0) | (scoreMet ? 2 : 0) | (package ? 1 : 0);
        // The card is compared as well, since a different card has not been written yet even when
        // the state is the same.
        if (card is not null && (state != shownProgress || card != shownProgressCard))
        {
            shownProgress = state;
            shownProgressCard = card;
            Line(card, TimeLine, time, time ? XLocalization.Get("BeatTimeSuccesText")
                : XLocalization.Get("BeatTimeText") + " " + GenericFunctionsScript.ConvertTimeToStringMSS(missionData.targetTime));
            Line(card, ScoreLine, scoreMet, scoreMet ? XLocalization.Get("BeatScoreSuccesText")
                : XLocalization.Get("BeatScoreText") + " " + missionData.targetScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Line(card, PackageLine, package, XLocalization.Get(package ? "FindPackageSuccesText" : "FindPackageText"));
        }
        if (pips is not null)
        {
            Pip(pips, TimePip, time);
            Pip(pips, ScorePip, scoreMet);
            Pip(pips, PackagePip, package);
        }
    }

    private static void Line(SceneObject card, string name, bool met, string text)
    {
        var line = card.Transform.Find(name);
        // A card without this line is skipped, so a layout may leave one out.
        if (line is null) return;
        if (line.Find("Text")?.SceneObject.GetComponent<Text>() is { } label)
        {
            if (label.Value != text) label.Value = text;
            label.Color = met ? Color.White : new Color(0.6f, 0.6f, 0.64f);
        }
        // Tick and ring are opposites, so exactly one of them is on.
        line.Find("Icon")?.SceneObject.SetActive(met);
        line.Find("Circle")?.SceneObject.SetActive(!met);
    }

    private static void Pip(SceneObject row, string name, bool met)
    {
        if (row.Transform.Find(name)?.SceneObject.GetComponent<Image>() is { } pip)
            pip.Color = met ? HudLayout.Orange : HudLayout.PipOff;
    }

    /// <summary>
    /// Used at the end of the introduction, on a return from pause during it and at the end of slow
    /// motion. It switches the whole set without looking at the hero's state; the update methods
    /// then hide what does not apply, such as the weapon in a vehicle.
    /// </summary>
    public void GamePanelObjectsSetActive(bool state)
    {
        hudShown = state;
        foreach (var o in (ReadOnlySpan<SceneObject?>)[weapon, crosshair, gadgets, controls, pickUps, score, cash, message, target, time, player, bulletTime, health, minimap])
            o?.SetActive(state);
        // Initialize switched off the group that holds the bars. Until the group is on again, the
        // bars inside stay invisible even when they are active themselves.
        health?.Transform.Parent?.SceneObject.SetActive(state);
        // The overlay shows only while a hit runs; it stays off here until the next one.
        if (!state) hit?.SetActive(false);
        // The damage marks' ring is up with the HUD; its marks show one by one as hits come.
        damageRing?.SetActive(state);
        // The portrait, weapon and explosive slots get their pictures as they appear, not when the introduction ends.
        if (state && Scripts.korvan.Alive())
        {
            // Has to follow the list above: UpdateWeapon may hide the crosshair again, as in a
            // vehicle that has none.
            UpdateWeapon(Scripts.korvan);
            UpdatePortrait(Scripts.korvan!);
        }
        // The rest is for touch screens. The sticks follow the state, while the buttons are
        // switched on whatever it is.
        if (!GameData.mobile) return;
        mobileButtons?.SetActive(true);
        SetJoystick(Joysticks.Left, state);
        SetJoystick(Joysticks.Right, state);
        SetJoystickLayout(JoystickLayout.Normal);
        jumpButton?.SetActive(true);
        crouchButton?.SetActive(true);
        pauseButton?.SetActive(true);
        // The list above has just switched the controls hint on; with touch buttons it goes off
        // again.
        controls?.SetActive(false);
    }

    protected override void Update()
    {
        // The HUD keeps itself up to date from the moment it shows, even while the introduction ends (no blank icons).
        if ((gamePanelSequenceInProgress && !hudShown) || !MissionManager.missionInProgress)
            return;
        var korvan = Scripts.korvan.Alive() ? Scripts.korvan : null;
        var running = Mission.instance.Alive() ? Mission.instance : null;
        // Called even without a hero; it then returns at once and leaves the last weapon on show.
        UpdateWeapon(korvan);
        UpdateTarget();
        UpdateKillStreak();
        UpdateScoreAndCash(running);
        if (korvan is not null)
        {
            UpdateGadgets(korvan);
            UpdatePortrait(korvan);
            UpdateHealth(korvan);
            UpdateVehicle(korvan);
            UpdateTouchButtons(korvan);
            // Runs before UpdateVehicleHealth, which reads bulletTimeWarning, so the armour bar
            // disappears in the same frame as the rest of the HUD.
            UpdateBulletTime(korvan);
            UpdateVehicleHealth(korvan);
        }
        // Outside the hero check, so marks already showing keep fading when he is gone.
        UpdateDamageMarks(Time.UnscaledDeltaTime);
        // Mission time is in milliseconds: 61500 gives 61, and the text is rebuilt only when the
        // whole second changes.
        int seconds = missionData.time / 1000;
        if (seconds != shownSeconds && timeValue is not null)
        {
            shownSeconds = seconds;
            timeValue.Value = GenericFunctionsScript.ConvertTimeToStringMSS(missionData.time);
        }
        if (Time.FrameCount % 30 == 0) CheckProgress(progress);
    }

    private string HeroWeaponName() => Scripts.korvan.Alive() ? Scripts.korvan!.currentWeapon.ToString() : "";

    private void UpdateWeapon(Korvan? korvan)
    {
        if (korvan is null) return;
        currentWeapon = korvan.currentWeapon.ToString();
        var w = korvan.weapon;
        // The | binds tighter than &&, so the null test guards both sides. The empty-text test
        // fills in the name when the weapon has not changed but nothing has been written yet.
        if (weaponName is not null && currentWeapon != oldWeapon | weaponName.Value.Length == 0)
            weaponName.Value = Words(currentWeapon).ToUpperInvariant();
        if (currentWeapon != oldWeapon && oldWeapon.Length > 0)
        {
            Pulse(weapon);
            Pulse(crosshair);
        }
        if (currentWeapon != oldWeapon && weaponIconImage is not null)
        {
            weaponIconImage.Sprite = AtlasManager.korvan2IconsAtlas?.Get(currentWeapon);
            weaponIconImage.SetNativeSize();
            // A weapon without a sprite is made transparent, so no blank box is drawn.
            weaponIconImage.Alpha = weaponIconImage.Sprite is null ? 0f : 1f;
        }
        weaponInfinityIcon?.SetActive(w.unlimitedAmmo);
        UpdateExplosive(korvan);
        weaponAmmo?.SceneObject.SetActive(!w.unlimitedAmmo);
        // The last count is kept while ammo is unlimited. Going back to a weapon with that same
        // count needs no write, because the hidden text still holds it.
        if (!w.unlimitedAmmo && w.ammo != shownAmmo && weaponAmmo is not null)
        {
            shownAmmo = w.ammo;
            weaponAmmo.Value = w.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        UpdateCrosshair(korvan);
        // Must stay last: the name, swell and icon steps above all compare against the previous
        // weapon.
        oldWeapon = currentWeapon;
    }

    private static readonly int UnitsLayer = Layers.NameToLayer("Units"), EnemiesLayer = Layers.NameToLayer("Enemies");

    /// <summary>The crosshair kind for a weapon on foot, or for the vehicle the hero sits in; null when there is none.</summary>
    public static string? CrosshairKind(string weapon, bool inVehicle, string vehicleType)
    {
        // In a vehicle the weapon carried does not matter. A vehicle that cannot fight gives null,
        // which hides the crosshair.
        if (inVehicle) return IsFightingVehicle(vehicleType) ? "MiniGun" : null;
        return weapon switch { "AK47" => "SubMachineGun", "Remington" => "Shotgun", "Rpg" => "RocketLauncher", _ => "Default" };
    }

    private void UpdateCrosshair(Korvan korvan)
    {
        if (crosshair is null) return;
        var kind = CrosshairKind(currentWeapon, korvan.vehicleData.isInVehicle, korvan.vehicleData.type);
        if (kind is null)
        {
            crosshair.SetActive(false);
            return;
        }
        // In slow motion the crosshair stays hidden, though its colour and sprite are still kept
        // up to date below.
        if (!bulletTimeWarning) crosshair.SetActive(true);
        // The object under the mouse may have been destroyed since it was found, so it is checked
        // before its layer is read.
        bool onTarget = GameData.currentObjectUnderMouse is { } under && under.Alive() && (under.Layer == UnitsLayer || under.Layer == EnemiesLayer);
        if (crosshairImage is null) return;
        crosshairImage.Color = onTarget ? OnTarget : Color.White;
        // Names are kept per kind so the per-frame check does not build strings.
        string sprite = onTarget ? CrosshairNames.On(kind) : CrosshairNames.Off(kind);
        // Comparing references is enough because CrosshairNames hands out the same string object
        // for a kind and state each time. Names built afresh would look new each frame and fetch
        // the sprite again.
        if (!ReferenceEquals(sprite, shownCrosshair))
        {
            shownCrosshair = sprite;
            crosshairImage.Sprite = AtlasManager.korvan2CrosshairsAtlas?.Get(sprite);
        }
    }

    private static class CrosshairNames
    {
        private static readonly Dictionary<string, (string On, string Off)> Names = new(StringComparer.Ordinal);

        public static string On(string kind) => Of(kind).On;

        public static string Off(string kind) => Of(kind).Off;

        private static (string On, string Off) Of(string kind)
        {
            // Both names are built at the first request, so "Shotgun" gives "ShotgunOn" and
            // "ShotgunOff" once and later calls only look them up.
            if (!Names.TryGetValue(kind, out var n)) Names[kind] = n = (kind + "On", kind + "Off");
            return n;
        }
    }

    private void UpdateGadgets(Korvan korvan)
    {
        if (gadgets is null) return;
        // A bit per gadget kind carried: the row is laid out again only when the set changes.
        int carried = 0;
        // Kinds numbered 0 and 3 give 1 + 8 = 9, and two gadgets of one kind share a bit. Types
        // that are not in the enum are passed over. An int has room for kinds 0 to 31 only.
        foreach (var g in korvan.gadgets)
            if (Enum.TryParse<GadgetManager.GADGETS>(g.type, out var kind)) carried |= 1 << (int)kind;
        if (carried == shownGadgets) return;
        shownGadgets = carried;
        // Carried icons are packed from the left in child order: if only the first and third are
        // carried, they sit at 0 and 28 with no gap between.
        float x = 0f;
        for (int i = 0; i < gadgets.Transform.ChildCount; i++)
        {
            var icon = gadgets.Transform.GetChild(i);
            bool has = Enum.TryParse<GadgetManager.GADGETS>(icon.SceneObject.Name, out var kind) && (carried & (1 << (int)kind)) != 0;
            icon.SceneObject.SetActive(has);
            icon.LocalScale = has ? Vector3.One : Vector3.Zero;
            if (!has) continue;
            RectTransform.Of(icon.SceneObject).AnchoredPosition = new Vector2(x, 0f);
            x += 28f;
        }
    }

    /// <summary>The portrait's sprite: the hero on foot, else the vehicle's own, "Traffic" for a traffic car without one.</summary>
    public static string PortraitName(bool inVehicle, string vehicleType) =>
        !inVehicle ? "Korvan"
        : TargetSprites.Has(vehicleType) ? vehicleType
        : vehicleType.Contains("Traffic", StringComparison.Ordinal) ? "Traffic" : vehicleType;

    private void UpdatePortrait(Korvan korvan)
    {
        if (playerIcon is null) return;
        var v = korvan.vehicleData;
        // Every car is of the class Car: its kind (the vehicle's name) has the portrait.
        string name = PortraitName(v.isInVehicle, TargetSprites.Has(v.name) ? v.name : v.type);
        // Returning here keeps the atlas look-up to the frames in which the portrait changes.
        if (name == shownPortrait) return;
        shownPortrait = name;
        playerIcon.Sprite = AtlasManager.korvan2TargetsAtlas?.Get(name);
        playerIcon.Alpha = playerIcon.Sprite is null ? 0f : 1f;
    }

    private void UpdateExplosive(Korvan korvan)
    {
        var data = korvan.explosive.explosiveData;
        explosiveIconName = korvan.currentExplosive.ToString();
        // A limited explosive that has run out counts as not carried, so its slot disappears
        // instead of showing 0.
        bool carried = explosiveIconName != "None" && (data.unlimitedAmmo || data.ammo > 0);
        // UpdateWeapon brings this here on each update, so the slot's state is decided afresh even
        // after PickUp has switched it on.
        explosive?.SetActive(carried && !korvan.vehicleData.isInVehicle);
        if (!carried || explosive is null) return;
        if (explosiveIcon is not null && explosiveIconName != shownExplosive)
        {
            shownExplosive = explosiveIconName;
            explosiveIcon.Sprite = AtlasManager.korvan2IconsAtlas?.Get(explosiveIconName);
            explosiveIcon.Alpha = explosiveIcon.Sprite is null ? 0f : 1f;
        }
        explosiveInfinity?.SetActive(data.unlimitedAmmo);
        explosiveAmmo?.SceneObject.SetActive(!data.unlimitedAmmo);
        // Besides a changed count, an empty text forces the write.
        if (explosiveAmmo is not null && !data.unlimitedAmmo && (data.ammo != shownExplosiveAmmo || explosiveAmmo.Value.Length == 0))
        {
            shownExplosiveAmmo = data.ammo;
            explosiveAmmo.Value = data.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// These types get a crosshair and a help message. An added name must match the vehicle type
    /// exactly, including case, and needs a header and a description text for that message.
    /// </summary>
    private static readonly string[] FightingVehicles = ["Tank", "F22", "Turret", "Helicopter", "MammothTank", "MissileTurret", "Apache"];

    public static bool IsFightingVehicle(string type) => Array.IndexOf(FightingVehicles, type) >= 0;

    private void UpdateTarget()
    {
        targetsLeft = missionData.targetsLeft;
        // The empty-text test covers the first call, when Initialize has made both counts equal.
        if (targetValue is not null && (targetsLeft != oldTargetsLeft || targetValue.Value.Length == 0))
            targetValue.Value = "x " + targetsLeft;
        if (targetsLeft != oldTargetsLeft) Pulse(target);
        oldTargetsLeft = targetsLeft;
    }

    private void UpdateScoreAndCash(Mission? running)
    {
        if (running is null) return;
        if (running.score != shownScore && scoreValue is not null)
        {
            // The first value simply appears; only later changes make the number swell.
            if (shownScore >= 0) Pulse(scoreValue.SceneObject);
            shownScore = running.score;
            scoreValue.Value = GenericFunctionsScript.AddSeparatorInInt(running.score, ",");
        }
        if (running.cashAdd != shownCash && cashValue is not null)
        {
            if (shownCash >= 0) Pulse(cashValue.SceneObject);
            shownCash = running.cashAdd;
            cashValue.Value = "$" + GenericFunctionsScript.AddSeparatorInInt(running.cashAdd, ",");
        }
    }

    private void UpdateHealth(Korvan korvan)
    {
        // The bar takes 100 health as full. Health of 150 fills it and goes no further, while the
        // number beside it still reads 150.
        healthAsPercentage = Math.Clamp(korvan.characterData.health / 100f, 0f, 1f);
        if (healthFill is not null) healthFill.FillAmount = healthAsPercentage;
        // Rounded up so that a living hero never reads 0: health of 0.4 shows 1.
        int shown = (int)MathF.Ceiling(Math.Max(0f, korvan.characterData.health));
        if (shown != shownHealth && healthValue is not null)
        {
            shownHealth = shown;
            healthValue.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Warning on needs less than LowHealth and warning off needs more, so at exactly that
        // share the present state holds. The flag makes the looping overlay and sound start once
        // per warning.
        if (healthAsPercentage < LowHealth && !healthWarning)
        {
            healthWarning = true;
            ActivateHit(-1);
            Scripts.audioManager?.PlaySFX("Interface/LowHealth", 1f, -1);
        }
        else if (healthAsPercentage > LowHealth && healthWarning)
        {
            healthWarning = false;
            // The 0 ends the loop that -1 started; the looping sound has to be stopped by its own
            // call.
            ActivateHit(0);
            Scripts.audioManager?.StopSFX("Interface/LowHealth");
        }
        if (healthFill is not null)
            healthFill.Color = healthWarning && (int)(Time.UnscaledTime * 4f) % 2 == 0 ? new Color(0.74f, 0.11f, 0.11f) : HudLayout.HealthColor;
    }

    private void UpdateVehicle(Korvan korvan)
    {
        var v = korvan.vehicleData;
        inVehicleRange = v.canEnterVehicle;
        inVehicle = v.isInVehicle;
        // The help text is built once per vehicle kind, not every frame.
        string helpFor = inVehicle && IsFightingVehicle(v.type) ? v.type : "";
        if (messageText is not null && helpFor != shownHelpFor)
        {
            shownHelpFor = helpFor;
            messageText.Value = helpFor.Length > 0
                ? XLocalization.Get(helpFor + "HeaderText") + "\n" + XLocalization.Get(helpFor + "DescriptionText") : "";
        }
        // Not cleared on leaving, so it goes on naming the last vehicle; read inVehicle to know
        // whether he sits in one.
        if (inVehicle) inVehicleName = v.type;
        vehicle?.SetActive(inVehicle || inVehicleRange);
        vehicleExit?.SetActive(inVehicle);
        vehicleEnter?.SetActive(!inVehicle && inVehicleRange);
        // The slow-motion view has hidden the weapon and gadgets, and switching them here would
        // bring them back. The change on entering or leaving a vehicle is made once slow motion is
        // over.
        if (!bulletTimeWarning)
        {
            weapon?.SetActive(!inVehicle);
            gadgets?.SetActive(!inVehicle);
            // In a vehicle its armour bar takes the place of the hero's own bars.
            health?.SetActive(!inVehicle);
            bulletTime?.SetActive(!inVehicle);
            foreach (var symbol in barSymbols) symbol?.SetActive(!inVehicle);
        }
    }

    private void UpdateBulletTime(Korvan korvan)
    {
        bulletTimeAsPercentage = Math.Clamp(korvan.characterData.bulletTimeAsPercentage, 0f, 1f);
        if (bulletTimeFill is not null)
        {
            bulletTimeFill.FillAmount = bulletTimeAsPercentage;
            bulletTimeFill.Color = bulletTimeWarning && (int)(Time.UnscaledTime * 4f) % 2 == 0 ? Color.White : HudLayout.BulletTimeColor;
        }
        // Acts only on the frame in which slow motion begins; the flag then keeps the music and
        // visibility from being set again until it ends.
        if (korvan.isInBulletTime && !bulletTimeWarning)
        {
            bulletTimeWarning = true;
            Scripts.audioManager?.SetAllMusicVolume(0.1f);
            // The slow-motion view: only the portrait and the bars stay.
            foreach (var o in (ReadOnlySpan<SceneObject?>)[weapon, crosshair, gadgets, controls, pickUps, score, cash, target, time, message, minimap])
                o?.SetActive(false);
        }
        else if (!korvan.isInBulletTime && bulletTimeWarning)
        {
            bulletTimeWarning = false;
            // Goes back to the player's setting, not to the volume heard before slow motion began.
            Scripts.audioManager?.SetAllMusicVolume(Data.musicVolume);
            GamePanelObjectsSetActive(true);
            // Kills made in slow motion wait for it to end, then the streak runs its usual course.
            if (killStreakAmount > 0 && killStreakTimer <= 0f)
                ShowKillStreak();
        }
    }

    private SceneObject? Child(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Replays an element's swell: a tween restarts when it is switched on.</summary>
    public static void Pulse(SceneObject? o)
    {
        // Elements without a scale tween, and null ones, are left alone, so callers need not check
        // first.
        if (o?.GetComponent<Tweens.XTweenScale>() is not { } tween) return;
        tween.Enabled = false;
        tween.Enabled = true;
    }

    private Text? TextOf(string path) => Child(path)?.GetComponent<Text>();

    /// <summary>"EnemySoldier" reads "Enemy Soldier" where no translation names the target.</summary>
    public static string Words(string name)
    {
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // A capital gets a space only when the character before it is not a capital:
            // "DesertEagle" becomes "Desert Eagle", while "AK47" stays whole.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    private static string Translated(string key, string fallback)
    {
        string s = XLocalization.Get(key);
        // An empty result and the key itself both count as no translation, so a raw key does not
        // reach the screen.
        return s.Length == 0 || s == key ? fallback : s;
    }
}
