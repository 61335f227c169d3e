namespace KorvanRush.Game.Vehicles;

/// <summary>How a car drives and floats on its wheel springs, filled by field name from the shared set "CarSettings".</summary>
public sealed class CarData
{
    /// <summary>Forward speed limit, units a second.</summary>
    public float maxSpeed;
    /// <summary>Reverse limit; always -0.5 × maxSpeed after reading.</summary>
    public float maxSpeedInverse;
    public float accelerationGain, decelerationGain;
    /// <summary>Steering strength at speed, also the gain of the yaw damping.</summary>
    public float turnGain;
    /// <summary>Rolling drag without throttle.</summary>
    public float drag;
    /// <summary>The rigid body's angular drag.</summary>
    public float angularDrag;
    /// <summary>Normal sideways grip.</summary>
    public float grip;
    /// <summary>Sideways grip at the moment the drift button is pressed; it climbs back to grip.</summary>
    public float driftGrip;
    /// <summary>Spring stiffness of each wheel.</summary>
    public float strength = 80f;
    public float damping;
    /// <summary>Ride height of the wheel rays; the first wheel's radius is added after reading.</summary>
    public float hoverOffset = 0.08f;
    /// <summary>Force multiplier; always the vehicle record's mass after reading.</summary>
    public float mass;
    /// <summary>Steering angle of the front wheels at full lock, degrees.</summary>
    public float maxWheelTurn = 45f;
    /// <summary>Signed forward speed and its share of maxSpeed, every frame.</summary>
    public float currentSpeed, currentSpeedPerc;
    /// <summary>Entry of the shared set "CarSoundSettings".</summary>
    public string soundSet = "";
    /// <summary>The engine sound while the player drives.</summary>
    public CarSound? sound;

}

/// <summary>An engine sound set, from the shared set "CarSoundSettings".</summary>
public sealed class CarSoundData
{
    /// <summary>The clips are "Vehicles/" + sound + "Stationair" and "Vehicles/" + sound + "Driving".</summary>
    public string sound = "";
}
