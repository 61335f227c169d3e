using System.Globalization;
using KorvanRush.Game.Services;

namespace KorvanRush.Game.Storage;

/// <summary>Keeps a damaged player file aside as "NAME.corrupt-TIME" (never over an earlier copy) so a fresh one can start.</summary>
public static class DamagedFiles
{
    // The journal files of a SQLite database travel with it: a fresh database must never replay the old one's WAL.
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Moves <paramref name="path"/> and its journal files aside; the path it now has.</summary>
    public static string KeepAside(string path)
    {
        string stamp = TimeManager.DateTimeLocal.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = path + ".corrupt-" + stamp;
        for (int n = 2; Taken(aside); n++)
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        File.Move(path, aside);
        foreach (string suffix in Companions)
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix);
        return aside;
    }

    private static bool Taken(string aside)
    {
        if (File.Exists(aside) || Directory.Exists(aside)) return true;
        foreach (string suffix in Companions)
            if (File.Exists(aside + suffix)) return true;
        return false;
    }
}
