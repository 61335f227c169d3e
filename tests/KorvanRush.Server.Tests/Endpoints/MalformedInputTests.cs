/*
 * Throws altered queries and form bodies at the endpoints and demands an orderly answer to each
 * one. The fuzzer has a fixed seed, so a failing run can be repeated with the same choices. Check
 * sends one request, counts its status and records a mismatch instead of asserting, which lets the
 * run finish and report its first failures together. The totals are judged at the end, so that a
 * run of only good or only bad requests does not pass.
 */
using System.Text;
using System.Text.Json;
using KorvanRush.Server.Tests.Support;

namespace KorvanRush.Server.Tests.Endpoints;

public sealed class MalformedInputTests : IDisposable
{
    private const int VariantsPerEndpoint = 250;
    private readonly ServerFactory _server = new();

    [Fact]
    public async Task FuzzedQueriesAndFormsGetOnly200Or400WithAJsonBody()
    {
        using var client = _server.NewClient();
        await client.Login();
        var fuzzer = new RequestFuzzer(seed: 31);
        // Check accepts only 200 and 400, while a foreign uid or did is answered with 401 or 403,
        // so these two names are handed to the fuzzer separately.
        var identity = new HashSet<string> { "uid", "did" };
        var endpoints = new (string Path, string Valid)[]
        {
            ("/korvanrush/login", GameClient.LoginQuery(client.Uid)),
            ("/korvanrush/queryuser", GameClient.Query("/queryuser", ("uid", client.Uid))),
            ("/korvanrush/time", GameClient.Query("/time", ("uid", client.Uid))),
            ("/korvanrush/report_level", client.LevelQuery("2024-05-01 10:00:00")),
            ("/korvanrush/report_booking", client.BookingQuery(1)),
            ("/korvanrush/leaderboard", GameClient.Query("/leaderboard", ("level", 1), ("limit", 10))),
            ("/korvanrush/leaderboard.html", GameClient.Query("/leaderboard.html", ("level", 1))),
        };
        var failures = new List<string>();
        var statuses = new Dictionary<int, int>();
        int sent = 0;
        foreach (var (path, valid) in endpoints)
        {
            var parameters = Parameters(valid);
            for (int i = 0; i < VariantsPerEndpoint; i++)
            {
                // Every fifth variant is a raw query: of 250 per endpoint, 50 are raw and 200 are
                // mangled from the valid parameters.
                string url = i % 5 == 4 ? fuzzer.RawQuery(path, client.Uid) : fuzzer.MangleQuery(path, parameters, identity);
                // Text that is no relative URI cannot be sent as a path. It is skipped and not
                // counted, which is why the number sent is checked below.
                if (!Uri.TryCreate(url, UriKind.Relative, out _)) continue;
                await Check(client, new HttpRequestMessage(HttpMethod.Get, url), url, failures, statuses);
                sent++;
            }
        }
        var form = Parameters("?gem=12&cash=3400&uname=u12345678&exp=5000&avatar=2");
        string snapshot = GameClient.Query("/snapshot", ("uid", client.Uid));
        for (int i = 0; i < VariantsPerEndpoint * 2; i++)
        {
            var body = fuzzer.SnapshotBody(form);
            // Reading the content buffers it, so the body can be shown in a failure and still be
            // sent in full afterwards.
            string shown = Encoding.UTF8.GetString(await body.ReadAsByteArrayAsync()).Replace("\r\n", "\\r\\n");
            await Check(client, new HttpRequestMessage(HttpMethod.Post, snapshot) { Content = body }, $"{body.Headers.ContentType} {shown}", failures, statuses);
            sent++;
        }

        // With seven endpoints the bound is 1750 and the most that can be sent is 2250. The 500
        // forms always count, so more than 1250 of the query variants must have been sendable.
        Assert.True(sent > VariantsPerEndpoint * endpoints.Length, $"only {sent} variants could be sent");
        // Both kinds must be common, or the variants were too tame or too wild to test anything.
        Assert.True(statuses.GetValueOrDefault(200) > sent / 20 && statuses.GetValueOrDefault(400) > sent / 2,
            "answers by status: " + string.Join(", ", statuses.Select(s => $"{s.Key}: {s.Value}")));
        Assert.True(failures.Count == 0, $"{failures.Count} of {sent} variants failed, the first ones:\n" + string.Join("\n", failures.Take(10)));
    }

    [Fact]
    public async Task UnknownPathsAndWrongMethodsStillAnswerInJson()
    {
        using var client = _server.NewClient();
        var missing = await client.Get("/korvanrush/nothing-here?uid=1");
        Assert.Equal(404, missing.Status);
        Assert.Equal("not_found", missing.Error);

        // The path exists but takes POST, so a GET must give 405 and not the 404 of an unknown
        // path.
        var wrongMethod = await client.Get("/korvanrush/snapshot?uid=1");
        Assert.Equal(405, wrongMethod.Status);
        Assert.Equal("method_not_allowed", wrongMethod.Error);
    }

    private static async Task Check(GameClient client, HttpRequestMessage request, string shown, List<string> failures, Dictionary<int, int> statuses)
    {
        var answer = await client.Send(request);
        statuses[answer.Status] = statuses.GetValueOrDefault(answer.Status) + 1;
        // The kind is tested first because TryGetProperty throws on a JSON value that is not an
        // object.
        bool json = answer.Json.ValueKind == JsonValueKind.Object && answer.Json.TryGetProperty("ret", out var ret);
        bool html = answer.Status == 200 && answer.Response.Content.Headers.ContentType?.MediaType == "text/html";
        // A 200 must be the HTML page or carry ret 0, and a 400 must carry ret 1 with its error
        // name. Any other status, such as 500, is a failure.
        bool ok = answer.Status switch
        {
            200 => html || (json && answer.Ret == 0),
            400 => json && answer.Ret == 1 && answer.Error == "bad_request",
            _ => false,
        };
        if (!ok) failures.Add($"{answer.Status} {Shorten(answer.Text)} <- {Shorten(shown)}");
    }

    /// <summary>
    /// Turns "?gem=12&amp;cash=3400" into (gem, 12) and (cash, 3400). Without a question mark
    /// IndexOf gives -1 and the whole text is used. Each part needs an equals sign, and only the
    /// first one splits, so a value may contain more.
    /// </summary>
    private static List<(string, string)> Parameters(string pathAndQuery) =>
        pathAndQuery[(pathAndQuery.IndexOf('?') + 1)..].Split('&')
            .Select(p => p.Split('=', 2))
            .Select(kv => (Uri.UnescapeDataString(kv[0]), Uri.UnescapeDataString(kv[1])))
            .ToList();

    private static string Shorten(string text) => text.Length <= 200 ? text : text[..200] + "...";

    public void Dispose() => _server.Dispose();
}
