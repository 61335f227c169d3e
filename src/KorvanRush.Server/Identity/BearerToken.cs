using Microsoft.Net.Http.Headers;

namespace KorvanRush.Server.Identity;

/// <summary>The device secret from "Authorization: Bearer &lt;secret&gt;".</summary>
public static class BearerToken
{
    /// <summary>The secret, or null when the header is missing, has another scheme or holds no plausible secret.</summary>
    public static string? Read(HttpRequest request)
    {
        var headers = request.Headers[HeaderNames.Authorization];
        if (headers.Count != 1) return null;
        string value = headers[0] ?? "";
        const string scheme = "Bearer ";
        if (!value.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return null;
        string token = value[scheme.Length..].Trim();
        return token.Length is > 0 and <= DeviceSecret.MaxLength && token.All(IsTokenChar) ? token : null;
    }

    private static bool IsTokenChar(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or '+' or '/' or '=';
}
