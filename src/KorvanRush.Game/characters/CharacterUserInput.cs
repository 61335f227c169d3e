using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Characters;

/// <summary>
/// The player's signals from the named input axes and buttons (the on-screen controls press the same names).
/// Horizontal look turns the hero itself. Nothing is read while the game is paused.
/// </summary>
public sealed class CharacterUserInput : CharacterInputController
{
    public const string VehicleGeneratorItem = "ShopItem5";

    private static readonly KeyCode[] NumberKeys =
    [
        KeyCode.Alpha0, KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4,
        KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
    ];

    /// <summary>The d-pad was pushed left (right) and has not come back to rest yet.</summary>
    public bool dpadLeft, dpadRight;
    /// <summary>Horizontal look turns the hero continuously; otherwise it swings him around a remembered yaw.</summary>
    public bool continuesX = true;
    public float storedY;
    public float maxAngle = 45f;
    public float lerpFactor = 0.7f;

    public CharacterUserInput() => targetInSight = true;

    protected override void Update()
    {
        if (Data.pause) return;
        horAxis = Clamp(Input.GetAxis("Horizontal"));
        verAxis = Clamp(Input.GetAxis("Vertical"));
        Look(Input.GetAxis("Mouse X"));

        primaryFire = Input.GetButton("Fire1") || Input.GetAxis("Fire1 Joystick Trigger") > 0f;
        secondaryFire = Input.GetButton("Fire2") || Input.GetAxis("Fire2 Joystick Trigger") > 0f;

        float scroll = Input.GetAxis("Mouse ScrollWheel");
        float dpad = Input.GetAxis("D-Pad Horizontal");
        bool dpadLeftNow = false, dpadRightNow = false;
        // A push counts once: the flag holds until the pad is back at rest.
        if (dpad < 0f && !dpadLeft) dpadLeft = dpadLeftNow = true;
        if (dpad > 0f && !dpadRight) dpadRight = dpadRightNow = true;
        if (dpad == 0f) dpadLeft = dpadRight = false;
        nextPrimary = scroll < 0f || dpadLeftNow || Input.GetButtonDown("NextPrimaryWeapon");
        previousPrimary = scroll > 0f || dpadRightNow || Input.GetButtonDown("PreviousPrimaryWeapon");

        use = Input.GetButtonDown("Use");
        jump = Input.GetButtonDown("Jump");
        bulletTime = Input.GetButton("KorvanTime") || Input.GetButton("LeftAnalogButton");

        if (ShopItemManager.IsBought(VehicleGeneratorItem)) ReadVehicleGenerator();
    }

    private void Look(float mouseX)
    {
        if (!float.IsFinite(mouseX)) return;
        var t = Transform;
        float yaw = t.EulerAngles.Y;
        if (continuesX)
        {
            if (mouseX != 0f) t.Rotate(Vector3.UnitY, mouseX * (GameData.mouseSensitivity * 10f), Space.World);
            return;
        }
        if (mouseX != 0f)
        {
            float goal = storedY + mouseX * maxAngle;
            var e = t.EulerAngles;
            t.EulerAngles = new Vector3(e.X, LerpAngle(yaw, goal, lerpFactor), e.Z);
        }
        else
        {
            storedY = yaw;
        }
    }

    private void ReadVehicleGenerator()
    {
        buildVehicle = false;
        selectedVehicle = -1;
        for (int k = 0; k < NumberKeys.Length; k++)
        {
            if (Input.GetKeyUp(NumberKeys[k])) selectedVehicle = k;
        }
        if (selectedVehicle < 0) return;
        buildVehicle = true;
        Scripts.audioManager?.PlaySFX("Interface/Equip");
    }

    public override void Reset()
    {
        previousPrimary = false;
        verAxis = horAxis = 0f;
        primaryFire = secondaryFire = false;
        powerOn = use = jump = dive = bulletTime = false;
        nextPrimary = false;
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    /// <summary>The shorter way round from <paramref name="from"/> towards <paramref name="to"/>, by <paramref name="t"/>.</summary>
    internal static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
