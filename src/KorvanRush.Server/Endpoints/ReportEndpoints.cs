using KorvanRush.Server.Api;
using KorvanRush.Server.Identity;
using KorvanRush.Server.Reports;
using KorvanRush.Server.Storage;

namespace KorvanRush.Server.Endpoints;

/// <summary>"/report_level" and "/report_booking": the client's upload queues. Each answer carries "id_in_server".</summary>
public static class ReportEndpoints
{
    private const string LogCategory = "KorvanRush.Server.Reports";

    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("/report_level", ReportLevel);
        api.MapGet("/report_booking", ReportBooking);
    }

    private static async Task<IResult> ReportLevel(HttpRequest request, DeviceAuthenticator authenticator, ReportStore reports, ILoggerFactory logs)
    {
        var query = ParameterReader.Query(request);
        var device = authenticator.Authenticate(request, query.Long("uid", 1, long.MaxValue));
        var stored = await reports.AddLevel(device, LevelReport.Read(query));
        return Acknowledge(logs, "attempt", device, stored);
    }

    private static async Task<IResult> ReportBooking(HttpRequest request, DeviceAuthenticator authenticator, ReportStore reports, ILoggerFactory logs)
    {
        var query = ParameterReader.Query(request);
        long uid = query.Long("uid", 1, long.MaxValue);
        var device = authenticator.Authenticate(request, uid);
        var booking = BookingReport.Read(query, uid);
        if (booking.DeviceId != device.DeviceId)
            throw new ApiRefusal(ApiError.Forbidden, $"query parameter 'did': booking rows of device {booking.DeviceId} cannot come from device {device.DeviceId}");
        if (booking.Cheat || booking.Event == BookingCodes.CheatEvent)
            throw new ApiRefusal(ApiError.CheatRefused, "bookings made under cheats are not accepted");
        var stored = await reports.AddBooking(device, booking);
        return Acknowledge(logs, "booking", device, stored);
    }

    private static IResult Acknowledge(ILoggerFactory logs, string kind, AuthenticatedDevice device, StoredReport stored)
    {
        if (stored.Duplicate)
            logs.CreateLogger(LogCategory).LogInformation("Device {DeviceId} sent {Kind} {Id} again", device.DeviceId, kind, stored.Id);
        return TypedResults.Json(new ReportAnswer(0, stored.Id, stored.Duplicate), ServerJsonContext.Default.ReportAnswer);
    }
}
