namespace KorvanRush.Server.Api;

/// <summary>
/// One kind of refusal: the HTTP status, the non-zero "ret" the client reads, the "error" code and whether
/// the same request can succeed later ("retry").
/// </summary>
public sealed record ApiError(int Status, int Ret, string Code, bool Retry)
{
    public static readonly ApiError BadRequest = new(400, 1, "bad_request", false);
    public static readonly ApiError Unauthorized = new(401, 2, "unauthorized", false);
    public static readonly ApiError Forbidden = new(403, 3, "forbidden", false);
    public static readonly ApiError CheatRefused = new(403, 4, "cheat_refused", false);
    public static readonly ApiError NotFound = new(404, 5, "not_found", false);
    public static readonly ApiError MethodNotAllowed = new(405, 6, "method_not_allowed", false);
    public static readonly ApiError TooLarge = new(413, 7, "too_large", false);
    public static readonly ApiError RateLimited = new(429, 8, "rate_limited", true);
    public static readonly ApiError Internal = new(500, 9, "internal", true);
    public static readonly ApiError Unavailable = new(503, 10, "unavailable", true);

    private static readonly ApiError[] All = [BadRequest, Unauthorized, Forbidden, CheatRefused, NotFound, MethodNotAllowed, TooLarge, RateLimited, Internal, Unavailable];

    /// <summary>The error for a status the framework set by itself (404 route, 405 method, 413 body...).</summary>
    public static ApiError ForStatus(int status) =>
        All.FirstOrDefault(e => e.Status == status) ?? (status >= 500 ? Internal : BadRequest);
}

/// <summary>Thrown by validation and checks; the error middleware turns it into the JSON error body.</summary>
public sealed class ApiRefusal(ApiError error, string message) : Exception(message)
{
    public ApiError Error { get; } = error;
}
