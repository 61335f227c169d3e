namespace KorvanRush.Game.Core;

/// <summary>The game's scene layers by name (numbers fixed by the game's layer plan).</summary>
public static class Layers
{
    public const int Default = 0;
    /// <summary>Effects and debris; wheel rays skip it.</summary>
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Interface = 5;
    public const int Skybox = 8;
    public const int Map = 9;
    /// <summary>The hero (also called "Player").</summary>
    public const int Korvan = 10;
    public const int Enemies = 11;
    public const int PickUps = 12;
    public const int Buildings = 13;
    public const int Destructibles = 14;
    /// <summary>Vehicles (the crosshair's "Units").</summary>
    public const int Vehicles = 15;
    public const int Projectiles = 16;

    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["TransparentFX"] = TransparentFX,
        ["Ignore Raycast"] = IgnoreRaycast,
        ["Interface"] = Interface,
        ["Skybox"] = Skybox,
        ["Map"] = Map,
        ["Korvan"] = Korvan,
        ["Player"] = Korvan,
        ["Enemies"] = Enemies,
        ["PickUps"] = PickUps,
        ["Buildings"] = Buildings,
        ["Destructibles"] = Destructibles,
        ["Vehicles"] = Vehicles,
        ["Projectiles"] = Projectiles,
    };

    private static readonly string[] ByNumber = BuildNames();

    /// <summary>The name of a layer number ("Korvan" for 10), or "" for a number without a name.</summary>
    public static string LayerToName(int layer) => (uint)layer < (uint)ByNumber.Length ? ByNumber[layer] : "";

    private static string[] BuildNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        // The first name of a number wins, so 10 reads "Korvan" rather than its alias "Player".
        foreach (var (name, layer) in ByName)
            if (names[layer].Length == 0)
                names[layer] = name;
        return names;
    }

    /// <summary>The layer number of a name, or -1 for a name the game does not define.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out int layer) ? layer : -1;
}

/// <summary>The masks the game casts rays and sweeps against, built from the layers they select.</summary>
public static class LayerMasks
{
    /// <summary>Streets, buildings and props: what stands on the ground, camera pull-in and ground probes (0x6001).</summary>
    public const int Ground = 1 << Layers.Default | 1 << Layers.Buildings | 1 << Layers.Destructibles;

    /// <summary>Streets and buildings: what tank wheels ride on (0x2001).</summary>
    public const int Wheels = 1 << Layers.Default | 1 << Layers.Buildings;

    /// <summary>Ground, hero, enemies, buildings, props and vehicles: what shots and blasts touch (0xEC01).</summary>
    public const int Shots = Ground | 1 << Layers.Korvan | 1 << Layers.Enemies | 1 << Layers.Vehicles;

    /// <summary>Props and vehicles: what the hero can enter or take (0xC000).</summary>
    public const int VehicleEntry = 1 << Layers.Destructibles | 1 << Layers.Vehicles;

    /// <summary>The hero, props and vehicles: what missiles lock on to.</summary>
    public const int HomingTargets = 1 << Layers.Korvan | 1 << Layers.Destructibles | 1 << Layers.Vehicles;

    /// <summary>What the bot's feet and eyes ignore: no-ray, interface, sky, the hero, enemies, pickups and shots.</summary>
    public const int NotWalkable = 1 << Layers.IgnoreRaycast | 1 << Layers.Interface | 1 << Layers.Skybox | 1 << Layers.Korvan
        | 1 << Layers.Enemies | 1 << Layers.PickUps | 1 << Layers.Projectiles;

    public static bool Includes(int mask, int layer) => ((mask >> layer) & 1) != 0;
}
