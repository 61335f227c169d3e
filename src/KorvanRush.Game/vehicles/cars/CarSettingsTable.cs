using System.Globalization;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Vehicles;

/// <summary>
/// The cars' drive and engine-sound records, from the shared sets "CarSettings" and "CarSoundSettings": read and
/// checked once a run (at start-up), each car taking its own copy. The tanks read their drive from the same set.
/// </summary>
public static class CarSettingsTable
{
    public const string Set = "CarSettings";
    public const string SoundSet = "CarSoundSettings";

    public static readonly SharedSet<CarData> Records = new(Set, rule: Check);
    public static readonly SharedSet<CarSoundData> Sounds = new(SoundSet, requiredKeys: ["sound"], rule: CheckSound);

    /// <summary>A fresh copy of the entry's record, or null when the set has no such entry.</summary>
    public static CarData? Create(string entry) => Records.Fresh(entry);

    public static CarSoundData? Sound(string entry) => Sounds.Find(entry);

    // Tanks keep the defaults of what only cars use (drift grip, engine sound), so those are checked when given.
    private static (string? Field, string Problem)? Check(string key, CarData car)
    {
        if (!(car.maxSpeed > 0f)) return ("maxSpeed", $"expected a top speed above 0, got {Number(car.maxSpeed)}");
        if (!(car.strength > 0f)) return ("strength", $"expected a spring strength above 0, got {Number(car.strength)}");
        if (!(car.hoverOffset > 0f)) return ("hoverOffset", $"expected a ride height above 0, got {Number(car.hoverOffset)}");
        if (!(car.grip >= 0f)) return ("grip", $"expected 0 or more, got {Number(car.grip)}");
        if (!(car.driftGrip >= 0f)) return ("driftGrip", $"expected 0 or more, got {Number(car.driftGrip)}");
        if (!(car.turnGain >= 0f)) return ("turnGain", $"expected 0 or more, got {Number(car.turnGain)}");
        if (car.soundSet.Length > 0 && !Sounds.Contains(car.soundSet))
            return ("soundSet", $"\"{car.soundSet}\" is no entry of the set \"{SoundSet}\"");
        return null;
    }

    private static (string? Field, string Problem)? CheckSound(string key, CarSoundData sound) =>
        string.IsNullOrEmpty(sound.sound) ? ("sound", "expected the clip name (\"Vehicles/\" + sound + \"Driving\")") : null;

    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);
}
