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
