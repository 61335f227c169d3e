/*
 * Defines the shapes of the server's JSON answers and the serialiser context that writes them. The
 * wire names come from the attributes, so renaming a C# member leaves the JSON alone, while
 * changing an attribute's text changes what clients receive. A record written as a whole body
 * needs its own entry on ServerJsonContext; records nested in one are picked up through it.
 * ErrorWriter shows the path: it fills an ErrorAnswer from an ApiError and passes the context's
 * metadata for that type to the response.
 */
using System.Text.Json.Serialization;

namespace KorvanRush.Server.Api;

/// <summary>Every JSON body the server writes. Member names are the wire names.</summary>
public sealed record ErrorAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("error")] string Error,
    [property: JsonPropertyName("message")] string Message,
    [property: JsonPropertyName("retry")] bool Retry);

/// <summary>
/// With the default, new OkAnswer() is written as {"ret":0}; the refusals in ApiError use 1 to 10.
/// </summary>
public sealed record OkAnswer([property: JsonPropertyName("ret")] int Ret = 0);

/// <summary>
/// LatestVersion and Secret are left out of the JSON when null, so a reader must expect the names
/// to be missing, not null. ForceUpdate and ShowRank go out as numbers, not as true or false.
/// </summary>
public sealed record LoginAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("uid")] long Uid,
    [property: JsonPropertyName("did")] long Did,
    [property: JsonPropertyName("lver"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? LatestVersion,
    [property: JsonPropertyName("fu")] int ForceUpdate,
    [property: JsonPropertyName("showrank")] int ShowRank,
    [property: JsonPropertyName("promrate")] int PromoteRating,
    [property: JsonPropertyName("secret"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Secret);

/// <summary>
/// Has no "ret" because it travels inside QueryUserAnswer, under "user". Only "snapshot_time"
/// disappears when null.
/// </summary>
public sealed record UserView(
    [property: JsonPropertyName("uid")] long Uid,
    [property: JsonPropertyName("uname")] string Uname,
    [property: JsonPropertyName("avatar")] int Avatar,
    [property: JsonPropertyName("gem")] long Gem,
    [property: JsonPropertyName("cash")] long Cash,
    [property: JsonPropertyName("exp")] long Exp,
    [property: JsonPropertyName("created")] string Created,
    [property: JsonPropertyName("snapshot_time"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? SnapshotTime);

public sealed record QueryUserAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("user")] UserView User);

/// <summary>
/// The time is a string, so its format is settled by whoever builds the answer.
/// </summary>
public sealed record TimeAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("time")] string Time);

public sealed record ReportAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("id_in_server")] long IdInServer,
    [property: JsonPropertyName("duplicate")] bool Duplicate);

public sealed record LeaderboardEntry(
    [property: JsonPropertyName("rank")] int Rank,
    [property: JsonPropertyName("uid")] long Uid,
    [property: JsonPropertyName("uname")] string Uname,
    [property: JsonPropertyName("score")] long Score,
    [property: JsonPropertyName("pass")] int Pass);

/// <summary>
/// An empty list is written as [], so "entries" is still present when there are no scores.
/// </summary>
public sealed record LeaderboardAnswer(
    [property: JsonPropertyName("ret")] int Ret,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("entries")] IReadOnlyList<LeaderboardEntry> Entries);

/// <summary>
/// Carries "status" in place of the "ret" number.
/// </summary>
public sealed record HealthAnswer(
    [property: JsonPropertyName("status")] string Status,
    [property: JsonPropertyName("time")] string Time);

/// <summary>Source-generated serialisation: no reflection per request.</summary>
[JsonSerializable(typeof(ErrorAnswer))]
[JsonSerializable(typeof(OkAnswer))]
[JsonSerializable(typeof(LoginAnswer))]
[JsonSerializable(typeof(QueryUserAnswer))]
[JsonSerializable(typeof(TimeAnswer))]
[JsonSerializable(typeof(ReportAnswer))]
[JsonSerializable(typeof(LeaderboardAnswer))]
[JsonSerializable(typeof(HealthAnswer))]
public sealed partial class ServerJsonContext : JsonSerializerContext;
