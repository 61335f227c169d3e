using System.Globalization;
using System.Text;

namespace KorvanRush.Game.Services.Online;

/// <summary>
/// A request's path and query on the game server: every value percent-encoded, numbers in invariant decimal.
/// Values that identify the machine are left out of the text that goes into the log.
/// </summary>
public sealed class ServerQuery
{
    private readonly StringBuilder url = new();
    private readonly StringBuilder log = new();
    private char separator = '?';

    public ServerQuery(string path)
    {
        Path = path;
        url.Append(path);
        log.Append(path);
    }

    public string Path { get; }

    public ServerQuery Add(string name, long value) => Add(name, value.ToString(CultureInfo.InvariantCulture));

    public ServerQuery Add(string name, DateTime value) => Add(name, Storage.DbText.Format(value));

    public ServerQuery Add(string name, string value) => Append(name, value, logged: true);

    /// <summary>A value that stays out of the log (the device's identifier and model).</summary>
    public ServerQuery AddPrivate(string name, string value) => Append(name, value, logged: false);

    private ServerQuery Append(string name, string value, bool logged)
    {
        string encoded = Uri.EscapeDataString(value ?? "");
        url.Append(separator).Append(name).Append('=').Append(encoded);
        log.Append(separator).Append(name).Append('=').Append(logged ? encoded : "(hidden)");
        separator = '&';
        return this;
    }

    /// <summary>The path and query, to be put after the server's base address.</summary>
    public string PathAndQuery => url.ToString();

    public string LogText => log.ToString();
}
