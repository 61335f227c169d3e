using System.Text;

namespace KorvanRush.Server.Tests.Support;

/// <summary>
/// Malformed variants of the client's own requests, from a fixed seed: values swapped for garbage, parameters
/// dropped, doubled or mangled, raw query strings, and snapshot bodies of every shape. None changes the user
/// id or device id to another well-formed one, so a variant is either valid (200) or malformed (400).
/// </summary>
public sealed class RequestFuzzer(int seed)
{
    private static readonly string[] Garbage =
    [
        "", " ", "-1", "-0", "+1", "1.5", "1e3", "0x10", " 1", "1 ", "١٢٣", "NaN", "null", "true", "[]", "{}",
        "9223372036854775807", "9223372036854775808", "-9223372036854775808", "99999999999999999999999", "2147483648",
        "'; DROP TABLE users; --", "\" OR 1=1 --", "<script>alert(1)</script>", "%", "%zz", "%00", "\0", "\u0001", "\t",
        "\r\n", "\u202e", "😀", "\ud800", "ÿ", new string('9', 400), new string('a', 300), "1;2", "1,2", "1&x=2",
        "2024-13-01 10:00:00", "2024-02-30 10:00:00", "1969-12-31 23:59:59", "2024-05-01T10:00:00", "2024-05-01",
        "2024-05-01 24:00:00", "2024-5-1 1:0:0", "10000-01-01 00:00:00", "0000-00-00 00:00:00", "2024-05-01 10:00:00Z",
        "ABCDEF", new string('F', 40), new string('g', 40), "LEVEL_TRY_CASH_250_1250",
    ];

    private static readonly string[] ContentTypes =
    [
        "application/x-www-form-urlencoded", "application/x-www-form-urlencoded; charset=utf-8",
        "application/x-www-form-urlencoded; charset=nonsense", "multipart/form-data", "multipart/form-data; boundary=b",
        "multipart/form-data; boundary=", "text/plain", "application/json", "", "application/x-www-form-urlencoded; charset=utf-16",
    ];

    private readonly Random _random = new(seed);

    /// <summary>A mangled copy of a valid request given as its path and ordered parameters.</summary>
    public string MangleQuery(string path, IReadOnlyList<(string Name, string Value)> valid, ISet<string> identity)
    {
        var parameters = valid.ToList();
        int changes = 1 + _random.Next(3);
        for (int c = 0; c < changes; c++)
        {
            int at = _random.Next(parameters.Count);
            var (name, value) = parameters[at];
            switch (_random.Next(7))
            {
                case 0: parameters.RemoveAt(at); break;
                case 1: parameters.Add((name, value)); break;
                case 2: parameters.Add((name, Pick())); break;
                case 3: parameters.Add((RandomText(1 + _random.Next(8)), Pick())); break;
                case 4: parameters[at] = (name, value + Pick()); break;
                default: parameters[at] = (name, Pick()); break;
            }
            if (parameters.Count == 0) break;
        }
        // Another well-formed uid or device id asks another question (whose secret is it?): keep to malformed ones.
        var own = valid.Where(p => identity.Contains(p.Name)).ToDictionary(p => p.Name, p => p.Value);
        for (int i = 0; i < parameters.Count; i++)
        {
            var (name, value) = parameters[i];
            if (own.TryGetValue(name, out string? ownValue) && value != ownValue
                && long.TryParse(value, System.Globalization.NumberStyles.None, null, out long id) && id >= 0)
                parameters[i] = (name, "x" + value);
        }
        return path + "?" + string.Join("&", parameters.Select(p => Encode(p.Name) + "=" + Encode(p.Value)));
    }

    /// <summary>A query string of raw characters, escapes and separators.</summary>
    public string RawQuery(string path, long uid)
    {
        var text = new StringBuilder("uid=").Append(uid);
        int length = _random.Next(1, 120);
        const string alphabet = "abcdefghijklmnopqrstuvwxyz0123456789=&%+-_.;,!*'()~ ";
        for (int i = 0; i < length; i++)
        {
            text.Append(_random.Next(10) switch
            {
                0 => "%" + _random.Next(256).ToString("x2"),
                1 => "%" + (char)_random.Next(32, 127),
                _ => alphabet[_random.Next(alphabet.Length)].ToString(),
            });
        }
        return path + "?" + text.ToString().Replace(" ", "%20");
    }

    /// <summary>A snapshot body: a mangled form, or raw bytes under any content type.</summary>
    public HttpContent SnapshotBody(IReadOnlyList<(string Name, string Value)> valid)
    {
        string contentType = ContentTypes[_random.Next(ContentTypes.Length)];
        byte[] body;
        if (_random.Next(3) == 0)
        {
            body = new byte[_random.Next(0, 600)];
            _random.NextBytes(body);
        }
        else
        {
            string form = MangleQuery("", valid, new HashSet<string>())[1..];
            if (contentType.StartsWith("multipart", StringComparison.Ordinal) && _random.Next(2) == 0)
                form = "--b\r\nContent-Disposition: form-data; name=\"gem\"" + (_random.Next(2) == 0 ? "; filename=\"x.bin\"" : "")
                    + "\r\n\r\n" + Pick() + "\r\n--b" + (_random.Next(2) == 0 ? "--" : "") + "\r\n";
            body = Encoding.UTF8.GetBytes(form);
        }
        var content = new ByteArrayContent(body);
        if (contentType.Length > 0) content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return content;
    }

    private string Pick() => _random.Next(5) == 0 ? RandomText(_random.Next(0, 40)) : Garbage[_random.Next(Garbage.Length)];

    private string RandomText(int length)
    {
        var text = new StringBuilder(length);
        for (int i = 0; i < length; i++) text.Append((char)(_random.Next(3) == 0 ? _random.Next(0x20, 0x3000) : _random.Next(0x20, 0x7f)));
        return text.ToString();
    }

    private string Encode(string text) => _random.Next(6) == 0 ? text.Replace("&", "%26").Replace("#", "%23") : Uri.EscapeDataString(ToValid(text));

    // Uri.EscapeDataString refuses lone surrogates; the raw form above still sends them mangled.
    private static string ToValid(string text) => new(text.Select(c => char.IsSurrogate(c) ? '\ufffd' : c).ToArray());
}
