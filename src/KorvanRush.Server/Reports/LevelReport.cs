/*
 * Parses one mission attempt from the query string, giving each parameter its own range or text
 * limit. The record carries no user or device; ReportStore.AddLevel takes those from the
 * authenticated device.
 */
using KorvanRush.Server.Accounts;
using KorvanRush.Server.Api;

namespace KorvanRush.Server.Reports;

/// <summary>One finished (or abandoned) mission attempt, as "/report_level" sends it.</summary>
public sealed record LevelReport(
    int Level, int Pass, int Score, string Boosters, int InterAd, int Shoot, int Kill, int Remain,
    int ReviveNum, int ReviveAd, int ReviveGem, int ReviveCant,
    string StartTimeLocal, string EndTimeLocal, string StartTime, string EndTime, string Version)
{
    /// <summary>
    /// Also the upper bound of the level field on the leaderboard page.
    /// </summary>
    public const int MaxLevel = 99_999;

    /// <summary>
    /// A Pass of 0 is accepted and stored, but the leaderboard query counts only attempts above 0.
    /// StartTimeLocal matters beyond display: together with the device it is the key by which
    /// ReportStore recognises an attempt sent again.
    /// </summary>
    public static LevelReport Read(ParameterReader query) => new(
        Level: query.Int("level", 1, MaxLevel),
        Pass: query.Int("pass", 0, 10),
        Score: query.Int("score", 0, int.MaxValue),
        Boosters: query.Text("boosters", 32, TextKind.Printable),
        InterAd: query.Int("inter_ad", 0, 999),
        Shoot: Count(query, "shoot"),
        Kill: Count(query, "kill"),
        Remain: Count(query, "remain"),
        ReviveNum: Count(query, "revive_num"),
        ReviveAd: Count(query, "revive_ad"),
        ReviveGem: Count(query, "revive_gem"),
        ReviveCant: Count(query, "revive_cant"),
        StartTimeLocal: query.Date("starttimelocal"),
        EndTimeLocal: query.Date("endtimelocal"),
        StartTime: query.Date("starttime"),
        EndTime: query.Date("endtime"),
        Version: query.Text("ver", AppVersion.MaxLength, TextKind.Token, allowEmpty: false));

    /// <summary>
    /// Zero is a valid count, and the upper limit is simply that of an int.
    /// </summary>
    private static int Count(ParameterReader query, string name) => query.Int(name, 0, int.MaxValue);
}
