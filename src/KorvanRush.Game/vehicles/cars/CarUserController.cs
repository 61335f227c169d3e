using KorvanRush.Engine.Input;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The player drives with the move axes, drifts with "Jump" held and gets out with "Use". It brings the
/// engine sound with it and takes it away again.
/// </summary>
public sealed class CarUserController : VehicleInputController
{
    public Car? car;
    public CarData? carData;

    public override void Initialize()
    {
        car = GetComponent<Car>();
        carData = car?.carData;
        if (carData is not null)
        {
            var sound = SceneObject.AddComponent<CarSound>();
            carData.sound = sound;
            sound.Initialize(carData, car!.controller ?? this);
        }
        if (GameData.mobile)
            Hud()?.UpdateJoystickSet(GamePanel.JoystickSets.Car);
    }

    protected override void Update()
    {
        if (Data.pause || car is null)
            return;
        horAxis = Axis("Horizontal");
        verAxis = Axis("Vertical");
        // An axis read as a button counts its negative side and a stick too: steering left holds the wheels as
        // firmly as steering right.
        horAxisAsBool = Input.GetButton("Horizontal") || MathF.Abs(horAxis) > 0.1f;
        verAxisAsBool = Input.GetButton("Vertical") || MathF.Abs(verAxis) > 0.1f;
        drift = Input.GetButton("Jump");
        use = Input.GetButtonDown("Use");
        if (use)
        {
            use = false;
            car.ExitVehicle();
        }
    }

    public override void Destroy()
    {
        if (GameData.mobile)
            Hud()?.UpdateJoystickSet(GamePanel.JoystickSets.Normal);
        if (carData?.sound is { } sound)
        {
            sound.Destroy();
            carData.sound = null;
        }
        base.Destroy();
    }

    // A car the player left, or a paused game: nothing holds the pedal down.
    protected override void OnDisable() => Clear();

    private static float Axis(string name)
    {
        float v = Input.GetAxis(name);
        return float.IsFinite(v) ? v : 0f;
    }

    private static GamePanel? Hud() => Scripts.interfaceScript?.gamePanelScript;
}
