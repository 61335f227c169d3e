/*
 * Loads a real server process over HTTP and then audits its database. Run makes a temporary folder
 * for the database, and RunAsync starts the server, logs the clients in and drives them through a
 * warm-up and the timed rounds. Each client's Sent counter numbers its reports and later gives the
 * expected total. The server is stopped before the rows are counted, and the exit code is 0 only
 * when stored and acknowledged agree.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace KorvanRush.Bench.Server;

/// <summary>
/// Reports per second that the game server acknowledges from many clients at once on loopback, alternating
/// attempts and bookings, and the latency of each; then checks that the database holds each report exactly once.
/// Options: clients=50 seconds=8 rounds=3.
/// </summary>
internal static class ServerBench
{
    /// <summary>
    /// One logged-in player. Sent is a plain field because only that client's own loop raises it,
    /// one request after another, and the total is read after the rounds are over.
    /// </summary>
    private sealed class Client(long uid, long deviceId, string secret)
    {
        public long Uid => uid;
        public long DeviceId => deviceId;
        public string Secret => secret;
        public int Sent;
    }

    public static int Run(string[] args)
    {
        int clients = Option(args, "clients", 50), seconds = Option(args, "seconds", 8), rounds = Option(args, "rounds", 3);
        // The process id keeps benches running side by side out of each other's databases.
        string folder = Path.Combine(Path.GetTempPath(), "korvanrush-bench-server-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            return RunAsync(Path.Combine(folder, "server.db"), clients, seconds, rounds).GetAwaiter().GetResult();
        }
        finally
        {
            // Runs after RunAsync has disposed the server, also when a round threw, so the server
            // no longer holds the database file.
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<int> RunAsync(string database, int clientCount, int seconds, int rounds)
    {
        long acknowledged = 0;
        var perSecond = new List<double>();
        var p50 = new List<double>();
        var p99 = new List<double>();
        // The server is declared first and so disposed last, after the HTTP client; leaving this
        // block stops it before the tables are counted.
        using (var server = ServerProcess.Start(database))
        using (var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clientCount * 2 }) { BaseAddress = server.Address })
        {
            var clients = await Task.WhenAll(Enumerable.Range(0, clientCount).Select(i => Login(http, i)));
            // These reports are left out of the rates but are stored and counted in Sent, so both
            // totals include them.
            await Round(http, clients, TimeSpan.FromSeconds(2));   // warm-up: JIT, connections, the database's first pages
            Console.WriteLine($"{clientCount} clients, {rounds} rounds of {seconds} s, reports alternating attempts and bookings");
            for (int r = 0; r < rounds; r++)
            {
                var (count, elapsed, latencies) = await Round(http, clients, TimeSpan.FromSeconds(seconds));
                // Divides by the measured time rather than the requested one, since requests under
                // way at the deadline still finish: 40000 reports in 8.02 s are 4988 per second.
                perSecond.Add(count / elapsed);
                p50.Add(Report.Percentile(latencies, 0.50));
                p99.Add(Report.Percentile(latencies, 0.99));
                Console.WriteLine($"  round {r + 1}: {Report.Number(count / elapsed, 0)} reports/s, p50 {Report.Number(p50[^1])} ms, p99 {Report.Number(p99[^1])} ms");
            }
            // Sent rises before the request goes out, but a refused report throws and ends the
            // run, so on reaching this line each one sent was also acknowledged.
            acknowledged = clients.Sum(c => (long)c.Sent);
        }

        long stored = Count(database, "level_reports") + Count(database, "bookings");
        Console.WriteLine($"median: {Report.Number(Report.Median(perSecond), 0)} reports/s, p50 {Report.Number(Report.Median(p50))} ms, p99 {Report.Number(Report.Median(p99))} ms");
        Console.WriteLine($"acknowledged {acknowledged}, stored {stored}: {(stored == acknowledged ? "none lost or doubled" : "MISMATCH")}");
        Console.WriteLine($"server reports: {Report.Number(Report.Median(perSecond), 0)} per s");
        return stored == acknowledged ? 0 : 1;
    }

    /// <summary>
    /// The index makes each device name distinct. The numeric uid and did in the answer, not the
    /// name sent, identify the client in later reports.
    /// </summary>
    private static async Task<Client> Login(HttpClient http, int index)
    {
        string url = $"login?uid=0&ver=1.0.0&did=bench-{index}&model=bench&width=1280&height=720";
        using var answer = JsonDocument.Parse(await http.GetStringAsync(url));
        var root = answer.RootElement;
        return new Client(root.GetProperty("uid").GetInt64(), root.GetProperty("did").GetInt64(), root.GetProperty("secret").GetString()!);
    }

    /// <summary>
    /// Each client waits for its answer before sending again, so at most one request per client is
    /// in flight and the rate follows from the latency.
    /// </summary>
    private static async Task<(long Count, double Seconds, List<double> LatenciesMs)> Round(HttpClient http, Client[] clients, TimeSpan length)
    {
        var stopwatch = Stopwatch.StartNew();
        var perClient = await Task.WhenAll(clients.Select(async client =>
        {
            var latencies = new List<double>(4096);
            while (stopwatch.Elapsed < length)
            {
                // Numbering goes on across rounds, so a client never repeats a number: odd ones,
                // starting with 1, become bookings and even ones level reports.
                int n = ++client.Sent;
                string url = n % 2 == 0 ? LevelQuery(client, n) : BookingQuery(client, n);
                using var request = new HttpRequestMessage(HttpMethod.Get, url);
                request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", client.Secret);
                long start = Stopwatch.GetTimestamp();
                using var response = await http.SendAsync(request);
                string body = await response.Content.ReadAsStringAsync();
                latencies.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // A success status alone is not enough; the body must also carry the server's id.
                // The exception surfaces once the other clients have finished their loops.
                if (!response.IsSuccessStatusCode || !body.Contains("\"id_in_server\""))
                    throw new InvalidOperationException($"{url} answered {(int)response.StatusCode}: {body}");
            }
            return latencies;
        }));
        double elapsed = stopwatch.Elapsed.TotalSeconds;
        var all = perClient.SelectMany(l => l).ToList();
        return (all.Count, elapsed, all);
    }

    private static readonly DateTime Start = new(2024, 5, 1, 10, 0, 0);

    /// <summary>
    /// Fields vary with n to keep reports distinct: n = 6 gives level 7, pass 2, score 60, and a
    /// play time of one second.
    /// </summary>
    private static string LevelQuery(Client c, int n) =>
        $"report_level?uid={c.Uid}&level={1 + n % 20}&pass={n % 4}&score={n * 10}&boosters=&inter_ad=4&shoot=40&kill=12&remain=0" +
        $"&revive_num=0&revive_ad=0&revive_gem=0&revive_cant=0&starttimelocal={Time(n)}&endtimelocal={Time(n + 1)}&starttime={Time(n)}" +
        $"&endtime={Time(n + 1)}&ver=1.0.0";

    private static string BookingQuery(Client c, int n)
    {
        // The hashed text repeats the delta and result of the query below, so they must change
        // together: n = 3 hashes LEVEL_TRY_CASH_250_750 and sends result=750.
        string sum = Convert.ToHexString(SHA1.HashData(Encoding.UTF8.GetBytes($"LEVEL_TRY_CASH_250_{250 * n}")));
        return $"report_booking?uid={c.Uid}&did={c.DeviceId}&id={n}&event=26&type=2&delta=250&result={250 * n}&note=" +
            $"&time={Time(n)}&timelocal={Time(n)}&sum={sum}&ver=1.0.0";
    }

    /// <summary>
    /// Each report number is one second after the start, and the space and colons are escaped for
    /// the query: n = 3 ends in 10%3A00%3A03.
    /// </summary>
    private static string Time(int n) => Uri.EscapeDataString(Start.AddSeconds(n).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));

    private static long Count(string database, string table)
    {
        // Read-only, so counting cannot alter or create the file; without pooling, disposal really
        // closes it and the folder can be deleted.
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// The first argument with the prefix wins and the rest of it is parsed: "seconds=12" is cut
    /// after the equals sign to 12. Text that is no number throws.
    /// </summary>
    private static int Option(string[] args, string name, int fallback) =>
        args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal)) is { } arg ? int.Parse(arg[(name.Length + 1)..], CultureInfo.InvariantCulture) : fallback;
}
