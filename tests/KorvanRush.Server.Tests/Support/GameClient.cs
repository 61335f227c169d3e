/*
 * Builds the game's query strings, sends them through the HttpClient it is given and wraps each
 * reply in an Answer. Login stores the user id, device id and secret that later queries and
 * headers read, so it comes first unless a test sets those properties itself. The Get and PostForm
 * helpers both go through Send, which adds the bearer header and parses the body.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace KorvanRush.Server.Tests.Support;

/// <summary>One answer: its status, its body as text and as JSON (undefined when the body is not JSON).</summary>
public sealed record Answer(int Status, string Text, JsonElement Json, HttpResponseMessage Response)
{
    /// <summary>
    /// Throws when the body was not JSON or lacks the property, so a test that reads it fails
    /// there.
    /// </summary>
    public int Ret => Json.GetProperty("ret").GetInt32();
    public string Error => Json.GetProperty("error").GetString()!;
    public long Long(string name) => Json.GetProperty(name).GetInt64();
}

/// <summary>Speaks to the server as the game does: the query strings of the client, the secret as a bearer header.</summary>
public sealed class GameClient(HttpClient http) : IDisposable
{
    public const string Base = "/korvanrush";

    public long Uid { get; set; }
    public long DeviceId { get; set; }
    public string? Secret { get; set; }
    public HttpClient Http => http;

    /// <summary>
    /// Values are formatted with the invariant culture and escaped, while names go in as they are:
    /// ("ver", "1.0.0") on "/login" gives "/korvanrush/login?ver=1.0.0".
    /// </summary>
    public static string Query(string endpoint, params (string Name, object Value)[] values) =>
        Base + endpoint + "?" + string.Join("&", values.Select(v => v.Name + "=" + Uri.EscapeDataString(Convert.ToString(v.Value, System.Globalization.CultureInfo.InvariantCulture)!)));

    public static string LoginQuery(long uid, string device = "dev-1", string ver = "1.0.0") =>
        Query("/login", ("uid", uid), ("ver", ver), ("did", device), ("model", "Desktop x64"), ("width", 1280), ("height", 720));

    public string LevelQuery(string startLocal, int level = 1, int score = 100, int pass = 1) => Query("/report_level",
        ("uid", Uid), ("level", level), ("pass", pass), ("score", score), ("boosters", ""), ("inter_ad", 4), ("shoot", 30), ("kill", 7),
        ("remain", 0), ("revive_num", 1), ("revive_ad", 1), ("revive_gem", 0), ("revive_cant", 0), ("starttimelocal", startLocal),
        ("endtimelocal", "2024-05-01 10:03:00"), ("starttime", "1970-01-01 00:00:00"), ("endtime", "2024-05-01 10:03:01"), ("ver", "1.0.0"));

    /// <summary>
    /// The sum is computed from the same four values unless the caller passes one, so a test can
    /// send a wrong digest on purpose. The extra text is appended unescaped and has to bring its
    /// own "&amp;".
    /// </summary>
    public string BookingQuery(long localId, int eventType = 26, int moneyType = 2, long delta = 250, long result = 1250,
        long? did = null, string? sum = null, string extra = "") => Query("/report_booking",
        ("uid", Uid), ("did", did ?? DeviceId), ("id", localId), ("event", eventType), ("type", moneyType), ("delta", delta),
        ("result", result), ("note", ""), ("time", "2024-05-01 10:03:01"), ("timelocal", "2024-05-01 10:03:00"),
        ("sum", sum ?? Checksum(eventType, moneyType, delta, result)), ("ver", "1.0.0")) + extra;

    /// <summary>The client's booking digest, computed here on its own so a fault in the server's shows.</summary>
    public static string Checksum(int eventType, int moneyType, long delta, long result)
    {
        // Only the events and money types listed here have names; another number throws unless the
        // caller supplies the sum.
        string name = eventType switch { 26 => "LEVEL_TRY", 31 => "IAP", 72 => "REVIVE_LEVEL", 999 => "CHEAT", _ => throw new ArgumentException("no name for event " + eventType) };
        string money = moneyType switch { 1 => "GEM", 2 => "CASH", _ => throw new ArgumentException("no name for type " + moneyType) };
        // Event 26, type 2, delta 250 and result 1250 hash the text "LEVEL_TRY_CASH_250_1250" into
        // 40 uppercase hex digits.
        return Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes($"{name}_{money}_{delta}_{result}")));
    }

    public async Task Login(string device = "dev-1")
    {
        // Asks with user id 0 and no bearer header, then takes over the identity in the answer,
        // replacing whatever this client held.
        var answer = await Get(LoginQuery(0, device), authorized: false);
        Assert.Equal(200, answer.Status);
        Uid = answer.Long("uid");
        DeviceId = answer.Long("did");
        Secret = answer.Json.GetProperty("secret").GetString();
    }

    public Task<Answer> Get(string pathAndQuery, bool authorized = true) =>
        Send(new HttpRequestMessage(HttpMethod.Get, pathAndQuery), authorized);

    public Task<Answer> PostForm(string pathAndQuery, IEnumerable<KeyValuePair<string, string>> fields, bool authorized = true) =>
        Send(new HttpRequestMessage(HttpMethod.Post, pathAndQuery) { Content = new FormUrlEncodedContent(fields) }, authorized);

    public async Task<Answer> Send(HttpRequestMessage request, bool authorized = true)
    {
        // Before a login there is no secret, so even an authorized request goes out without the
        // header.
        if (authorized && Secret != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", Secret);
        var response = await http.SendAsync(request);
        string text = await response.Content.ReadAsStringAsync();
        JsonElement json = default;
        // Clone detaches the element from its JsonDocument. A body that does not parse leaves the
        // default element, and the status and text still reach the test.
        try { json = JsonDocument.Parse(text).RootElement.Clone(); }
        catch (JsonException) { /* the test decides whether that matters */ }
        return new Answer((int)response.StatusCode, text, json, response);
    }

    /// <summary>Sends a report that must be acknowledged and returns its server id.</summary>
    public async Task<long> Acknowledged(string pathAndQuery)
    {
        var answer = await Get(pathAndQuery);
        // Puts the query and the body into the failure message, since callers send many reports in
        // a loop.
        Assert.True(answer.Status == 200, $"{pathAndQuery} answered {answer.Status}: {answer.Text}");
        long id = answer.Long("id_in_server");
        Assert.True(id > 0, $"{pathAndQuery} acknowledged with id {id}");
        return id;
    }

    public void Dispose() => http.Dispose();
}
