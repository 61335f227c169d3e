using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Missions;

/// <summary>
/// The game's ten medals. Most are counters; two keep the highest value reached instead: the cash balance
/// (<see cref="Medal.MONEYMAN"/>) and the furthest mission completed (<see cref="Medal.MISSIONMASTER"/>).
/// </summary>
public class MedalsManager : MedalsBaseManager
{
    public enum Medal
    {
        FIRSTBLOOD = 1,
        MANDOWN = 2,
        REDBARRELRAGE = 3,
        THEPROFESSIONAL = 4,
        TANKBUSTER = 5,
        THEBUTCHER = 6,
        DESTROYEROFWORLDS = 7,
        POSTMAN = 8,
        MISSIONMASTER = 9,
        MONEYMAN = 10,
    }

    protected override bool? UpdateMedalSpecific(int medal, int value, string? text)
    {
        if (medal is not ((int)Medal.MONEYMAN or (int)Medal.MISSIONMASTER)) return null;
        var entry = Progress(medal);
        entry.i = Math.Min(Math.Max(entry.i, value), Target(medal));
        return true;
    }

    /// <summary>A medal obtained in a mission is listed on its results.</summary>
    protected override void MedalObtained(int medal)
    {
        var running = Services.Mission.instance;
        if (running.Alive()) running!.MedalObtained(medal);
    }

    public int GetAllBoughtItemsCount() => 0;
}
