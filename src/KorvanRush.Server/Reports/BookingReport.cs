/*
 * Parses one currency booking from the query string and lets it through only if its checksum fits
 * its own values. Read takes the user id from the caller and the other fields from the query, then
 * compares the digest from BookingChecksum; a mismatch ends in a BadRequest refusal.
 */
using KorvanRush.Server.Accounts;
using KorvanRush.Server.Api;

namespace KorvanRush.Server.Reports;

/// <summary>One change of a currency, as "/report_booking" sends it.</summary>
public sealed record BookingReport(
    long Uid, long DeviceId, long LocalId, int Event, int MoneyType, long Delta, long Result, string Note,
    string Time, string TimeLocal, string Checksum, string Version, bool Cheat)
{
    public static BookingReport Read(ParameterReader query, long uid)
    {
        // The sum is upper-cased because Compute returns upper-case hex and the comparison below
        // is case-sensitive. An absent "cheat" counts as 0, so Cheat is false.
        var report = new BookingReport(
            Uid: uid,
            DeviceId: query.Long("did", 1, long.MaxValue),
            LocalId: query.Long("id", 1, long.MaxValue),
            Event: Code(query, "event", BookingCodes.Events),
            MoneyType: Code(query, "type", BookingCodes.MoneyTypes),
            Delta: query.Long("delta", long.MinValue, long.MaxValue),
            Result: query.Long("result", 0, long.MaxValue),
            Note: query.Text("note", 128, TextKind.Printable),
            Time: query.Date("time"),
            TimeLocal: query.Date("timelocal"),
            Checksum: query.Text("sum", 40, TextKind.Hex, allowEmpty: false).ToUpperInvariant(),
            Version: query.Text("ver", AppVersion.MaxLength, TextKind.Token, allowEmpty: false),
            Cheat: query.OptionalInt("cheat", 0, 1, absent: 0) == 1);
        // Compute looks both codes up by indexer, so it must run after Code has checked them. Only
        // event, type, delta and result are covered by the digest.
        if (report.Checksum != BookingChecksum.Compute(report.Event, report.MoneyType, report.Delta, report.Result))
            throw new ApiRefusal(ApiError.BadRequest, "query parameter 'sum': expected the SHA-1 of the row's event, type, delta and result");
        return report;
    }

    /// <summary>
    /// Accepts a number only if it is a key of the given table; the refusal lists the known codes
    /// in ascending order.
    /// </summary>
    private static int Code(ParameterReader query, string name, IReadOnlyDictionary<int, string> known)
    {
        int code = query.Int(name, 0, int.MaxValue);
        return known.ContainsKey(code)
            ? code
            : throw new ApiRefusal(ApiError.BadRequest, $"query parameter '{name}': expected one of {string.Join(", ", known.Keys.Order())}");
    }
}
