/*
 * Exercises the web client against LoopbackHttp, a scripted local server, over real sockets.
 * Requests travel in the background, but their results are handed over during engine frames, so
 * the tests alternate frames with short sleeps through FramesUntil. The cases cover good answers,
 * broken ones, size and time limits, a missing client, a sequence waiting on a request, and
 * shutdown.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Web;

namespace KorvanRush.Engine.Tests.Web;

public sealed class WebRequestsTests : EngineFixture
{
    /// <summary>
    /// Generous for slow machines: it serves as both request timeout and waiting limit, and a
    /// passing test does not wait it out.
    /// </summary>
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(20);

    /// <summary>
    /// Runs frames until the condition holds or the limit passes. The sleep gives the network real
    /// time to work, since simulated frames take almost none. The condition is read once more at
    /// the end, so a result from the last frame still counts.
    /// </summary>
    private bool FramesUntil(Func<bool> done, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!done() && watch.Elapsed < limit)
        {
            Frames(1);
            Thread.Sleep(2);
        }
        return done();
    }

    [Fact]
    public void An_answer_reaches_its_request_only_at_the_start_of_a_frame_with_status_body_and_headers_sent()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Http(404, "{\"ret\":5}"));
        var client = WebRequests.Install(Runtime, new WebOptions { UserAgent = "KorvanRushTest/1" });
        var request = client.Get(server.BaseUrl + "/a?x=1", Long, [new("Authorization", "Bearer abc")]);

        // No frame runs during this wait. The server has the request and 200 ms to answer it, yet
        // IsDone must stay false until a frame delivers the result.
        var watch = Stopwatch.StartNew();
        while (server.Requests.Count == 0 && watch.Elapsed < Long) Thread.Sleep(5);
        Thread.Sleep(200);
        Assert.False(request.IsDone);

        Assert.True(FramesUntil(() => request.IsDone, Long));
        // A 404 is an answer, not a network error: Error stays null and the status carries the
        // news.
        Assert.Null(request.Error);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("{\"ret\":5}", request.Text);
        string sent = server.Requests.Single();
        Assert.StartsWith("GET /a?x=1 HTTP/1.1", sent);
        Assert.Contains("Authorization: Bearer abc", sent);
        Assert.Contains("User-Agent: KorvanRushTest/1", sent);
        Assert.Equal(0, client.InFlight);
    }

    [Fact]
    public void A_form_post_carries_its_fields_encoded()
    {
        using var server = new LoopbackHttp(_ => LoopbackHttp.Http(200, "{}"));
        var client = WebRequests.Install(Runtime);
        var request = client.PostForm(server.BaseUrl + "/snapshot?uid=3", [new("uname", "a b&c=d"), new("gem", "12")], Long);
        Assert.True(FramesUntil(() => request.IsDone, Long));
        string sent = server.Requests.Single();
        Assert.StartsWith("POST /snapshot?uid=3 HTTP/1.1", sent);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", sent);
        // The body comes last in the captured request. In "a b&c=d" the space becomes +, & becomes
        // %26 and = becomes %3D, so the value cannot be mistaken for further fields.
        Assert.EndsWith("uname=a+b%26c%3Dd&gem=12", sent);
    }

    /// <summary>
    /// A null answer makes the server hold the connection open in silence, while an empty array
    /// closes it without sending a byte.
    /// </summary>
    public static TheoryData<string, byte[]?> Failures => new()
    {
        { "silence", null },
        { "a cut connection", [] },
        { "not HTTP", LoopbackHttp.Raw("garbage garbage\r\n\r\n") },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_hangs_cuts_or_speaks_no_HTTP_is_a_network_error_within_the_timeout(string what, byte[]? answer)
    {
        using var server = new LoopbackHttp(_ => answer);
        var client = WebRequests.Install(Runtime);
        var request = client.Get(server.BaseUrl + "/x", TimeSpan.FromMilliseconds(300));
        Assert.True(FramesUntil(() => request.IsDone, Long), what);
        Assert.NotNull(request.Error);
        // Silence alone counts as a timeout; the other two fail for their own reason.
        Assert.Equal(answer is null, request.TimedOut);
        Assert.Equal(0, request.StatusCode);
        Assert.Equal(0, client.InFlight);
    }

    [Fact]
    public void A_closed_port_and_an_answer_over_the_size_cap_fail_and_an_address_that_is_not_http_fails_at_once()
    {
        // Binding to port 0 gets a free port from the system. Stopping the listener then leaves a
        // port number nobody is expected to be listening on.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var server = new LoopbackHttp(_ => LoopbackHttp.Http(200, new string('x', 5000)));
        var client = WebRequests.Install(Runtime, new WebOptions { MaxAnswerBytes = 4096 });

        var refused = client.Get($"http://127.0.0.1:{closedPort}/x", Long);
        var large = client.Get(server.BaseUrl + "/big", Long);
        var file = client.Get("file:///etc/passwd", Long);
        // Checked before a frame runs: the scheme is refused inside Get itself.
        Assert.True(file.IsDone);
        Assert.NotNull(file.Error);
        Assert.True(FramesUntil(() => refused.IsDone && large.IsDone, Long));
        Assert.NotNull(refused.Error);
        Assert.Contains("4096", large.Error);
    }

    [Fact]
    public void Without_a_client_a_request_fails_at_once_and_a_sequence_yielding_a_request_resumes_when_it_is_done()
    {
        // Must come before Install, as it tests the state with no client. The full name is needed
        // because Web alone means this test's namespace.
        var offline = KorvanRush.Engine.Web.Web.Get("http://127.0.0.1:1/x", Long);
        Assert.True(offline.IsDone);
        Assert.Equal(KorvanRush.Engine.Web.Web.NoClient, offline.Error);

        using var server = new LoopbackHttp(_ => LoopbackHttp.Http(200, "ok"));
        WebRequests.Install(Runtime);
        var owner = new SceneObject("Asker").AddComponent<Asker>();
        // Set before the first frame, in which Start runs and the sequence reads it.
        owner.url = server.BaseUrl + "/y";
        Frames(1);
        Assert.True(FramesUntil(() => owner.answer is not null, Long));
        Assert.Equal("ok", owner.answer);
    }

    [Fact]
    public void Shutting_down_ends_what_is_in_flight()
    {
        using var server = new LoopbackHttp(_ => null);
        var client = WebRequests.Install(Runtime);
        var request = client.Get(server.BaseUrl + "/x", Long);
        Runtime.Shutdown();
        var after = client.Get(server.BaseUrl + "/x", Long);
        Assert.True(after.IsDone);
        Assert.NotNull(after.Error);
        // A request in flight at shutdown is dropped without being completed, whereas one made
        // afterwards is already done, with an error.
        Assert.False(request.IsDone);
    }

    private sealed class Asker : Component
    {
        public string url = "";
        public string? answer;

        protected override void Start() => StartSequence(Ask());

        private IEnumerator Ask()
        {
            var request = KorvanRush.Engine.Web.Web.Get(url, TimeSpan.FromSeconds(20));
            // Suspends the sequence until the request is done, so Text is complete on the next
            // line.
            yield return request;
            answer = request.Text;
        }
    }
}
