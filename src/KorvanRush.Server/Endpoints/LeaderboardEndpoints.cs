using KorvanRush.Server.Api;
using KorvanRush.Server.Leaderboard;
using KorvanRush.Server.Reports;
using KorvanRush.Server.Storage;

namespace KorvanRush.Server.Endpoints;

/// <summary>"/leaderboard?level=N" as JSON and "/leaderboard.html?level=N" as a page, for players who host the server.</summary>
public static class LeaderboardEndpoints
{
    public const int DefaultLimit = 20;
    public const int MaxLimit = 100;

    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("/leaderboard", Json);
        api.MapGet("/leaderboard.html", Page);
    }

    private static IResult Json(HttpRequest request, LeaderboardStore leaderboard)
    {
        var query = ParameterReader.Query(request);
        int level = query.Int("level", 1, LevelReport.MaxLevel);
        int limit = query.OptionalInt("limit", 1, MaxLimit, DefaultLimit);
        return TypedResults.Json(new LeaderboardAnswer(0, level, leaderboard.Best(level, limit)), ServerJsonContext.Default.LeaderboardAnswer);
    }

    private static IResult Page(HttpRequest request, LeaderboardStore leaderboard)
    {
        int level = ParameterReader.Query(request).OptionalInt("level", 1, LevelReport.MaxLevel, absent: 1);
        return TypedResults.Content(LeaderboardPage.Render(level, leaderboard.Best(level, DefaultLimit)), "text/html; charset=utf-8");
    }
}
