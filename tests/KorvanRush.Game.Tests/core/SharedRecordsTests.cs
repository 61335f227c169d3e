/*
 * Checks the weapon and projectile records read from the shipped shared data. The first test
 * damages one line of that text, boots the game with it and expects start-up to stop with a
 * message naming the exact place. The second shows that records are read once and that Fresh gives
 * out independent copies, so a shot in flight cannot alter the values of the next one.
 */
using KorvanRush.Engine.Assets;
using KorvanRush.Game.Core;
using KorvanRush.Game.Weapons;

namespace KorvanRush.Game.Tests.Core;

public class SharedRecordsTests
{
    /// <summary>
    /// Read once for the cases; each splits it into an array of its own, so the damage done by one
    /// case does not reach another.
    /// </summary>
    private static readonly string Shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", Data.SharedFileName));

    // The shipped line to damage, what replaces a part of it, and the set, entry, field and problem the start-up names.
    public static TheoryData<string, string, string, string, string, string> BadValues => new()
    {
        { "RpgRocket [", "#speed:55.0", "#speed:fast", "Projectiles", "RpgRocket", "speed\": expected a FLOAT, found a STRING" },
        { "RpgRocket [", "#speed:55.0", "#sped:55.0", "Projectiles", "RpgRocket", "sped\": ProjectileData has no such field" },
        { "RpgRocket [", "#behaviour:Rocket", "#behaviour:Spinner", "Projectiles", "RpgRocket", "behaviour\": no class \"Spinner\"" },
        { "DesertEagle [#Proto", ", #Sound:DesertEagleFire", "", "Weapons", "DesertEagle", "Sound\": missing" },
        { "EnemyM4 [", "#Projectile:EnemyBullet", "#Projectile:Pebble", "Weapons", "EnemyM4", "Projectile\": the set \"Projectiles\" has no entry \"Pebble\"" },
        { "Grenade [#rof", "#ammo:6", "#ammo:6.0", "Explosives", "Grenade", "ammo\": expected an INT, found a FLOAT" },
    };

    /// <summary>
    /// Each problem text starts inside the quoted field name, so "speed\": expected…" completes the
    /// opening quote written in the assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_record_stops_start_up_naming_the_file_line_set_entry_and_field(string line, string part, string replacement, string set, string entry, string problem)
    {
        var lines = Shipped.Split('\n');
        int at = Array.FindIndex(lines, l => l.StartsWith(line, StringComparison.Ordinal) && l.Contains(part, StringComparison.Ordinal));
        Assert.True(at >= 0, $"no shipped line {line}… with {part}");
        lines[at] = lines[at].Replace(part, replacement, StringComparison.Ordinal);
        // Booting is put off because the GameRun constructor clears Resources; the damaged text
        // must be registered after that and before StartUp loads.
        using var run = new GameRun(boot: false);
        Resources.Register("SharedData", new TextAsset("SharedData", string.Join('\n', lines)) { SourcePath = "/x/SharedData.txt" });

        run.Runtime.LoadSceneNow("StartUp");
        run.Frames(3);

        Assert.Equal("StartUp", run.SceneName);
        Assert.StartsWith($"SharedData.txt, line {at + 1}: set \"{set}\", entry \"{entry}\", field \"{problem}", StartUpCode.startUpError);
    }

    [Fact]
    public void A_shot_copies_its_record_read_once_and_changing_the_copy_leaves_the_record()
    {
        using var run = new GameRun();
        var first = WeaponRecords.Projectiles.Fresh("RpgRocket")!;
        // Changes the copy only. The record's shipped speed is 55, so a second copy reading 1
        // would mean both share one object.
        first.speed = 1f;
        first.position = new System.Numerics.Vector3(1f, 2f, 3f);

        var second = WeaponRecords.Projectiles.Fresh("RpgRocket")!;
        Assert.NotSame(first, second);
        Assert.Equal(55f, second.speed);
        Assert.Equal("Rocket", second.behaviour);
        Assert.Same(WeaponRecords.Projectiles.Records, WeaponRecords.Projectiles.Records);
    }
}
