using System.Globalization;

namespace KorvanRush.Game.Ui;

/// <summary>Cash as every screen writes it: a dollar sign and "," between each group of three digits ("$12,500").</summary>
public static class CashText
{
    public static string Of(long cash) => "$" + cash.ToString("N0", CultureInfo.InvariantCulture);
}
