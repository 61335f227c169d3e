/*
 * Checks that the sound names used by the game have a clip in the real table. The names come from
 * three sources: the list PlayedSoundNames.txt, the play calls that SoundNameScanner finds in src
 * and content, and the records of SharedData.txt read by SoundDataScanner. Each test expands
 * variants, looks the names up in sBank and reports the missing ones with their place. The last
 * two tests run the scanners on small samples, since a scanner that overlooks names would make the
 * other checks pass wrongly.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundNameCoverageTests
{
    /// <summary>
    /// Loaded once for the class; only names are looked up, so no clip has to be built.
    /// </summary>
    private static readonly SoundBank sBank = SoundBank.Load(RepositoryFiles.Path("content", "Sounds", SoundBank.TableFileName));

    [Fact]
    public void EveryNameTheGamePlaysHasAClip()
    {
        string list = RepositoryFiles.Path("tests", "KorvanRush.Game.Tests", "content", "Sounds", "PlayedSoundNames.txt");
        var missing = new List<string>();
        var lines = File.ReadAllLines(list);
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
                continue;
            // One line can stand for several variants, and each of them needs a clip.
            missing.AddRange(SoundNames.ExpandVariants(line).Where(n => !sBank.Contains(n)).Select(n => $"{n} (line {i + 1})"));
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void EveryLiteralPlayCallInTheCodeAndDataHasAClip()
    {
        var found = SoundNameScanner.Scan(RepositoryFiles.Path("src"), RepositoryFiles.Path("content"));
        var missing = found
            .SelectMany(f => SoundNames.ExpandVariants(f.Name).Select(n => (Name: n, f.Where)))
            .Where(f => !sBank.Contains(f.Name))
            .Select(f => $"{f.Name} at {f.Where}")
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void EverySoundTheSharedDataNamesHasAClip()
    {
        string file = RepositoryFiles.Path("content", "SharedData.txt");
        var found = SoundDataScanner.Scan(File.ReadAllText(file), "SharedData.txt");
        // A bare name has no folder, so it can only be compared with the last part of the bank's
        // names; case matters.
        var lastComponents = sBank.Names.Select(SoundNames.LastComponent).ToHashSet(StringComparer.Ordinal);
        var missing = found
            .SelectMany(f => f.Bare ? [(Name: f.Name, f.Where, f.Bare)] : SoundNames.ExpandVariants(f.Name).Select(n => (Name: n, f.Where, f.Bare)))
            .Where(f => f.Bare ? !lastComponents.Contains(f.Name) : !sBank.Contains(f.Name))
            .Select(f => $"{f.Name} at {f.Where}")
            .ToList();
        // Without this, a scan that finds nothing would leave the list of missing names empty and
        // pass.
        Assert.NotEmpty(found);
        Assert.Empty(missing);
    }

    [Fact]
    public void DataScannerTurnsRecordKeysIntoPlayedNames()
    {
        var found = SoundDataScanner.Scan("""
            SoundSet_Begin
            Default [#Volume:1.0]
            Characters/Enemies/EnemyHit1 [#Volume:0.9]
            SoundSet_End
            Weapons_Begin
            M4 [#Sound:M4Fire, #Rof:0.1]
            Fists [#Sound:None]
            Weapons_End
            Impacts_Begin
            Metal [#proto:Sparks, #sound:BulletMetal_4]
            Impacts_End
            CarSoundSettings_Begin
            Sedan [#sound:Car]
            CarSoundSettings_End
            Projectiles_Begin
            Rocket [#sound:RocketLoop]
            Projectiles_End
            """, "Sample.txt");

        // "Default" is left out because it has no slash, and Fists because its sound is "None".
        // The one value "Car" gives two names through its endings. Sound sets come first, then the
        // records in the order of the scanner's rules.
        Assert.Equal([
            ("Characters/Enemies/EnemyHit1", false), ("Weapons/M4Fire", false), ("Effects/BulletMetal_4", false),
            ("Vehicles/CarStationair", false), ("Vehicles/CarDriving", false), ("RocketLoop", true),
        ], found.Select(f => (f.Name, f.Bare)));
        // The M4 record is the sixth line of the sample, counted from 1.
        Assert.Equal("Sample.txt:6 (Weapons M4 Sound)", found[1].Where);
    }

    [Fact]
    public void ScannerReadsEveryFormOfPlayCall()
    {
        string dir = Directory.CreateTempSubdirectory("soundscan").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "Sample.cs"), """
                audio.PlaySFX("Interface/Select");
                audio.PlaySFX3D("Weapons/M4Fire", gun, "FireGun");
                audio.PlaySFX("Extra", "Interface/Buy", 0.5f);
                audio.PlayMusic("MainTheme", 1f, -1);
                audio.PlaySFX(name);
                audio.PlayMusic("", name, 1f, 0, null);
                """);
            var names = SoundNameScanner.Scan(dir).Select(f => f.Name);
            // Four of the six calls give a name. In the "Extra" call the second argument is the
            // sound, music gets the folder Music/ in front, and the two calls that pass a variable
            // are left out.
            Assert.Equal(["Interface/Select", "Weapons/M4Fire", "Interface/Buy", "Music/MainTheme"], names);
        }
        finally
        {
            // In the finally block, so the folder goes away even when the assertion fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
