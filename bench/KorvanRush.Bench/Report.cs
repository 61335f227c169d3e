/*
 * Reduces lists of measurements to medians and percentiles, sorting a copy so the caller's order
 * is kept, and formats numbers independently of locale.
 */
using System.Globalization;

namespace KorvanRush.Bench;

internal static class Report
{
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Takes the nearest rank without interpolating: for 10 values and p 0.95, 9.5 rounds up to
        // 10, giving index 9.
        return sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static string Number(double value, int decimals = 2) => value.ToString("F" + decimals, CultureInfo.InvariantCulture);
}
