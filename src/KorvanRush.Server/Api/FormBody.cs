namespace KorvanRush.Server.Api;

/// <summary>Reads a request's form fields; any body the form reader cannot take is the client's fault (400).</summary>
public static class FormBody
{
    public static async Task<ParameterReader> Read(HttpRequest request)
    {
        if (!request.HasFormContentType)
            throw new ApiRefusal(ApiError.BadRequest, "expected a form body (application/x-www-form-urlencoded or multipart/form-data)");
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(request.HttpContext.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException and not BadHttpRequestException
            && !request.HttpContext.RequestAborted.IsCancellationRequested)
        {
            // A truncated multipart body surfaces as an IOException, a malformed one as InvalidDataException;
            // Kestrel's own refusals (a body over the limit: 413) are IOExceptions too and keep their status.
            throw new ApiRefusal(ApiError.BadRequest, "malformed form body: " + e.Message);
        }
        if (form.Files.Count > 0) throw new ApiRefusal(ApiError.BadRequest, "the form takes no files");
        return ParameterReader.Form(form);
    }
}
