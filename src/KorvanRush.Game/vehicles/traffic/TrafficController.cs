namespace KorvanRush.Game.Vehicles.Traffic;

/// <summary>The traffic's driver of one car.</summary>
public sealed class TrafficController : VehicleInputController
{
    public const string TrafficType = "Traffic";
}
