using KorvanRush.Server.Api;
using KorvanRush.Server.Storage;

namespace KorvanRush.Server.Endpoints;

/// <summary>"/time" (the client's server clock) and "/health" (for whoever hosts the server).</summary>
public static class ClockEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("/time", Time);
        api.MapGet("/health", Health);
    }

    // The clock runs before the first login, so it asks for no secret.
    private static IResult Time(HttpRequest request, ServerClock clock)
    {
        ParameterReader.Query(request).Long("uid", 0, long.MaxValue);
        return TypedResults.Json(new TimeAnswer(0, clock.Now()), ServerJsonContext.Default.TimeAnswer);
    }

    private static IResult Health(ServerDatabase database, ServerClock clock, ILoggerFactory logs)
    {
        try
        {
            using var connection = database.OpenRead();
            using var probe = connection.CreateCommand();
            probe.CommandText = "SELECT 1 FROM users LIMIT 1";
            probe.ExecuteScalar();
            return TypedResults.Json(new HealthAnswer("ok", clock.Now()), ServerJsonContext.Default.HealthAnswer);
        }
        catch (Exception e)
        {
            logs.CreateLogger("KorvanRush.Server.Health").LogError(e, "Health check could not read the database {Path}", database.Path);
            return TypedResults.Json(new HealthAnswer("unavailable", clock.Now()), ServerJsonContext.Default.HealthAnswer, statusCode: 503);
        }
    }
}
