/*
 * Turns the description of a recorded run into indented JSON and back. ToJson writes every field,
 * with an explicit null where an optional one has no value, and Parse demands that every field is
 * there, so the two must change together. Parse pulls each value through the private Reader, which
 * finds fields by name, checks kind and range, and raises ReplayFormatException at the first bad
 * one. RunRecording fills a header once its run is over; RunReplay.Load parses it, then tests what
 * needs more than the header, such as its frame count against the stream.
 */
using System.Globalization;
using System.Text.Json;
using KorvanRush.Engine.Replay;

namespace KorvanRush.Replay;

/// <summary>
/// What a recording says about its run, besides the frames: who made it (version, build), how the run was
/// started (seed, mission, bot, scene, limits, platform, screen, the clock), the data it ran on, the
/// player's settings as it found them, and how it ended. Written as JSON; read back with every field checked.
/// It names no path and no code: the data files are compared by name with this build's own.
/// </summary>
public sealed record RecordingHeader
{
    public const string Game = "KorvanRush";
    /// <summary>
    /// Counted in characters of the base64 text RunRecording stores, not in bytes of the file:
    /// 1,048,576 characters hold 786,432 bytes.
    /// </summary>
    public const int MaxSettingsLength = 1 << 20;

    public string Version { get; init; } = "";
    public string Build { get; init; } = "";
    public string Configuration { get; init; } = "";
    /// <summary>The local time the run began, to the second: the run's clock starts there.</summary>
    public DateTime Started { get; init; }
    public int Seed { get; init; }
    /// <summary>
    /// Null when the run was given no mission; Parse accepts 1 and up, so 0 is refused and does not
    /// mean none.
    /// </summary>
    public int? Mission { get; init; }
    public bool Bot { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// The limit the run was started with, null for none; how many frames were really recorded is
    /// in Frames.
    /// </summary>
    public int? FrameLimit { get; init; }
    public double? SecondLimit { get; init; }
    /// <summary>"desktop" (a window) or "headless".</summary>
    public string Platform { get; init; } = PlatformHeadless;
    public int ScreenWidth { get; init; }
    public int ScreenHeight { get; init; }
    /// <summary>
    /// Keys are paths below the content folder with '/' between the parts, values are lowercase hex
    /// SHA-256, both as ContentDigests.Of makes them.
    /// </summary>
    public IReadOnlyDictionary<string, string> Data { get; init; } = new Dictionary<string, string>();
    /// <summary>The settings file as the run found it; null when there was none.</summary>
    public string? Settings { get; init; }
    /// <summary>"copied" (in the attachment), "none" or "unreadable".</summary>
    public string Profile { get; init; } = ProfileNone;
    public IReadOnlyList<string> Channels { get; init; } = [];
    public IReadOnlyList<string> Parts { get; init; } = [];
    /// <summary>
    /// RunReplay.Load counts the frames and checkpoints in the stream again and refuses the
    /// recording when either number differs from the header's.
    /// </summary>
    public int Frames { get; init; }
    public int Checkpoints { get; init; }
    /// <summary>
    /// A replay that ends because its recorded frames ran out reports this reason instead of its
    /// own "frames".
    /// </summary>
    public string ExitReason { get; init; } = "";

    /// <summary>
    /// These words are stored in recordings and compared exactly, case included; changing one makes
    /// Parse refuse the files that hold the old word.
    /// </summary>
    public const string PlatformDesktop = "desktop";
    public const string PlatformHeadless = "headless";
    public const string ProfileCopied = "copied";
    public const string ProfileNone = "none";
    public const string ProfileUnreadable = "unreadable";

    public byte[] ToJson()
    {
        var buffer = new MemoryStream();
        // Disposing the writer flushes what it still holds into the buffer, so the bytes may be
        // taken only after this block.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("game", Game);
            json.WriteString("version", Version);
            json.WriteString("build", Build);
            json.WriteString("configuration", Configuration);
            // Reader.Time accepts exactly this pattern; fractions of a second are not written.
            json.WriteString("started", Started.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
            json.WriteNumber("seed", Seed);
            WriteNullable(json, "mission", Mission);
            json.WriteBoolean("bot", Bot);
            if (Scene is null) json.WriteNull("scene"); else json.WriteString("scene", Scene);
            WriteNullable(json, "frameLimit", FrameLimit);
            if (SecondLimit is double s) json.WriteNumber("secondLimit", s); else json.WriteNull("secondLimit");
            json.WriteString("platform", Platform);
            json.WriteStartArray("screen");
            json.WriteNumberValue(ScreenWidth);
            json.WriteNumberValue(ScreenHeight);
            json.WriteEndArray();
            json.WriteStartObject("data");
            // Sorted by ordinal name, so equal data gives equal text whatever order the dictionary
            // yields.
            foreach (var (file, digest) in Data.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(file, digest);
            json.WriteEndObject();
            if (Settings is null) json.WriteNull("settings"); else json.WriteString("settings", Settings);
            json.WriteString("profile", Profile);
            WriteList(json, "channels", Channels);
            WriteList(json, "parts", Parts);
            json.WriteNumber("frames", Frames);
            json.WriteNumber("checkpoints", Checkpoints);
            json.WriteString("exitReason", ExitReason);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes null instead of leaving the field out, because Reader.Field treats an absent field as
    /// an error.
    /// </summary>
    private static void WriteNullable(Utf8JsonWriter json, string name, int? value)
    {
        if (value is int v) json.WriteNumber(name, v); else json.WriteNull(name);
    }

    private static void WriteList(Utf8JsonWriter json, string name, IReadOnlyList<string> values)
    {
        json.WriteStartArray(name);
        foreach (var v in values) json.WriteStringValue(v);
        json.WriteEndArray();
    }

    /// <exception cref="ReplayFormatException">The header is no JSON object, or a field is missing or of the wrong kind.</exception>
    public static RecordingHeader Parse(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            // The header itself nests two levels deep (the root, then a list or object in it);
            // input nested deeper than 8 raises JsonException and is reported as not JSON.
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException($"header: not JSON ({e.Message})");
        }
        // The document's memory goes back to a pool on disposal, so every value is copied out into
        // strings, numbers and lists inside this block and no JsonElement leaves it.
        using (document)
        {
            var root = document.RootElement;
            // Looking up a property on anything but an object would throw
            // InvalidOperationException, which callers do not expect from Parse.
            if (root.ValueKind != JsonValueKind.Object) throw new ReplayFormatException("header: expected a JSON object");
            var r = new Reader(root);
            // Tested before the other fields, so JSON from elsewhere is told apart by its "game"
            // and not by some later field.
            if (r.Text("game") != Game) throw new ReplayFormatException($"header: \"game\" is not \"{Game}\"");
            string platform = r.Text("platform");
            if (platform is not (PlatformDesktop or PlatformHeadless))
                throw new ReplayFormatException($"header: \"platform\" is \"{platform}\", expected \"{PlatformDesktop}\" or \"{PlatformHeadless}\"");
            string profile = r.Text("profile");
            if (profile is not (ProfileCopied or ProfileNone or ProfileUnreadable))
                throw new ReplayFormatException($"header: \"profile\" is \"{profile}\", expected \"{ProfileCopied}\", \"{ProfileNone}\" or \"{ProfileUnreadable}\"");
            // Exactly two numbers, width then height, each at least 1.
            var screen = r.Numbers("screen", 2, 1, FrameStreamReader.MaxScreenSide);
            string? settings = r.OptionalText("settings");
            // Only the length is judged here; whether the text is valid base64 is tested in
            // RunReplay.Load.
            if (settings is { Length: > MaxSettingsLength }) throw new ReplayFormatException($"header: \"settings\" is longer than {MaxSettingsLength} characters");
            // The initializers run in the order written, so with several bad fields the topmost
            // here is the one reported. Fields with names not asked for are ignored.
            return new RecordingHeader
            {
                Version = r.Text("version"),
                Build = r.Text("build"),
                Configuration = r.Text("configuration"),
                Started = r.Time("started"),
                Seed = r.Whole("seed", int.MinValue, int.MaxValue),
                Mission = r.OptionalWhole("mission", 1, int.MaxValue),
                Bot = r.Flag("bot"),
                Scene = r.OptionalText("scene"),
                FrameLimit = r.OptionalWhole("frameLimit", 1, int.MaxValue),
                SecondLimit = r.OptionalPositive("secondLimit"),
                Platform = platform,
                ScreenWidth = screen[0],
                ScreenHeight = screen[1],
                Data = r.Digests("data"),
                Settings = settings,
                Profile = profile,
                Channels = r.Texts("channels"),
                Parts = r.Texts("parts"),
                Frames = r.Whole("frames", 0, int.MaxValue),
                Checkpoints = r.Whole("checkpoints", 0, int.MaxValue),
                ExitReason = r.Text("exitReason"),
            };
        }
    }

    /// <summary>
    /// Each reading method returns a checked value or throws with the field's name in the message,
    /// so Parse needs no checks of kind after it.
    /// </summary>
    private readonly struct Reader(JsonElement root)
    {
        /// <summary>
        /// A field holding null counts as present and is returned; the methods that read optional
        /// fields accept it, the others reject it by its kind.
        /// </summary>
        private JsonElement Field(string name) =>
            root.TryGetProperty(name, out var v) ? v : throw new ReplayFormatException($"header: \"{name}\" is missing");

        private static ReplayFormatException Wrong(string name, string expected) => new($"header: \"{name}\" is not {expected}");

        /// <summary>
        /// An empty text passes, unlike in Texts.
        /// </summary>
        public string Text(string name) =>
            Field(name) is { ValueKind: JsonValueKind.String } v ? v.GetString()! : throw Wrong(name, "a text");

        public string? OptionalText(string name) => Field(name) switch
        {
            { ValueKind: JsonValueKind.Null } => null,
            { ValueKind: JsonValueKind.String } v => v.GetString(),
            _ => throw Wrong(name, "a text or null"),
        };

        public bool Flag(string name) => Field(name).ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Wrong(name, "true or false"),
        };

        public int Whole(string name, int min, int max) => WholeOf(Field(name), name, min, max);

        public int? OptionalWhole(string name, int min, int max) =>
            Field(name) is { ValueKind: JsonValueKind.Null } ? null : WholeOf(Field(name), name, min, max);

        /// <summary>
        /// The kind comes first because TryGetInt32 throws on a non-number; it returns false for
        /// 1.5 or 3000000000. Both bounds are inclusive.
        /// </summary>
        private static int WholeOf(JsonElement v, string name, int min, int max) =>
            v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max
                ? n : throw Wrong(name, $"a whole number from {min} to {max}");

        /// <summary>
        /// The finite test matters for a number such as 1e999, which GetDouble reads as infinity.
        /// Zero and negative numbers fall to the last arm and are refused.
        /// </summary>
        public double? OptionalPositive(string name) => Field(name) switch
        {
            { ValueKind: JsonValueKind.Null } => null,
            { ValueKind: JsonValueKind.Number } v when v.GetDouble() is var d && d > 0 && double.IsFinite(d) => d,
            _ => throw Wrong(name, "a number above 0 or null"),
        };

        /// <summary>
        /// The result has kind Unspecified, as RunRecording's start time has; a trailing "Z" or a
        /// fraction of a second is refused.
        /// </summary>
        public DateTime Time(string name) =>
            DateTime.TryParseExact(Text(name), "yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)
                ? t : throw Wrong(name, "a time written yyyy-MM-ddTHH:mm:ss");

        /// <summary>
        /// The length is compared before the loop, so the index cannot run past the array.
        /// </summary>
        public int[] Numbers(string name, int count, int min, int max)
        {
            var v = Field(name);
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw Wrong(name, $"a list of {count} numbers");
            var numbers = new int[count];
            int i = 0;
            foreach (var e in v.EnumerateArray()) numbers[i++] = WholeOf(e, name, min, max);
            return numbers;
        }

        /// <summary>
        /// An empty list is valid, an empty text inside it is not. The order is kept as written.
        /// </summary>
        public IReadOnlyList<string> Texts(string name)
        {
            var v = Field(name);
            if (v.ValueKind != JsonValueKind.Array) throw Wrong(name, "a list of texts");
            var texts = new List<string>(v.GetArrayLength());
            foreach (var e in v.EnumerateArray())
                texts.Add(e is { ValueKind: JsonValueKind.String } && e.GetString() is { Length: > 0 } t ? t : throw Wrong(name, "a list of texts that are not empty"));
            return texts;
        }

        /// <summary>
        /// Checks that each value is a text, not that it looks like a SHA-256; a malformed digest
        /// shows up later as a file that differs.
        /// </summary>
        public IReadOnlyDictionary<string, string> Digests(string name)
        {
            var v = Field(name);
            if (v.ValueKind != JsonValueKind.Object) throw Wrong(name, "an object of file names and digests");
            var digests = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in v.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String) throw new ReplayFormatException($"header: \"{name}\": \"{p.Name}\" is not a digest");
                // JSON lets an object repeat a name and the enumeration yields both, so a file
                // named twice is refused instead of one digest silently winning. Names differing
                // only in case are two files.
                if (!digests.TryAdd(p.Name, p.Value.GetString()!)) throw new ReplayFormatException($"header: \"{name}\": \"{p.Name}\" is named twice");
            }
            return digests;
        }
    }

}
