using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Web;

/// <summary>What the host sets for the run's web requests.</summary>
public sealed class WebOptions
{
    /// <summary>Sent as the User-Agent header.</summary>
    public string UserAgent { get; init; } = "KorvanRush";

    /// <summary>An answer's body is read up to this size; a longer one is a failed request.</summary>
    public int MaxAnswerBytes { get; init; } = 1 << 20;
}

/// <summary>
/// Asynchronous GET and form POST on one HttpClient. The requests run on the thread pool; their answers are
/// handed over at the start of the next frame, on the main thread. Every request has its own timeout, so a
/// server that never answers costs that request its timeout and nothing more. Redirects are not followed and
/// no cookies are kept: the game's server answers directly.
/// </summary>
public sealed class WebRequests : IEngineSystem
{
    private readonly HttpClient http;
    private readonly WebOptions options;
    private readonly ConcurrentQueue<(WebRequest Request, WebRequest.Outcome Outcome)> answered = new();
    private readonly CancellationTokenSource closing = new();
    private int inFlight;

    private WebRequests(WebOptions options, HttpMessageHandler? handler)
    {
        this.options = options;
        handler ??= new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.All,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.TryParseAdd(options.UserAgent);
    }

    /// <summary>The run's web client; null when the host installed none (then every request fails at once).</summary>
    public static WebRequests? Current => EngineRuntime.Current?.GetSystem<WebRequests>();

    public static WebRequests Install(EngineRuntime runtime, WebOptions? options = null, HttpMessageHandler? handler = null)
    {
        var client = new WebRequests(options ?? new WebOptions(), handler);
        runtime.AddSystem(client);
        return client;
    }

    /// <summary>Requests sent and not yet handed over.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    public WebRequest Get(string url, TimeSpan timeout, IReadOnlyList<KeyValuePair<string, string>>? headers = null) =>
        Send(url, HttpMethod.Get, null, timeout, headers);

    /// <summary>A POST whose body is the fields as application/x-www-form-urlencoded.</summary>
    public WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields, TimeSpan timeout,
        IReadOnlyList<KeyValuePair<string, string>>? headers = null) =>
        Send(url, HttpMethod.Post, new FormUrlEncodedContent(fields), timeout, headers);

    private WebRequest Send(string url, HttpMethod method, HttpContent? body, TimeSpan timeout, IReadOnlyList<KeyValuePair<string, string>>? headers)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            body?.Dispose();
            return WebRequest.Failed(url, "not an absolute http or https address");
        }
        if (closing.IsCancellationRequested)
        {
            body?.Dispose();
            return WebRequest.Failed(url, "the web client is closed");
        }
        var request = new WebRequest(url);
        var message = new HttpRequestMessage(method, uri) { Content = body };
        if (headers is not null)
        {
            foreach (var (name, value) in headers)
            {
                if (!message.Headers.TryAddWithoutValidation(name, value))
                {
                    message.Dispose();
                    return WebRequest.Failed(url, $"the header \"{name}\" cannot be sent");
                }
            }
        }
        var cancel = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        cancel.CancelAfter(timeout);
        request.Cancellation = cancel;
        Interlocked.Increment(ref inFlight);
        // Started on the thread pool: even the first request's set-up (connecting, the HTTP stack's first use) stays off the frame.
        _ = Task.Run(() => Run(request, message, cancel, timeout));
        return request;
    }

    private async Task Run(WebRequest request, HttpRequestMessage message, CancellationTokenSource cancel, TimeSpan timeout)
    {
        WebRequest.Outcome outcome;
        try
        {
            using (message)
            using (var response = await http.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false))
            {
                string text = await ReadBody(response.Content, cancel.Token).ConfigureAwait(false);
                outcome = new WebRequest.Outcome((int)response.StatusCode, text, null, false, RetryAfter(response.Headers.RetryAfter));
            }
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            outcome = new WebRequest.Outcome(0, "", "the web client closed", false, null);
        }
        catch (OperationCanceledException)
        {
            bool aborted = !cancel.IsCancellationRequested;
            outcome = new WebRequest.Outcome(0, "", aborted ? "aborted" : $"no answer within {timeout.TotalSeconds:0.###} s", !aborted, null);
        }
        catch (AnswerTooLargeException e)
        {
            outcome = new WebRequest.Outcome(0, "", e.Message, false, null);
        }
        catch (HttpRequestException e)
        {
            outcome = new WebRequest.Outcome(0, "", Describe(e), false, null);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or DecoderFallbackException)
        {
            outcome = new WebRequest.Outcome(0, "", e.Message, false, null);
        }
        finally
        {
            cancel.Dispose();
        }
        answered.Enqueue((request, outcome));
    }

    private async Task<string> ReadBody(HttpContent content, CancellationToken cancel)
    {
        int limit = options.MaxAnswerBytes;
        if (content.Headers.ContentLength is long declared && declared > limit)
            throw new AnswerTooLargeException(limit);
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[8192];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) throw new AnswerTooLargeException(limit);
            buffer.Write(chunk, 0, read);
        }
        // Broken UTF-8 becomes replacement characters: the reader of the text decides what it makes of it.
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static double? RetryAfter(RetryConditionHeaderValue? header)
    {
        if (header?.Delta is TimeSpan delta) return delta.TotalSeconds;
        if (header?.Date is DateTimeOffset date) return Math.Max(0, (date - DateTimeOffset.UtcNow).TotalSeconds);
        return null;
    }

    // The inner exception says what actually happened (connection refused, reset, name not found).
    private static string Describe(HttpRequestException e)
    {
        var inner = e.InnerException;
        return inner is null || inner.Message == e.Message ? e.Message : $"{e.Message} ({inner.Message})";
    }

    private sealed class AnswerTooLargeException(int limit) : Exception($"the answer is larger than {limit} bytes");

    /// <summary>Hands the answers that arrived since the last frame to their requests, on the main thread.</summary>
    public void BeginFrame()
    {
        while (answered.TryDequeue(out var done))
        {
            done.Request.Complete(done.Outcome);
            Interlocked.Decrement(ref inFlight);
        }
    }

    /// <summary>Cancels what is still waiting; late answers are dropped with the client.</summary>
    public void Shutdown()
    {
        closing.Cancel();
        http.Dispose();
    }
}
