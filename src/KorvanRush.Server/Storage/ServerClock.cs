using System.Globalization;

namespace KorvanRush.Server.Storage;

/// <summary>The server's clock, in UTC, as the wire and the database write it.</summary>
public sealed class ServerClock(TimeProvider time)
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public string Now() => time.GetUtcNow().UtcDateTime.ToString(Format, CultureInfo.InvariantCulture);
}
