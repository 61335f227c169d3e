/*
 * Recomputes the digest that BookingReport.Read compares with the one the client sent.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace KorvanRush.Server.Reports;

/// <summary>The client's row digest: SHA-1 of "EVENT_TYPE_delta_result", 40 upper-case hex digits.</summary>
public static class BookingChecksum
{
    public static string Compute(int eventType, int moneyType, long delta, long result)
    {
        // Event 31, type 1, delta 50 and result 150 give "IAP_GEM_50_150"; a code missing from
        // either table throws KeyNotFoundException.
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{BookingCodes.Events[eventType]}_{BookingCodes.MoneyTypes[moneyType]}_{delta}_{result}");
        return Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes(text)));
    }
}
