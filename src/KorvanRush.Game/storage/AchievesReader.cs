/*
 * Turns the JSON text of the achievement definitions into AchieveConfig objects, each with its
 * stages. Parse walks the document from root to array to achievement to stage, checking the kind
 * of each level before going deeper, while Integer and Text read the single members and Describe
 * words what was found instead. The first fault throws and discards the whole result, so a caller
 * gets a complete list or none. No state is kept between calls.
 */
using System.Globalization;
using System.Text.Json;

namespace KorvanRush.Game.Storage;

/// <summary>
/// Reads the achievement definitions document: {"AchievesData":[{"type_code","count_type","icon","list":[{"title","desc","goal","reward"}]}]}.
/// A missing member reads as 0 or as no text; a document that is not JSON, or of another shape, is a
/// <see cref="AchievesFormatException"/> naming the source, the line and what was expected.
/// </summary>
public static class AchievesReader
{
    public const string RootMember = "AchievesData";

    /// <summary>
    /// The source only labels error messages; nothing is opened here. Achievements keep document
    /// order, and two with the same type code both stay in the list.
    /// </summary>
    public static List<AchieveConfig> Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero and may be null, so a fault on the third line arrives as
            // 2 and is reported as 3, and an unknown line as 1. Shape errors further down name a
            // member path instead.
            throw new AchievesFormatException($"{source}, line {(e.LineNumber ?? 0) + 1}: not valid JSON ({e.Message})");
        }

        // The elements are views into the document and fail once it is disposed, so everything
        // returned must be copied into strings and integers inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new AchievesFormatException($"{source}: the document must be an object with the array \"{RootMember}\", found {Describe(root)}.");
            var result = new List<AchieveConfig>();
            // A missing array gives an empty list, but one that is present as null goes on to the
            // kind check and throws.
            if (!root.TryGetProperty(RootMember, out var list))
                return result;
            if (list.ValueKind != JsonValueKind.Array)
                throw new AchievesFormatException($"{source}: \"{RootMember}\" must be an array, found {Describe(list)}.");

            int index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // The index moves on before any check, so the path counts from zero: a fault in
                // the second achievement reads AchievesData[1].
                string where = $"{source}: {RootMember}[{index++}]";
                if (element.ValueKind != JsonValueKind.Object)
                    throw new AchievesFormatException($"{where} must be an object, found {Describe(element)}.");
                var config = new AchieveConfig
                {
                    type = (AchieveType)Integer(element, "type_code", where),
                    countType = CountType(Text(element, "count_type", where)),
                    icon = Text(element, "icon", where),
                };
                if (element.TryGetProperty("list", out var stages))
                {
                    if (stages.ValueKind != JsonValueKind.Array)
                        throw new AchievesFormatException($"{where}.list must be an array, found {Describe(stages)}.");
                    foreach (var stage in stages.EnumerateArray())
                    {
                        string at = $"{where}.list[{config.subList.Count}]";
                        if (stage.ValueKind != JsonValueKind.Object)
                            throw new AchievesFormatException($"{at} must be an object, found {Describe(stage)}.");
                        // Count is read before the stage is added, so idx runs 0, 1, 2 and equals
                        // the position that getSub looks up.
                        config.subList.Add(new AchieveSubConfig
                        {
                            idx = config.subList.Count,
                            title = Text(stage, "title", at),
                            desc = Text(stage, "desc", at),
                            goal = Integer(stage, "goal", at),
                            reward = Integer(stage, "reward", at),
                        });
                    }
                }
                result.Add(config);
            }
            return result;
        }
    }

    /// <summary>"small" and "sum" in any case; every other text, an empty one included, counts the largest value.</summary>
    public static AchieveCountType CountType(string text) => text.ToLowerInvariant() switch
    {
        "small" => AchieveCountType.SMALL,
        "sum" => AchieveCountType.SUM,
        _ => AchieveCountType.BIG,
    };

    private static int Integer(JsonElement owner, string member, string where)
    {
        if (!owner.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
            return 0;
        // A number such as 1.5 or 3000000000 fails TryGetInt32, is not a string either, and so
        // ends at the throw.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
            return number;
        // Quoted numbers pass with a leading sign only: "-5" is read, while "", " 5" and "1,000"
        // throw.
        if (value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number))
            return number;
        throw new AchievesFormatException($"{where}.{member} must be a whole number that fits 32 bits, found {Describe(value)}.");
    }

    private static string Text(JsonElement owner, string member, string where)
    {
        if (!owner.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
            return "";
        if (value.ValueKind == JsonValueKind.String)
            return value.GetString() ?? "";
        throw new AchievesFormatException($"{where}.{member} must be a text, found {Describe(value)}.");
    }

    /// <summary>
    /// Numbers are quoted as written in the document, and null falls to the last arm as "null".
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "the text \"" + value.GetString() + "\"",
        JsonValueKind.Number => "the number " + value.GetRawText(),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        _ => value.ValueKind.ToString().ToLowerInvariant(),
    };
}

/// <summary>The achievement definitions could not be read.</summary>
public sealed class AchievesFormatException(string message) : Exception(message);
