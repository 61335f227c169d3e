using System.Globalization;
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui.Hud;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Ui;

// What the fight puts on the HUD: the objective as an instruction, the vehicle's armour beside the hero's health,
// and marks round the crosshair pointing to where hits come from.
public partial class GamePanel
{
    public const string VehicleBar = "VehicleHealth", VehicleBarIcon = "VehicleHealthIcon", VehicleBarLabel = "VehicleHealthLabel";
    public const string DamageMarksName = "DamageMarks";
    /// <summary>Seconds a damage mark shows, fading out over the last of them.</summary>
    public const float DamageMarkSeconds = 1.4f;
    /// <summary>Hits from within this many degrees of a mark showing refresh it instead of taking another.</summary>
    public const float DamageMarkMerge = 30f;

    public SceneObject? vehicleHealth;
    public Image? vehicleHealthFill;
    private SceneObject? vehicleHealthIcon;
    private Text? vehicleHealthLabel;
    private string shownVehicleLabel = "";
    private Image?[] damageMarks = [];
    private SceneObject? damageRing;
    private readonly Vector3[] damageFrom = new Vector3[HudLayout.DamageMarks];
    private readonly float[] damageLeft = new float[HudLayout.DamageMarks];

    /// <summary>How full the vehicle's armour bar is (0..1) while the hero sits in one.</summary>
    public float vehicleHealthAsPercentage = 1f;

    private void BuildCombat()
    {
        vehicleHealth = Child("Bars/" + VehicleBar);
        vehicleHealthFill = vehicleHealth?.Transform.Find("BarFill")?.SceneObject.GetComponent<Image>();
        vehicleHealthIcon = Child("Bars/" + VehicleBarIcon);
        vehicleHealthLabel = TextOf("Bars/" + VehicleBarLabel);
        var ring = damageRing = Child(DamageMarksName);
        int n = ring?.Transform.ChildCount ?? 0;
        damageMarks = new Image?[Math.Min(n, HudLayout.DamageMarks)];
        for (int i = 0; i < damageMarks.Length; i++)
            damageMarks[i] = ring!.Transform.GetChild(i).SceneObject.GetComponent<Image>();
    }

    /// <summary>The mission line as an instruction: "Destroy 5 enemy soldiers", "Defeat Katie".</summary>
    public static string ObjectiveText(string target, int amount)
    {
        string key = "Objective" + target + (amount == 1 ? "One" : "");
        string text = XLocalization.Get(key);
        if (text.Length == 0 || text == key)
        {
            // No line of its own: "Destroy 3 light tanks" from the target's name.
            string noun = Words(target).ToLowerInvariant();
            return amount == 1 ? "Destroy 1 " + noun : "Destroy " + amount.ToString(CultureInfo.InvariantCulture) + " " + noun + "s";
        }
        return text.Replace("{0}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>Fills the vehicle's armour bar while the hero drives; it shows in the bars' top row, where his own health is on foot.</summary>
    private void UpdateVehicleHealth(Korvan korvan)
    {
        var v = korvan.vehicleData;
        var vehicle = v.isInVehicle && v.vehicle.Alive() ? v.vehicle!.GetComponent<Vehicle>() : null;
        bool show = vehicle is not null && !bulletTimeWarning;
        vehicleHealth?.SetActive(show);
        vehicleHealthIcon?.SetActive(show);
        vehicleHealthLabel?.SceneObject.SetActive(show);
        if (vehicle is null) return;
        float full = vehicle.startHealth > 0f ? vehicle.startHealth : MathF.Max(vehicle.vehicleData.health, 1f);
        vehicleHealthAsPercentage = Math.Clamp(vehicle.vehicleData.health / full, 0f, 1f);
        if (vehicleHealthFill is not null)
        {
            vehicleHealthFill.FillAmount = vehicleHealthAsPercentage;
            bool low = vehicleHealthAsPercentage < LowHealth;
            vehicleHealthFill.Color = low && (int)(Time.UnscaledTime * 4f) % 2 == 0 ? new Engine.Rendering.Color(0.74f, 0.11f, 0.11f) : HudLayout.VehicleHealthColor;
        }
        if (vehicleHealthLabel is not null && v.type != shownVehicleLabel)
        {
            shownVehicleLabel = v.type;
            vehicleHealthLabel.Value = Translated(v.type + "HeaderText", Words(v.type)).ToUpperInvariant();
        }
    }

    /// <summary>
    /// Marks a hit on the hero from <paramref name="source"/> (where the shot or blast came from): a red arc round
    /// the crosshair on that side, turning as the hero turns, fading over <see cref="DamageMarkSeconds"/>.
    /// </summary>
    public void DamageFrom(Vector3 source)
    {
        if (damageMarks.Length == 0 || !float.IsFinite(source.X + source.Y + source.Z)) return;
        float angle = ScreenAngle(source);
        int slot = -1;
        float oldest = float.MaxValue;
        for (int i = 0; i < damageMarks.Length; i++)
        {
            if (damageLeft[i] > 0f && MathF.Abs(DeltaAngle(ScreenAngle(damageFrom[i]), angle)) < DamageMarkMerge)
            {
                slot = i;
                break;
            }
            if (damageLeft[i] < oldest)
            {
                oldest = damageLeft[i];
                slot = i;
            }
        }
        damageFrom[slot] = source;
        damageLeft[slot] = DamageMarkSeconds;
        UpdateDamageMarks(0f);
    }

    /// <summary>The marks showing now (tests look).</summary>
    public int DamageMarksShowing
    {
        get
        {
            int n = 0;
            foreach (var left in damageLeft) if (left > 0f) n++;
            return n;
        }
    }

    /// <summary>Where a mark for a hit from <paramref name="source"/> sits: degrees clockwise from the top of the screen.</summary>
    public static float ScreenAngle(Vector3 source, Vector3 eye, Vector3 forward, Vector3 right)
    {
        var d = source - eye;
        float x = Vector3.Dot(d, right), z = Vector3.Dot(d, forward);
        if (x * x + z * z < 1e-8f) return 0f;
        return MathF.Atan2(x, z) * (180f / MathF.PI);
    }

    private static float ScreenAngle(Vector3 source)
    {
        var camera = Engine.Rendering.Camera.Main;
        if (camera is null) return 0f;
        var t = camera.Transform;
        // Flattened: a shot from above or below still marks the side it came from.
        var forward = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        var right = new Vector3(t.Right.X, 0f, t.Right.Z);
        if (forward.LengthSquared() < 1e-6f) return 0f;
        return ScreenAngle(source, t.Position, Vector3.Normalize(forward), Vector3.Normalize(right));
    }

    private static float DeltaAngle(float a, float b) => (b - a + 540f) % 360f - 180f;

    // Real time: a hit in slow motion still fades at its own pace.
    private void UpdateDamageMarks(float dt)
    {
        for (int i = 0; i < damageMarks.Length; i++)
        {
            var mark = damageMarks[i];
            if (mark is null) continue;
            if (damageLeft[i] > 0f) damageLeft[i] = MathF.Max(0f, damageLeft[i] - dt);
            bool on = damageLeft[i] > 0f;
            if (mark.SceneObject.ActiveSelf != on) mark.SceneObject.SetActive(on);
            if (!on) continue;
            mark.ArcAngle = ScreenAngle(damageFrom[i]);
            mark.Alpha = Math.Clamp(damageLeft[i] / (DamageMarkSeconds * 0.6f), 0f, 1f) * 0.9f;
        }
    }

    private void ClearDamageMarks()
    {
        Array.Clear(damageLeft);
        UpdateDamageMarks(0f);
    }
}
