/*
 * Checks how a SoundBank uses its SoundCache on disk: reuse, rebuilding after a table change or
 * damage, removal of old format folders, and carrying on when writing fails. Each test works in
 * its own temporary folder, deleted afterwards. The usual pattern is to get a clip from one bank,
 * alter the cache folder, then get the clip again from a second bank on the same folder.
 */
using KorvanRush.Game.Content.Sounds;

namespace KorvanRush.Game.Tests.Content.Sounds;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// The two rows let a test request one clip and see that the other was not built.
    /// </summary>
    private const string Table = "Weapons/M4Fire Gunshot length=0.4\nEffects/ExplosionSmall1 Explosion size=0.2 length=0.8";

    private readonly string pDir = Directory.CreateTempSubdirectory("soundcache").FullName;

    public void Dispose() => Directory.Delete(pDir, recursive: true);

    /// <summary>
    /// Every call makes a new bank and cache over the same folder, so a clip cannot come from an
    /// earlier bank's memory: it is either read from disk or built again. Passing a list collects
    /// the bank's warnings.
    /// </summary>
    private SoundBank Bank(string table, List<string>? warnings = null)
    {
        var bank = new SoundBank(SoundBankTable.Parse(table, "Test.txt"), new SoundCache(pDir));
        if (warnings is not null)
            bank.Warning = warnings.Add;
        return bank;
    }

    /// <summary>
    /// Repeats the cache's own naming, so it must change together with it: Weapons/M4Fire is stored
    /// as Weapons.M4Fire.clip in the folder of the current format version.
    /// </summary>
    private string CacheFile(string name) => Path.Combine(pDir, $"soundbank-v{SoundCache.FormatVersion}", name.Replace('/', '.') + ".clip");

    [Fact]
    public void ABuiltClipIsReadBackFromDisk()
    {
        var built = Bank(Table).Get("Weapons/M4Fire");
        Assert.True(File.Exists(CacheFile("Weapons/M4Fire")));
        Assert.False(File.Exists(CacheFile("Effects/ExplosionSmall1")), "only requested clips are built");

        // The old time stamp marks this very file. If the second bank rebuilt and rewrote it, the
        // time would change and the last assertion would fail.
        File.SetLastWriteTimeUtc(CacheFile("Weapons/M4Fire"), new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var read = Bank(Table).Get("Weapons/M4Fire");
        Assert.Equal("M4Fire_SFX", read.Name);
        Assert.Equal(built.Samples.Length, read.Samples.Length);
        // Stored samples come back rounded, so a difference of up to one and a half 16-bit steps
        // is accepted.
        for (int i = 0; i < built.Samples.Length; i++)
            Assert.InRange(read.Samples[i] - built.Samples[i], -1.5f / 32767f, 1.5f / 32767f);
        Assert.Equal(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(CacheFile("Weapons/M4Fire")));
    }

    [Fact]
    public void AChangedRowIsRebuiltNotReadFromTheOldFile()
    {
        var before = Bank(Table).Get("Weapons/M4Fire");
        // Only the length in the row changes, under the same clip name. A stale file would return
        // the sample count of 0.4 seconds instead of 0.3.
        var after = Bank(Table.Replace("length=0.4", "length=0.3")).Get("Weapons/M4Fire");
        Assert.NotEqual(before.Samples.Length, after.Samples.Length);
    }

    [Fact]
    public void ADamagedFileIsRebuiltWithAWarning()
    {
        var built = Bank(Table).Get("Weapons/M4Fire");
        var bytes = File.ReadAllBytes(CacheFile("Weapons/M4Fire"));
        // Keeping only the first half imitates a write that was cut short.
        File.WriteAllBytes(CacheFile("Weapons/M4Fire"), bytes[..(bytes.Length / 2)]);

        var warnings = new List<string>();
        var rebuilt = Bank(Table, warnings).Get("Weapons/M4Fire");

        // Exact equality works here, unlike after a cache read, because both clips were freshly
        // built from the same row.
        Assert.Equal(built.Samples, rebuilt.Samples);
        Assert.Contains(warnings, w => w.Contains("is damaged", StringComparison.Ordinal) && w.Contains(CacheFile("Weapons/M4Fire"), StringComparison.Ordinal));
        // The damaged file must also be replaced on disk, which its full length shows.
        Assert.Equal(bytes.Length, new FileInfo(CacheFile("Weapons/M4Fire")).Length);
    }

    // A link to an endless device, a pipe: neither may hang the start or fill the memory.
    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("pipe")]
    public async Task ACacheFileThatIsNoFileIsRebuiltWithAWarning(string kind)
    {
        // The first request creates the cache folder. Its file is then deleted to free the path
        // for the link or pipe.
        Bank(Table).Get("Weapons/M4Fire");
        string file = CacheFile("Weapons/M4Fire");
        File.Delete(file);
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", file);
            // The pipe has to exist before the second bank looks for the file, otherwise that bank
            // would just find nothing cached.
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(file, kind);
        }

        var warnings = new List<string>();
        // A read that blocks would hold the test's thread, so it runs on another one and the wait
        // gives up after 10 seconds.
        var clip = await Task.Run(() => Bank(Table, warnings).Get("Weapons/M4Fire")).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.NotEmpty(clip.Samples);
        Assert.Contains(warnings, w => w.Contains("could not be read", StringComparison.Ordinal) && w.Contains("not a regular file", StringComparison.Ordinal));
    }

    [Fact]
    public void FoldersOfOlderCacheFormatsAreRemoved()
    {
        string old = Path.Combine(pDir, "soundbank-v0");
        Directory.CreateDirectory(old);
        // A file inside the old folder means that removing it has to be recursive.
        File.WriteAllText(Path.Combine(old, "Weapons.M4Fire.clip"), "old");
        string unrelated = Path.Combine(pDir, "screenshots");
        Directory.CreateDirectory(unrelated);

        // The clip itself does not matter here: the old folder must be gone once a request has
        // returned.
        Bank(Table).Get("Weapons/M4Fire");

        Assert.False(Directory.Exists(old));
        Assert.True(Directory.Exists(unrelated));
    }

    [Fact]
    public void AnUnwritableCacheOnlyWarns()
    {
        string blocked = Path.Combine(pDir, "blocked");
        // A plain file at the cache's path makes it impossible to create the folder there.
        File.WriteAllText(blocked, "a file where the cache folder would go");
        var bank = new SoundBank(SoundBankTable.Parse(Table, "Test.txt"), new SoundCache(blocked));
        var warnings = new List<string>();
        bank.Warning = warnings.Add;

        // The caller still gets a built clip, and the failed write shows up only as a warning.
        Assert.NotEmpty(bank.Get("Weapons/M4Fire").Samples);
        Assert.Contains(warnings, w => w.StartsWith("[SoundBank] Could not write cache file", StringComparison.Ordinal));
    }
}
