using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>Chooses the language from the build's branding at start-up.</summary>
public static class Languages
{
    public const string Default = "English (US)";

    /// <summary>Distribution channels with their own variant of the texts ("English (US) " + name).</summary>
    public static readonly string[] Brandings = [];

    public static void Init()
    {
        Log.Info("[Languages] Init called.");
        Log.Info("[Languages] Branding is: " + Data.branding);
        XLocalization.language = Choose(Data.branding);
        Log.Info("[Languages] Language set to: " + XLocalization.language);
    }

    public static string Choose(string branding)
    {
        if (branding == "None") return Default;
        if (Array.IndexOf(Brandings, branding) >= 0) return Default + " " + branding;
        Log.Warning("[Languages] Unknown branding! Using language: " + Default + ".");
        return Default;
    }
}
