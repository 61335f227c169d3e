/*
 * Finds the touch controls of the game panel and decides which of them are visible and where the
 * sticks sit. BuildTouch has to run first, because the other methods quietly skip any control that
 * was not found. Vehicle controllers then pick the sticks through UpdateJoystickSet, while
 * UpdateTouchButtons chooses the buttons from the hero's current vehicle. The two are independent:
 * changing the sticks does not touch the buttons.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Ui;

// The touch controls of phones: which buttons a vehicle needs, and the two sticks' sets and corners.
public partial class GamePanel
{
    public enum Joysticks { Left = 0, Right = 1 }

    public enum JoystickLayout { Normal = 0, Flipped = 1 }

    public enum JoystickSets { Normal = 0, Car = 1, Plane = 2, Turret = 3 }

    public SceneObject? mobileButtons, joystickLeft, joystickRight, jumpButton, crouchButton, primaryFireButton, secondaryFireButton,
        driftButton, pauseButton, korvanTimeButton, cycleWeaponButton, minimap;

    /// <summary>
    /// Looks the controls up by their path in the panel, so renaming or moving a child means
    /// changing its path here. The minimap sits outside the "MobileButtons" group.
    /// </summary>
    private void BuildTouch()
    {
        mobileButtons = Child("MobileButtons");
        joystickLeft = Child("MobileButtons/JoystickLeft");
        joystickRight = Child("MobileButtons/JoystickRight");
        jumpButton = Child("MobileButtons/JumpButton");
        crouchButton = Child("MobileButtons/CrouchButton");
        primaryFireButton = Child("MobileButtons/PrimaryFireButton");
        secondaryFireButton = Child("MobileButtons/SecondaryFireButton");
        driftButton = Child("MobileButtons/DriftButton");
        pauseButton = Child("MobileButtons/PauseButton");
        korvanTimeButton = Child("MobileButtons/KorvanTimeButton");
        cycleWeaponButton = Child("MobileButtons/CycleWeaponButton");
        minimap = Child("Minimap");
    }

    /// <summary>Vehicle controllers switch the sticks when the player takes or gives up control.</summary>
    public void UpdateJoystickSet(JoystickSets set)
    {
        // Only Normal restores everything. The other sets change just what they name, so Normal
        // has to come between two vehicles: going from Turret straight to Car would leave both
        // sticks hidden.
        switch (set)
        {
            case JoystickSets.Normal:
                SetJoystick(Joysticks.Left, true);
                SetJoystick(Joysticks.Right, true);
                SetJoystickLayout(JoystickLayout.Normal);
                break;
            case JoystickSets.Car or JoystickSets.Plane:
                SetJoystick(Joysticks.Right, false);
                break;
            case JoystickSets.Turret:
                SetJoystick(Joysticks.Left, false);
                // With the left stick hidden, flipping brings the remaining right stick to the
                // bottom-left corner.
                SetJoystickLayout(JoystickLayout.Flipped);
                break;
        }
    }

    public void SetJoystick(Joysticks joystick, bool state) => (joystick == Joysticks.Left ? joystickLeft : joystickRight)?.SetActive(state);

    /// <summary>
    /// Normal: the left stick in the bottom-left corner, the right one in the bottom-right; flipped swaps them.
    /// Each keeps its distance from its corner's side.
    /// </summary>
    public void SetJoystickLayout(JoystickLayout layout)
    {
        bool flipped = layout == JoystickLayout.Flipped;
        Corner(joystickLeft, right: flipped);
        Corner(joystickRight, right: !flipped);
    }

    private static void Corner(SceneObject? stick, bool right)
    {
        if (stick is null) return;
        var rt = RectTransform.Of(stick);
        var corner = new Vector2(right ? 1f : 0f, 0f);
        // Anchors and pivot share the corner, so the stick's position is measured from that
        // corner.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = corner;
        // Taking the absolute value first lets the same layout be set repeatedly: an X of 120 or
        // -120 becomes -120 on the right and 120 on the left.
        float x = MathF.Abs(rt.AnchoredPosition.X);
        rt.AnchoredPosition = new Vector2(right ? -x : x, rt.AnchoredPosition.Y);
        // Comes last, once the stick stands in its new place.
        stick.GetComponent<TouchJoystick>()?.SetRest();
    }

    /// <summary>Which touch buttons fit: on foot, in one of the fighting vehicles, or in any other.</summary>
    private void UpdateTouchButtons(Korvan korvan)
    {
        if (!GameData.mobile) return;
        var v = korvan.vehicleData;
        // Handled apart from Buttons because it depends on the number of weapons: at least two,
        // and only on foot.
        cycleWeaponButton?.SetActive(korvan.amountOfWeapons >= 2 && !v.isInVehicle);
        if (!v.isInVehicle)
        {
            // On foot all three optional buttons are given a definite state, which clears what a
            // vehicle left behind.
            Buttons(primary: false, secondary: false, drift: false, crouch: false, jump: true, time: true);
            return;
        }
        // A null in these rows keeps the button's former state. Coming from on foot, a "Tank"
        // therefore shows primary fire while secondary fire and drift stay hidden.
        switch (v.type)
        {
            case "MammothTank": Buttons(primary: true, secondary: true, drift: null, crouch: false, jump: false, time: false); break;
            case "Tank" or "Turret" or "MissileTurret": Buttons(primary: true, secondary: null, drift: null, crouch: false, jump: false, time: false); break;
            case "Apache" or "F22": Buttons(primary: true, secondary: true, drift: null, crouch: true, jump: true, time: false); break;
            case "Helicopter": Buttons(primary: true, secondary: null, drift: null, crouch: true, jump: true, time: false); break;
            // Any type not named above counts as a plain vehicle and gets the drift button; its
            // fire buttons stay as they were, hidden if the player was on foot before.
            default: Buttons(primary: null, secondary: null, drift: true, crouch: false, jump: false, time: false); break;
        }
    }

    /// <summary>Null leaves a button as it was.</summary>
    private void Buttons(bool? primary, bool? secondary, bool? drift, bool crouch, bool jump, bool time)
    {
        if (primary is { } p) primaryFireButton?.SetActive(p);
        if (secondary is { } s) secondaryFireButton?.SetActive(s);
        if (drift is { } d) driftButton?.SetActive(d);
        // These three are plain values, so every call sets them and each new vehicle row must
        // decide on them.
        crouchButton?.SetActive(crouch);
        jumpButton?.SetActive(jump);
        korvanTimeButton?.SetActive(time);
    }
}
