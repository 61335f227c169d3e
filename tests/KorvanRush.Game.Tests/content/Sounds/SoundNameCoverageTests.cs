using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundNameCoverageTests
{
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
                """);
            var names = SoundNameScanner.Scan(dir).Select(f => f.Name);
            Assert.Equal(["Interface/Select", "Weapons/M4Fire", "Interface/Buy", "Music/MainTheme"], names);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
