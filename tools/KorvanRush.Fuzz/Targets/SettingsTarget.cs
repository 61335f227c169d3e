/*
 * Checks the settings reader and writer together. Check reads the damaged bytes, writes whatever
 * entries were kept, reads those again and compares the two sets. This happens even when the first
 * read fails part-way, and only then is the format error passed on for the runner to count.
 */
using System.Buffers;
using KorvanRush.Engine.Core;

namespace KorvanRush.Fuzz.Targets;

/// <summary>The settings file: damage gives a format error or dropped entries, and what is kept writes and reads back the same.</summary>
internal sealed class SettingsTarget : FuzzTarget
{
    public override string Name => "settings";

    public override IReadOnlyList<string> Tokens { get; } =
        ["{", "}", "[", "]", "\"", ":", ",", "\"format\": 1,", "\"format\": 2,", "\"values\": {", "{ \"string\": \"x\" }",
         "{ \"int\": 1.5 }", "{ \"float\": \"NaN\" }", "{ \"float\": 1e39 }", "\\uD800", "\\uDC00", "\\u0000", "\\", "null",
         "true", "/*", "*/", "//", "\n", "\xFF", "\"k\": { \"int\": 3 },"];

    public override IReadOnlyList<byte[]> Seeds()
    {
        // Covers the edges of each value kind: line breaks, quotes and a backslash in a string,
        // the smallest positive float, NaN, the lowest int and text outside ASCII.
        var values = new SortedDictionary<string, SettingsValue>(StringComparer.Ordinal)
        {
            ["Save"] = SettingsValue.Of("VersionNumber A\r\nMission 3\r\nOdd \"q\\u005FBegin\"\r\n"),
            ["Volume"] = SettingsValue.Of(0.75f),
            ["Tiny"] = SettingsValue.Of(float.Epsilon),
            ["Nan"] = SettingsValue.Of(float.NaN),
            ["Runs"] = SettingsValue.Of(int.MinValue),
            ["Emoji 😀"] = SettingsValue.Of("日本 \t\n"),
        };
        var seeds = new List<byte[]> { Write(values), Bytes("{ \"format\": 1, \"values\": {} }\n") };
        values.Remove("Save");
        seeds.Add(Write(values));
        return seeds;
    }

    public override bool IsOwnError(Exception e) => e is FormatException;

    public override void Check(byte[] input)
    {
        var read = new SortedDictionary<string, SettingsValue>(StringComparer.Ordinal);
        FormatException? damage = null;
        try
        {
            // Messages from this read are ignored, since damaged input may well lose entries; the
            // second read below must give none.
            SettingsJson.Read(input, read, _ => { });
        }
        catch (FormatException e)
        {
            // What was read before the damage is kept, so it must write and read back too.
            damage = e;
        }
        var back = new SortedDictionary<string, SettingsValue>(StringComparer.Ordinal);
        var problems = new List<string>();
        SettingsJson.Read(Write(read), back, problems.Add);
        if (problems.Count > 0) throw new Finding("what was kept does not read back cleanly: " + problems[0]);
        // Both dictionaries sort their keys ordinally, so the order of entries in the input cannot
        // cause a difference here.
        if (!read.SequenceEqual(back)) throw new Finding("what was kept reads back as something else");
        // Thrown last so that a failed round trip is reported as a finding instead of being hidden
        // behind the expected format error.
        if (damage is not null) throw damage;
    }

    private static byte[] Write(IEnumerable<KeyValuePair<string, SettingsValue>> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        SettingsJson.Write(buffer, values);
        return buffer.WrittenSpan.ToArray();
    }
}
