using KorvanRush.Server.Api;
using KorvanRush.Server.Storage;

namespace KorvanRush.Server.Identity;

/// <summary>A device whose secret was checked, and the user it belongs to.</summary>
public readonly record struct AuthenticatedDevice(long DeviceId, long UserId);

/// <summary>Accepts a request for a user only with the secret of one of that user's devices.</summary>
public sealed class DeviceAuthenticator(AccountStore accounts)
{
    public AuthenticatedDevice Authenticate(HttpRequest request, long uid)
    {
        string secret = BearerToken.Read(request)
            ?? throw new ApiRefusal(ApiError.Unauthorized, "missing device secret: expected the header \"Authorization: Bearer <secret>\"");
        // Unknown users and wrong secrets get the same answer, so the answer tells nobody which uids exist.
        AuthenticatedDevice? match = null;
        foreach (var (deviceId, hash) in accounts.DeviceSecretsOf(uid))
        {
            if (DeviceSecret.Matches(secret, hash)) match = new AuthenticatedDevice(deviceId, uid);
        }
        return match ?? throw new ApiRefusal(ApiError.Unauthorized, $"the device secret is not that of a device of user {uid}");
    }
}
