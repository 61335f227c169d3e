using KorvanRush.Server.Api;

namespace KorvanRush.Server.Hosting;

/// <summary>
/// Turns every refusal and failure into the JSON error body, including the ones the framework answers with an
/// empty body (unknown path, wrong method). Only unexpected failures are 500, and they are logged.
/// </summary>
public sealed class ErrorMiddleware(RequestDelegate next, ILogger<ErrorMiddleware> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        try
        {
            await next(context);
        }
        catch (ApiRefusal refusal)
        {
            log.LogInformation("Refused {Method} {Path}: {Error} {Message}", context.Request.Method, context.Request.Path, refusal.Error.Code, refusal.Message);
            await TryWrite(context, refusal.Error, refusal.Message);
            return;
        }
        catch (BadHttpRequestException bad)
        {
            var error = bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? ApiError.TooLarge : ApiError.BadRequest;
            log.LogInformation("Refused {Method} {Path}: {Error} {Message}", context.Request.Method, context.Request.Path, error.Code, bad.Message);
            await TryWrite(context, error, bad.Message, bad.StatusCode);
            return;
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            log.LogError(e, "Failed {Method} {Path}", context.Request.Method, context.Request.Path);
            await TryWrite(context, ApiError.Internal, "the server failed on this request; try again later");
            return;
        }

        var response = context.Response;
        if (response.StatusCode >= 400 && !response.HasStarted && response.ContentLength is null && response.ContentType is null)
        {
            var error = ApiError.ForStatus(response.StatusCode);
            string message = response.StatusCode switch
            {
                StatusCodes.Status404NotFound => $"no endpoint {context.Request.Path}",
                StatusCodes.Status405MethodNotAllowed => $"{context.Request.Path} does not take {context.Request.Method}",
                _ => $"refused with HTTP {response.StatusCode}",
            };
            await ErrorWriter.Write(context, error, message, response.StatusCode);
        }
    }

    private async Task TryWrite(HttpContext context, ApiError error, string message, int? status = null)
    {
        if (context.Response.HasStarted)
        {
            context.Abort();
            return;
        }
        context.Response.Clear();
        await ErrorWriter.Write(context, error, message, status);
    }
}
