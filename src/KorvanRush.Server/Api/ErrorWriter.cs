namespace KorvanRush.Server.Api;

/// <summary>Writes the one error body every refusal has: {"ret", "error", "message", "retry"}.</summary>
public static class ErrorWriter
{
    public static Task Write(HttpContext context, ApiError error, string message, int? status = null)
    {
        var response = context.Response;
        response.StatusCode = status ?? error.Status;
        response.Headers.CacheControl = "no-store";
        return response.WriteAsJsonAsync(new ErrorAnswer(error.Ret, error.Code, message, error.Retry),
            ServerJsonContext.Default.ErrorAnswer, contentType: "application/json; charset=utf-8", context.RequestAborted);
    }
}
