using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>
/// What one attempt came to, as the end screens show it: the score, the mission clock, the kills, the cash earned
/// and the balance after it was paid, the three objectives, whether the level's best score was beaten and the
/// medals obtained on the way.
/// </summary>
public sealed record MissionOutcome
{
    public int Mission { get; init; }
    public int Star { get; init; }
    public bool Completed => Star > 0;
    public int Score { get; init; }
    /// <summary>The mission clock, in milliseconds.</summary>
    public int TimeMs { get; init; }
    /// <summary>Seconds played (<see cref="Services.Mission.SessionLength"/>), which the time objective is judged on.</summary>
    public double PlayedSeconds { get; init; }
    public int Kills { get; init; }
    /// <summary>Cash earned in the mission.</summary>
    public int Cash { get; init; }
    /// <summary>The profile's cash after the mission's earnings were paid in.</summary>
    public long CashBalance { get; init; }
    public bool CashPaid { get; init; }
    public bool TimeMet { get; init; }
    public bool ScoreMet { get; init; }
    public bool PackageFound { get; init; }
    /// <summary>A completed mission that beat the level's best score from before this attempt (or had none).</summary>
    public bool NewHighScore { get; init; }
    public int Revives { get; init; }
    public IReadOnlyList<int> Medals { get; init; } = [];

    internal static MissionOutcome Of(Mission m, int star, bool paid)
    {
        var data = m.missionData;
        double played = m.SessionLength.TotalSeconds;
        return new MissionOutcome
        {
            Mission = m.levelCode,
            Star = star,
            Score = m.score,
            TimeMs = data?.time ?? 0,
            PlayedSeconds = played,
            Kills = m.numKill,
            Cash = m.cashAdd,
            CashBalance = DataPlayer.getInstance().Cash,
            CashPaid = paid,
            TimeMet = data is not null && played <= data.targetTime / 1000.0,
            ScoreMet = data is not null && m.score >= data.targetScore,
            PackageFound = m.hiddenPackage > 0,
            NewHighScore = star > 0 && m.WasBeaten(m.score),
            Revives = m.reviveNum,
            Medals = m.MedalsObtained.ToArray(),
        };
    }
}
