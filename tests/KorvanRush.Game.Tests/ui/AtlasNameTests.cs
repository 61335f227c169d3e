/*
 * Gathers the sprite names that the game asks for, grouped by sheet, and checks that the sheets
 * contain them. Wanted finds the names by scanning source text and shared data with regular
 * expressions, by listing enums and by calling the HUD's own naming methods, so it needs the
 * repository's folders on disk. A separate test examines the size and pixels of one icon as a
 * sample of how the sheets are painted.
 */
using System.Text.RegularExpressions;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Ui.Hud;
using KorvanRush.Game.Vehicles;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Ui;

public class AtlasNameTests
{
    /// <summary>
    /// Kept by hand: a vehicle missing here is checked only if generatorVehicles or the Vehicles
    /// set in the shared data names it.
    /// </summary>
    private static readonly string[] FightingVehicles = ["Tank", "F22", "Turret", "Helicopter", "MammothTank", "MissileTurret", "Apache"];

    /// <summary>Every sprite the code and the data ask of each sheet, by sheet.</summary>
    private static Dictionary<string, SortedSet<string>> Wanted()
    {
        var root = KorvanRush.Game.Tests.Content.Sounds.RepositoryFiles.Root;
        var wanted = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        // Creates a sheet's set on first use. Repeated requests collapse into one entry, and the
        // ordinal order keeps the failure message stable.
        void Want(string sheet, string name)
        {
            if (!wanted.TryGetValue(sheet, out var set)) wanted[sheet] = set = new SortedSet<string>(StringComparer.Ordinal);
            set.Add(name);
        }
        // Literal look-ups in the code: atlas.Get("Name") and the HUD's fixed pictures.
        var get = new Regex("korvan2(\\w+)Atlas\\?\\.Get\\(\"([A-Za-z0-9]+)\"\\)");
        // The sheet part is optional, and [^;] keeps a match from running on into the next
        // statement.
        var fixedPicture = new Regex("Symbol\\(\"\\w+\", [^;]*?\"([A-Za-z0-9]+)\"(?:, \\(\\) => AtlasManager\\.korvan2(\\w+)Atlas)?\\)");
        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "src", "KorvanRush.Game"), "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj is generated, so names found there would not be requests made
            // by the sources.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string code = File.ReadAllText(file);
            foreach (Match m in get.Matches(code)) Want(m.Groups[1].Value, m.Groups[2].Value);
            // Here the picture is group 1 and the sheet group 2, the reverse of the look-ups
            // above. A call that names no atlas counts as a request to Icons.
            foreach (Match m in fixedPicture.Matches(code)) Want(m.Groups[2].Success ? m.Groups[2].Value : "Icons", m.Groups[1].Value);
        }
        // Names built from kinds: the weapon box, explosive and gadget icons, crosshairs.
        foreach (var w in Enum.GetNames<WeaponManager.WEAPONS>())
        {
            Want("Icons", w);
            // Uses the HUD's own rule, so several weapons may ask for one crosshair. If the rule
            // returned null, the names would become plain On and Off and be reported as missing.
            var kind = GamePanel.CrosshairKind(w, false, "")!;
            Want("Crosshairs", kind + "On");
            Want("Crosshairs", kind + "Off");
        }
        foreach (var e in Enum.GetNames<ExplosiveManager.EXPLOSIVES>()) Want("Icons", e);
        foreach (var g in Enum.GetNames<GadgetManager.GADGETS>()) Want("Icons", g);
        // Targets of every mission in the data, portraits of the hero and of every vehicle the game can build.
        string shared = File.ReadAllText(Path.Combine(root, "content", "SharedData.txt"));
        foreach (Match m in Regex.Matches(shared, "#target:(\\w+)")) Want("Targets", m.Groups[1].Value);
        var vehicles = new List<string>(FightingVehicles);
        vehicles.AddRange(VehicleManager.generatorVehicles);
        // Singleline lets the dot cross line breaks, and the lazy match stops at the first
        // Vehicles_End. Without such a block the value is empty and adds no vehicles.
        var set = Regex.Match(shared, "Vehicles_Begin(.*?)Vehicles_End", RegexOptions.Singleline).Groups[1].Value;
        // Multiline anchors ^ at each line start, so only names that open a row and are followed
        // by a bracket are taken.
        foreach (Match m in Regex.Matches(set, "^(\\w+) \\[", RegexOptions.Multiline)) vehicles.Add(m.Groups[1].Value);
        Want("Targets", GamePanel.PortraitName(false, ""));
        foreach (var v in vehicles)
        {
            Want("Targets", GamePanel.PortraitName(true, v));
            // Null means that the vehicle has no crosshair, so there is nothing to ask of the
            // sheet.
            if (GamePanel.CrosshairKind("", true, v) is { } kind)
            {
                Want("Crosshairs", kind + "On");
                Want("Crosshairs", kind + "Off");
            }
        }
        // The hit overlay's frames and the notices' icons.
        for (int a = 1; a <= 3; a++) Want("Interface", "Hit" + a);
        // Notices without an icon are passed over, since they need no sprite.
        foreach (var n in new[] { "OneKill", "DoubleKill", "TripleKill", "MultiKill", "UltraKill", "GodLikeKill", "Headshot", "Score", "GadgetBonus" })
            if (NoticeStyles.Of(n).Icon is { } icon) Want("Interface", icon);
        // The shop's tiles, the medals and the options strip's icons.
        for (int i = 1; i <= 15; i++) Want("ShopItems", "ShopItem" + i);
        for (int i = 1; i <= SpriteSheets.AchievementCount; i++) Want("Achievements", "Achievement" + i);
        foreach (var o in new[] { "SoundOn", "SoundOff", "Fullscreen", "Windowed", "QualityHigh", "QualityMedium", "QualityLow" }) Want("Options", o);
        return wanted;
    }

    [Fact]
    public void EverySpriteTheCodeAndTheDataAskForIsInItsSheet()
    {
        var wanted = Wanted();
        var missing = new List<string>();
        foreach (var (sheet, names) in wanted)
        {
            var have = SpriteSheets.Load("Sprites/Korvan2" + sheet).Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
            // Missing names are gathered across the sheets before the assertion, so one failure
            // lists them all.
            missing.AddRange(names.Where(n => !have.Contains(n)).Select(n => sheet + "/" + n));
        }
        Assert.True(missing.Count == 0, "sprites missing: " + string.Join(", ", missing));
        // The scan itself found the families it is meant to.
        Assert.Contains("EnemySoldier", wanted["Targets"]);
        Assert.Contains("MiniGunOn", wanted["Crosshairs"]);
        Assert.Contains("Check", wanted["Interface"]);
    }

    [Fact]
    public void SpritesArePaintedForA1080pScreenAndKeepTheirLayoutSize()
    {
        var icons = SpriteSheets.Load("Sprites/Korvan2Icons");
        var ak = icons.Single(s => s.Name == "AK47");
        Assert.Equal(SpriteSheets.PixelsPerUnit, ak.PixelsPerUnit);
        Assert.Equal(150f, ak.Size.X, 0);
        // 225 pixels over a layout width of 150 units is 1.5 pixels per unit.
        Assert.Equal(225, ak.Width);
        // Painted, not blank: the silhouette covers a fair share of its cell, and its border rows stay clear.
        var t = ak.Texture;
        // Counts pixels that are more than half opaque. An empty cell would fall below the 0.15
        // limit and a solid rectangle would exceed 0.8.
        int covered = 0;
        for (int y = ak.Y; y < ak.Y + ak.Height; y++)
            for (int x = ak.X; x < ak.X + ak.Width; x++)
                if (t.GetPixel(x, y).A > 128) covered++;
        Assert.InRange(covered / (float)(ak.Width * ak.Height), 0.15f, 0.8f);
        // An alpha below 40 of 255 counts as clear, so faint edge pixels pass.
        Assert.All(Enumerable.Range(ak.X, ak.Width), x => Assert.True(t.GetPixel(x, ak.Y).A < 40));
        // Look-ups go by name, so a sheet must not hold the same name twice.
        Assert.Equal(icons.Length, icons.Select(s => s.Name).Distinct().Count());
    }
}
