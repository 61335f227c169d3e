using System.Text;
using System.Text.Json;
using KorvanRush.Engine.Web;

namespace KorvanRush.Game.Services.Online;

/// <summary>What became of a request to the game server, read once, guarded against anything that is not our JSON.</summary>
public enum AnswerKind
{
    /// <summary>No answer at all: no server, a refused connection, the timeout.</summary>
    NetworkError,
    /// <summary>An answer that is no JSON object (an HTML page, garbage, an empty body).</summary>
    Unreadable,
    /// <summary>A JSON object with "ret" 0.</summary>
    Accepted,
    /// <summary>A JSON object with another "ret" or an error status; <see cref="ServerAnswer.Retry"/> says whether it may succeed later.</summary>
    Refused,
    /// <summary>The server does not know this device's secret: the player must log in afresh.</summary>
    Unauthorized,
}

/// <summary>A server answer, classified. The JSON is parsed once here; nothing else reads the raw text.</summary>
public sealed class ServerAnswer
{
    public const int UnauthorizedRet = 2;
    private const int LoggedCharacters = 300;

    private ServerAnswer(AnswerKind kind, JsonElement root, string problem, int status)
    {
        Kind = kind;
        Root = root;
        Problem = problem;
        Status = status;
        Retry = Flag("retry");
    }

    /// <summary>The answer's "retry": whether the same request can succeed later; null when it does not say.</summary>
    public bool? Retry { get; }

    public AnswerKind Kind { get; }

    /// <summary>The answer's JSON object; undefined unless the answer was readable.</summary>
    public JsonElement Root { get; }

    /// <summary>What went wrong, for the log; empty when accepted.</summary>
    public string Problem { get; }

    public int Status { get; }

    public bool IsObject => Root.ValueKind == JsonValueKind.Object;

    public static ServerAnswer Read(WebRequest request)
    {
        if (request.Error is { } error)
            return new ServerAnswer(AnswerKind.NetworkError, default, error, 0);
        int status = request.StatusCode;
        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(request.Text, new JsonDocumentOptions { MaxDepth = 16 });
            root = document.RootElement.Clone();
        }
        catch (JsonException)
        {
            return new ServerAnswer(AnswerKind.Unreadable, default, $"HTTP {status}, not JSON: {Printable(request.Text)}", status);
        }
        if (root.ValueKind != JsonValueKind.Object)
            return new ServerAnswer(AnswerKind.Unreadable, default, $"HTTP {status}, a JSON {root.ValueKind} instead of an object", status);

        bool hasRet = TryInt64(root, "ret", out long ret);
        if (status is >= 200 and < 300 && (!hasRet || ret == 0))
            return new ServerAnswer(AnswerKind.Accepted, root, "", status);

        string message = Text(root, "message") ?? Text(root, "error") ?? "";
        string problem = $"HTTP {status}, ret {(hasRet ? ret : "none")}{(message.Length > 0 ? ": " + Printable(message) : "")}";
        return new ServerAnswer(status == 401 || ret == UnauthorizedRet ? AnswerKind.Unauthorized : AnswerKind.Refused, root, problem, status);
    }

    /// <summary>A true or false member; null when it is missing or of another kind.</summary>
    public bool? Flag(string name) =>
        IsObject && Root.TryGetProperty(name, out var member) && member.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? member.ValueKind == JsonValueKind.True : null;

    /// <summary>A whole number member (a JSON number without fraction that fits 64 bits).</summary>
    public static bool TryInt64(JsonElement root, string name, out long value)
    {
        value = 0;
        return root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var member)
            && member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out value);
    }

    public bool TryInt64(string name, out long value) => TryInt64(Root, name, out value);

    public static string? Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String
            ? member.GetString() : null;

    public string? Text(string name) => Text(Root, name);

    public bool Has(string name) => IsObject && Root.TryGetProperty(name, out _);

    /// <summary>The answer for the log: the JSON without its secret, or the start of a text that is none.</summary>
    public static string ForLog(WebRequest request)
    {
        if (request.Error is { } error) return error;
        try
        {
            using var document = JsonDocument.Parse(request.Text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return Printable(request.Text.Trim());
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer))
            {
                json.WriteStartObject();
                foreach (var member in document.RootElement.EnumerateObject())
                {
                    if (member.NameEquals("secret")) json.WriteString("secret", "(hidden)");
                    else member.WriteTo(json);
                }
                json.WriteEndObject();
            }
            return Printable(Encoding.UTF8.GetString(buffer.ToArray()));
        }
        catch (JsonException)
        {
            return Printable(request.Text.Trim());
        }
    }

    // An answer is outside input: one readable line of bounded length.
    private static string Printable(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, LoggedCharacters) + 1);
        foreach (char c in text)
        {
            if (sb.Length >= LoggedCharacters) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.Length == 0 ? "(empty)" : sb.ToString();
    }
}
