/*
 * Builds the whole ranking page of one level in memory and returns it as a string. Render does no
 * lookups of its own: the caller passes the entries, and they appear in the order given with the
 * rank each one carries.
 */
using System.Net;
using System.Text;
using KorvanRush.Server.Api;

namespace KorvanRush.Server.Leaderboard;

/// <summary>A small page of one level's best scores. Player names are the players' own text: always encoded.</summary>
public static class LeaderboardPage
{
    public static string Render(int level, IReadOnlyList<LeaderboardEntry> entries)
    {
        // The starting capacity only saves regrowth; a longer page still fits. The form has no
        // action, so submitting it reloads the page's own address with the chosen level, and its
        // upper bound follows LevelReport.MaxLevel, the highest level a report may name.
        var html = new StringBuilder(2048);
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
            .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
            .Append("<title>KorvanRush: mission ").Append(level).Append(" best scores</title>")
            .Append("<style>body{font-family:'DejaVu Sans',sans-serif;background:#1b1f2a;color:#e8e4d8;margin:2em auto;max-width:40em}")
            .Append("table{border-collapse:collapse;width:100%}th,td{padding:.3em .6em;text-align:left}")
            .Append("tr:nth-child(even){background:#252b3a}th{color:#f2b63c}td.n{text-align:right}a{color:#f2b63c}</style>")
            .Append("</head><body><h1>Mission ").Append(level).Append(": best scores</h1>")
            .Append("<form method=\"get\"><label>Mission <input name=\"level\" type=\"number\" min=\"1\" max=\"")
            .Append(Reports.LevelReport.MaxLevel).Append("\" value=\"").Append(level).Append("\"></label> <button>Show</button></form>");
        if (entries.Count == 0)
        {
            html.Append("<p>Nobody has finished this mission yet.</p>");
        }
        else
        {
            html.Append("<table><tr><th>#</th><th>Player</th><th>Score</th><th>Stars</th></tr>");
            foreach (var e in entries)
            {
                // Uname is the one free text in the row, so it is encoded; the other cells are
                // numbers and go in unchanged.
                html.Append("<tr><td class=\"n\">").Append(e.Rank).Append("</td><td>").Append(WebUtility.HtmlEncode(e.Uname))
                    .Append("</td><td class=\"n\">").Append(e.Score).Append("</td><td class=\"n\">").Append(e.Pass).Append("</td></tr>");
            }
            html.Append("</table>");
        }
        // A relative link, resolved by the browser against the page's own folder, so no base path
        // is needed here.
        html.Append("<p><a href=\"leaderboard?level=").Append(level).Append("\">JSON</a></p></body></html>\n");
        return html.ToString();
    }
}
