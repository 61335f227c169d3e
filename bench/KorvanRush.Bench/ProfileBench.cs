/*
 * Times the player's profile code against a database in a temporary folder. Run first fills the
 * folder with a given number of bookings and times repeated start-ups on it, then times currency
 * changes and mission passes on the profile the last fill left behind. The game keeps its state in
 * process-wide singletons, so NewRun resets them and points them at the folder before each load.
 * Nothing here may run in parallel for the same reason.
 */
using System.Diagnostics;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Game;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;

namespace KorvanRush.Bench;

/// <summary>
/// The player's profile database on a real file: the start-up (open, integrity check, tables, load) with
/// 0, 1,000 and [bookings] (default 10,000) bookings waiting for the server, a currency change with its booking
/// (one transaction) and a mission pass. Medians of [rounds] (default 9) runs.
/// </summary>
internal static class ProfileBench
{
    public static int Run(string[] args)
    {
        int bookings = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
        // Must be at least 1, since Max below throws on an empty list.
        int rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 9;
        Log.Configure(null, LogLevel.Warning, console: true);
        string folder = Directory.CreateTempSubdirectory("korvanrush-profile-bench-").FullName;
        try
        {
            double last = 0;
            // Distinct drops a repeated size: with bookings set to 1000 the sizes are 0 and 1000,
            // each filled and timed once.
            foreach (int waiting in new[] { 0, 1000, bookings }.Distinct())
            {
                Fill(folder, waiting);
                var times = new List<double>();
                for (int i = 0; i < rounds; i++)
                {
                    // The watch covers NewRun too, so resetting the state and reading the two
                    // content files count as part of the start-up.
                    var watch = Stopwatch.StartNew();
                    NewRun(folder);
                    ProfileController.LoadProfile();
                    times.Add(watch.Elapsed.TotalMilliseconds);
                }
                // Overwritten for each size, so the closing "profile" line gives the median for
                // the last one.
                last = Report.Median(times);
                Console.WriteLine($"start-up with {waiting,6} bookings waiting: median {Report.Number(last)} ms, max {Report.Number(times.Max())} ms");
            }

            NewRun(folder);
            ProfileController.LoadProfile();
            var player = DataPlayer.getInstance();
            var change = new List<double>();
            for (int i = 0; i < 200; i++)
            {
                var watch = Stopwatch.StartNew();
                player.AddCash(25, BookingEventType.LEVEL_TRY, "");
                // Milliseconds times 1000 gives the microseconds printed below.
                change.Add(watch.Elapsed.TotalMilliseconds * 1000);
            }
            Console.WriteLine($"currency change with its booking: median {Report.Number(Report.Median(change), 0)} µs, p99 {Report.Number(Report.Percentile(change, 0.99), 0)} µs");
            var pass = new List<double>();
            for (int i = 0; i < 200; i++)
            {
                var watch = Stopwatch.StartNew();
                // Levels run from 1 to 15 and round again (i = 14 gives 15, i = 15 gives 1), and
                // the changing second and fourth arguments keep a later pass of the same level
                // from repeating the earlier values.
                DataLevels.getInstance().Pass(1 + i % 15, 1000 + i, 1, 90_000 - i, 0);
                pass.Add(watch.Elapsed.TotalMilliseconds * 1000);
            }
            Console.WriteLine($"mission pass: median {Report.Number(Report.Median(pass), 0)} µs");
            GameSetup.ResetProcessState();
            Console.WriteLine($"profile: {Report.Number(last)} ms");
            return 0;
        }
        finally
        {
            // Also reached when a step throws. The state that refers to the folder is reset before
            // the folder is deleted.
            GameSetup.ResetProcessState();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void NewRun(string folder)
    {
        GameSetup.ResetProcessState();
        Data.Initialize(File.ReadAllText(Path.Combine(FileLocations.ContentFolder, "Globals.txt")), File.ReadAllText(Path.Combine(FileLocations.ContentFolder, "SharedData.txt")));
        GameSetup.UseProfileFolder(folder);
    }

    // A profile whose bookings never reached the server: one row a currency change.
    private static void Fill(string folder, int bookings)
    {
        NewRun(folder);
        // The old files go after the reset and before the load, so LoadProfile starts from an
        // empty folder.
        foreach (var f in Directory.GetFiles(folder)) File.Delete(f);
        ProfileController.LoadProfile();
        var db = DBController.getInstance();
        db.InTransaction(() =>
        {
            // The fourth argument is a running total of 25 a row: 25 for the first, 25,000 for the
            // thousandth. One transaction round the loop spares a commit for each row.
            for (int i = 0; i < bookings; i++)
                DataBooking.getInstance().Add(BookingEventType.LEVEL_TRY, MoneyType.CASH, 25, 25L * (i + 1), "");
        });
    }
}
