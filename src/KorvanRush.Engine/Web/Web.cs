namespace KorvanRush.Engine.Web;

/// <summary>
/// Where game code sends its requests. Without a web client in the run (tests, tools) every request fails at
/// once as a network error, so the caller takes its offline path.
/// </summary>
public static class Web
{
    public const string NoClient = "this run has no network";

    public static WebRequest Get(string url, TimeSpan timeout, IReadOnlyList<KeyValuePair<string, string>>? headers = null) =>
        WebRequests.Current?.Get(url, timeout, headers) ?? WebRequest.Failed(url, NoClient);

    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan timeout,
        IReadOnlyList<KeyValuePair<string, string>>? headers = null) =>
        WebRequests.Current?.PostForm(url, fields, timeout, headers) ?? WebRequest.Failed(url, NoClient);
}
