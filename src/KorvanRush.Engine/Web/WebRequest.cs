using System.Collections;

namespace KorvanRush.Engine.Web;

/// <summary>
/// One web request and, once <see cref="IsDone"/>, its answer. Its state changes only on the main thread, at the
/// start of a frame, so game code sees it finish between two of its own calls, never in the middle of one.
/// Yield it from a sequence to wait for the answer.
/// </summary>
public sealed class WebRequest : IEnumerator
{
    internal WebRequest(string url) => Url = url;

    /// <summary>A request that fails at once (no client, a bad address): the caller's path stays the same.</summary>
    public static WebRequest Failed(string url, string error)
    {
        var request = new WebRequest(url);
        request.Complete(new Outcome(0, "", error, TimedOut: false, RetryAfter: null));
        return request;
    }

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why no answer came (refused connection, a name that does not resolve, the timeout); null once answered.</summary>
    public string? Error { get; private set; }

    /// <summary>True when the request gave up waiting for its answer.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when there was none.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The answer's body as UTF-8 text; empty when there was none.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The answer's Retry-After in seconds, when it gave one.</summary>
    public double? RetryAfterSeconds { get; private set; }

    /// <summary>True when no answer came at all.</summary>
    public bool IsNetworkError => IsDone && Error is not null;

    internal CancellationTokenSource? Cancellation;

    /// <summary>Stops waiting: the request ends as a network error in the next frame.</summary>
    public void Abort()
    {
        try { Cancellation?.Cancel(); }
        catch (ObjectDisposedException) { /* already finished */ }
    }

    internal readonly record struct Outcome(int Status, string Text, string? Error, bool TimedOut, double? RetryAfter);

    internal void Complete(Outcome outcome)
    {
        StatusCode = outcome.Status;
        Text = outcome.Text;
        Error = outcome.Error;
        TimedOut = outcome.TimedOut;
        RetryAfterSeconds = outcome.RetryAfter;
        IsDone = true;
    }

    // A sequence checks the request once a frame until it is done.
    bool IEnumerator.MoveNext() => !IsDone;
    object? IEnumerator.Current => null;
    void IEnumerator.Reset() { }
}
