using KorvanRush.Engine.Web;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services.Online;

/// <summary>
/// Sends requests to the game server at <see cref="DrelGameConfig.homeUrl"/>, each with the configured timeout and,
/// once the device has one, its secret as "Authorization: Bearer". The secret never leaves this class but in that
/// header.
/// </summary>
public static class ServerClient
{
    public static WebRequest Get(ServerQuery query) =>
        Web.Get(DrelGameConfig.homeUrl + query.PathAndQuery, DrelGameConfig.serverTimeout, Headers());

    public static WebRequest PostForm(ServerQuery query, IEnumerable<KeyValuePair<string, string>> fields) =>
        Web.PostForm(DrelGameConfig.homeUrl + query.PathAndQuery, fields, DrelGameConfig.serverTimeout, Headers());

    /// <summary>The address for the log: the server's base and the query without what identifies the machine.</summary>
    public static string LogUrl(ServerQuery query) => DrelGameConfig.homeUrl + query.LogText;

    private static IReadOnlyList<KeyValuePair<string, string>>? Headers()
    {
        string secret = DataDevice.getInstance().Secret;
        return secret.Length == 0 ? null : [new("Authorization", "Bearer " + secret)];
    }
}
