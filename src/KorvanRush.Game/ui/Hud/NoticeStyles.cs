/*
 * Turns a notice name into the colours and optional icon it is drawn with. Of matches the name
 * exactly, case included, and falls back to a plain white header, so it never fails on an unknown
 * name. Rows go through H for the common white description, or build a Style directly when the
 * description differs too.
 */
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>Colours and icons of the notices by name.</summary>
public static class NoticeStyles
{
    public readonly record struct Style(Color Header, Color HeaderOutline, Color Description, Color DescriptionOutline, string? Icon);

    /// <summary>
    /// Scales 0-255 channels to 0-1, so Pink's 85 becomes 0.333. The 255f keeps the division in
    /// floats; whole-number division would turn every channel below 255 into 0.
    /// </summary>
    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    public static readonly Color Orange = Rgb(253, 82, 21), Green = Rgb(0, 197, 85), Blue = Rgb(50, 100, 170), Gold = Rgb(255, 210, 84),
        DarkRed = Rgb(188, 28, 28), Pink = Rgb(255, 85, 213), Purple = Rgb(177, 35, 172), White = Color.White, Black = new(0f, 0f, 0f),
        Grey = new(0.5f, 0.5f, 0.5f), Red = new(1f, 0f, 0f), Clear = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// CashForKills is not in this list, so it does not count as cash here.
    /// </summary>
    public static bool IsCash(string name) => name is "Silver" or "Gold" or "Ruby" or "Diamond" or "CashSmall" or "CashMedium" or "CashBig" or "CashBriefcase";

    public static Style Of(string name) => name switch
    {
        "GadgetBonus" or "Gadget" or "CashForKills" or "TimeFreeze" or "Pigeon" or "RapidFire" or "Magnet" => H(Orange, Gold),
        "HiddenPackage" => new(Gold, Purple, White, Black, null),
        "HealthSmall" or "HealthBig" or "Explosive" => H(DarkRed, Black),
        "AK47" or "DesertEagle" or "Remington" or "Rpg" or "Weapon" => H(Blue, White),
        "ColdOne" => H(Green, White),
        "CashSmall" or "CashMedium" or "CashBig" or "CashBriefcase" => H(Green, Black),
        "Silver" => H(Grey, White),
        "Gold" => H(Gold, White),
        "Diamond" => H(Blue, White),
        "Ruby" => H(Red, DarkRed),
        "Headshot" => new(Black, DarkRed, White, Black, null),
        "DoubleKill" => H(White, Grey, "DoubleKill"),
        "TripleKill" => H(Orange, DarkRed, "TripleKill"),
        "MultiKill" => H(DarkRed, Pink, "MultiKill"),
        "UltraKill" => H(Pink, Purple, "UltraKill"),
        "GodLikeKill" => H(Purple, Black, "GodLikeKill"),
        // Score gains read in the HUD's gold, as the look's score feed does.
        "Score" => new(Gold, Clear, HudLayout.Gold, Clear, null),
        _ => H(White, Clear),
    };

    /// <summary>
    /// Clear has zero alpha, which leaves the white description without a visible outline.
    /// </summary>
    private static Style H(Color header, Color outline, string? icon = null) => new(header, outline, White, Clear, icon);
}
