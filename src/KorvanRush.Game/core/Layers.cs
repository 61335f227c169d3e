namespace KorvanRush.Game.Core;

/// <summary>The game's scene layers by name (numbers fixed by the game's layer plan).</summary>
public static class Layers
{
    private static readonly Dictionary<string, int> ByName = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["TransparentFX"] = 1,
        ["Ignore Raycast"] = 2,
        ["Interface"] = 5,
        ["Skybox"] = 8,
        ["Map"] = 9,
        ["Korvan"] = 10,
        ["Player"] = 10,
        ["Enemies"] = 11,
        ["PickUps"] = 12,
        ["Buildings"] = 13,
        ["Destructibles"] = 14,
        ["Vehicles"] = 15,
        ["Projectiles"] = 16,
    };

    /// <summary>The layer number of a name, or -1 for a name the game does not define.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out int layer) ? layer : -1;
}
