using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>
/// Sends the finished mission attempts and the currency bookings to the game server.
/// Seam: the report upload arrives with the online client; until then the rows wait in their queues
/// (t_level_try, t_booking), which survive restarts, and a trigger only counts itself.
/// </summary>
public sealed class BookingController
{
    public static BookingController instance => RunState.Current.Of<BookingController>();

    /// <summary>Times the upload of attempts was asked for in this run.</summary>
    public int levelReportsAsked;

    public static void TryReportLevel()
    {
        instance.levelReportsAsked++;
        Log.Debug("BookingController.TryReportLevel : no server client yet; the attempt waits in t_level_try.");
    }
}
