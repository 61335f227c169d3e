using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Threading.RateLimiting;
using KorvanRush.Server.Api;
using KorvanRush.Server.Identity;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;

namespace KorvanRush.Server.Hosting;

/// <summary>
/// Two token buckets in a chain: one per remote address for everything it sends, and one per device (by its
/// secret; requests without one share their address's). A refused request gets 429 with "Retry-After".
/// </summary>
public sealed class RateLimits(ServerOptions options) : IConfigureOptions<RateLimiterOptions>
{
    public void Configure(RateLimiterOptions limiter)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.GlobalLimiter = PartitionedRateLimiter.CreateChained(
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(Address(context), _ => Bucket(options.AddressRateLimit))),
            PartitionedRateLimiter.Create<HttpContext, string>(context =>
                RateLimitPartition.GetTokenBucketLimiter(Device(context), _ => Bucket(options.DeviceRateLimit))));
        limiter.OnRejected = (rejected, cancel) =>
        {
            var context = rejected.HttpContext;
            if (rejected.Lease.TryGetMetadata(MetadataName.RetryAfter, out var wait))
                context.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
            return new ValueTask(ErrorWriter.Write(context, ApiError.RateLimited, "too many requests; wait and send again"));
        };
    }

    private static TokenBucketRateLimiterOptions Bucket(int perSecond) => new()
    {
        TokenLimit = perSecond * 2,
        TokensPerPeriod = perSecond,
        ReplenishmentPeriod = TimeSpan.FromSeconds(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    // The bucket is keyed by a digest of the secret, so no secret sits in the limiter's table.
    private static string Device(HttpContext context) =>
        BearerToken.Read(context.Request) is { } secret
            ? "device:" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)), 0, 16)
            : "address:" + Address(context);
}
