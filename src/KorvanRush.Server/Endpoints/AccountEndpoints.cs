using KorvanRush.Server.Accounts;
using KorvanRush.Server.Api;
using KorvanRush.Server.Hosting;
using KorvanRush.Server.Identity;
using KorvanRush.Server.Storage;

namespace KorvanRush.Server.Endpoints;

/// <summary>"/login", "/queryuser" and "/snapshot": who the player is and what the profile holds.</summary>
public static class AccountEndpoints
{
    private const string LogCategory = "KorvanRush.Server.Accounts";

    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("/login", Login);
        api.MapGet("/queryuser", QueryUser);
        api.MapPost("/snapshot", Snapshot);
    }

    /// <summary>uid 0 makes a user and a device and hands out the device's secret, once; any other uid needs it.</summary>
    private static async Task<IResult> Login(HttpRequest request, ServerOptions options, AccountStore accounts,
        DeviceAuthenticator authenticator, ILoggerFactory logs)
    {
        var query = ParameterReader.Query(request);
        long uid = query.Long("uid", 0, long.MaxValue);
        var device = new DeviceInfo(
            Identifier: query.Text("did", 64, TextKind.Token, allowEmpty: false),
            Model: query.Text("model", 64, TextKind.Printable),
            Width: query.Int("width", 1, 100_000),
            Height: query.Int("height", 1, 100_000),
            Version: query.Text("ver", AppVersion.MaxLength, TextKind.Token, allowEmpty: false));

        string? secret = null;
        long deviceId;
        if (uid == 0)
        {
            secret = DeviceSecret.Create();
            (uid, deviceId) = await accounts.CreateUser(device, DeviceSecret.Hash(secret));
            logs.CreateLogger(LogCategory).LogInformation("New user {Uid} with device {DeviceId}", uid, deviceId);
        }
        else
        {
            deviceId = authenticator.Authenticate(request, uid).DeviceId;
            await accounts.RecordLogin(deviceId, device);
        }

        bool outdated = options.MinimumVersion.Length > 0 && AppVersion.Compare(device.Version, options.MinimumVersion) < 0;
        return TypedResults.Json(new LoginAnswer(0, uid, deviceId,
            options.LatestVersion.Length > 0 ? options.LatestVersion : null,
            outdated ? 1 : 0, options.ShowRank ? 1 : 0, options.PromoteRating ? 1 : 0, secret), ServerJsonContext.Default.LoginAnswer);
    }

    private static IResult QueryUser(HttpRequest request, AccountStore accounts, DeviceAuthenticator authenticator)
    {
        long uid = ParameterReader.Query(request).Long("uid", 1, long.MaxValue);
        authenticator.Authenticate(request, uid);
        var user = accounts.FindUser(uid) ?? throw new ApiRefusal(ApiError.Unauthorized, $"user {uid} is not known");
        return TypedResults.Json(new QueryUserAnswer(0, user), ServerJsonContext.Default.QueryUserAnswer);
    }

    private static async Task<IResult> Snapshot(HttpRequest request, AccountStore accounts, DeviceAuthenticator authenticator)
    {
        long uid = ParameterReader.Query(request).Long("uid", 1, long.MaxValue);
        authenticator.Authenticate(request, uid);
        var fields = await FormBody.Read(request);
        var snapshot = new Snapshot(
            Gem: fields.Long("gem", 0, long.MaxValue),
            Cash: fields.Long("cash", 0, long.MaxValue),
            Uname: fields.Text("uname", 32, TextKind.Printable, allowEmpty: false),
            Exp: fields.Long("exp", 0, long.MaxValue),
            Avatar: fields.Int("avatar", 0, int.MaxValue));
        await accounts.SaveSnapshot(uid, snapshot);
        return TypedResults.Json(new OkAnswer(), ServerJsonContext.Default.OkAnswer);
    }
}
