namespace KorvanRush.Game.Presentation;

/// <summary>Which icon an object gets on the map, from the kind it was registered with and the mission's target.</summary>
public static class MapIconRules
{
    public const string Target = "Target", Safe = "Safe";

    /// <summary>
    /// The icon kind for a request, or null when the object gets none. Whatever counts towards the mission's
    /// target shows as the target; safes show as such with the safe finder owned; drinks only with the drinks
    /// gadget owned.
    /// </summary>
    public static string? IconKind(string kind, string missionTarget, bool isVehicle, Func<string, bool> isBought)
    {
        string icon = kind;
        if (IsTarget(kind, missionTarget, isVehicle)) icon = Target;
        if (Has(kind, "Safe") && isBought("ShopItem8")) icon = Safe;
        if ((Has(kind, "BeverageMachine") || Has(kind, "ColdOne")) && !isBought("ShopItem11")) return null;
        return icon;
    }

    private static bool IsTarget(string kind, string target, bool isVehicle) => target.Length > 0 && (kind == target
        || (target == "Enemy" && Has(kind, "Enemy"))
        || (target == "Building" && Has(kind, "Building"))
        || (target == "Traffic" && Has(kind, "Traffic") && !Has(kind, "Light"))
        || (target == "Unit" && isVehicle));

    private static bool Has(string kind, string part) => kind.Contains(part, StringComparison.Ordinal);
}
