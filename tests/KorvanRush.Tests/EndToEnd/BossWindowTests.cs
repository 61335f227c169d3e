using System.Globalization;
using System.Text.RegularExpressions;
using KorvanRush.Game.Storage;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>In a real window, with real keys: the jetpack bought in the shop lifts the hero; walking into the arena wakes the Juggernaut.</summary>
[Collection(WindowCollection.Name)]
public sealed class BossWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-boss-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact(NeedsXInput = true)]
    public void Holding_space_with_the_jetpack_bought_flies_the_hero_up()
    {
        // A player who owns the jetpack, written as the game writes it.
        DBController.folder = Path.Combine(folder, "data");
        Directory.CreateDirectory(DBController.folder);
        Game.Services.ProfileController.LoadProfile();
        Assert.True(DataItems.getInstance().SetNum(1, 1));
        Game.GameSetup.ResetProcessState();

        using var game = new GameProcess(["--mission", "1", "--seconds", "70", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("StartMission()", TimeSpan.FromSeconds(60)), "the mission never began:\n" + game.Log);
        game.Focus();
        bool flew = game.Until("[Jetpack] Thrust off", () => game.Hold("space", TimeSpan.FromSeconds(1.5)), TimeSpan.FromSeconds(30));
        Assert.True(flew, "the jetpack never fired:\n" + game.Log);
        var height = Regex.Match(game.Log, @"\[Jetpack\] Thrust off, (-?[0-9.]+) m");
        Assert.True(height.Success, game.Log);
        float up = float.Parse(height.Groups[1].Value, CultureInfo.InvariantCulture);
        output.WriteLine($"{up} m above the lift-off");
        Assert.True(up > 3f, $"1.5 s of thrust lifted him only {up} m");
    }

    [DisplayFact(NeedsXInput = true)]
    public void Walking_into_the_Juggernauts_arena_wakes_him()
    {
        using var game = new GameProcess(["--mission", "10", "--seconds", "70", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("StartMission()", TimeSpan.FromSeconds(60)), "the mission never began:\n" + game.Log);
        game.Focus();
        // The hero opens the mission facing south down the avenue, with the arena ahead.
        bool woke = game.Until("BossTrigger activated: JuggernautArena", () => game.Hold("w", TimeSpan.FromSeconds(1)), TimeSpan.FromSeconds(30));
        Assert.True(woke, "the hero never reached the arena:\n" + game.Log);
        game.Hold("mouse1", TimeSpan.FromSeconds(2));
        Assert.False(game.Logged("Unhandled"), game.Log);
    }
}
