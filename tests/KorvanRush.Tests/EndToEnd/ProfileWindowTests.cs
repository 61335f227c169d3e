using KorvanRush.Game.Storage;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>In a real window, with real keys and clicks: mission select opens what the player's profile has passed.</summary>
[Collection(WindowCollection.Name)]
public sealed class ProfileWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-profile-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [DisplayFact(NeedsXInput = true)]
    public void After_mission_one_is_passed_mission_select_starts_mission_two_and_keeps_three_locked()
    {
        // The profile of a player who has passed mission 1, written as the game writes it.
        DBController.folder = Path.Combine(folder, "data");
        Directory.CreateDirectory(DBController.folder);
        Game.Services.ProfileController.LoadProfile();
        DataLevels.getInstance().Pass(1, 2600, 1, 95_000, 0);
        Game.GameSetup.ResetProcessState();

        using var game = new GameProcess(["--seconds", "90", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("StartMenu called", TimeSpan.FromSeconds(60)), "the menu never came up:\n" + game.Log);
        game.Focus();
        // Enter skips the title's introduction, then presses the focused PLAY.
        Assert.True(game.Until("OnButton received: PlayButton", () => game.Press("Return"), TimeSpan.FromSeconds(30)), "PLAY was never pressed:\n" + game.Log);
        // The entries of mission 3 (locked) and mission 2 (open), in the list's left column.
        bool started = game.Until("SetupMission(", () => { game.Click(450, 382); game.Click(450, 299); }, TimeSpan.FromSeconds(30));
        output.WriteLine(game.Log.Split('\n').Where(l => l.Contains("OnButton") || l.Contains("SetupMission")).Aggregate("", (a, l) => a + l + "\n"));
        Assert.True(started, "no mission started:\n" + game.Log);
        Assert.True(game.Logged("SetupMission(2)"), "mission 2 did not start");
        Assert.False(game.Logged("SetupMission(3)"), "the locked mission 3 started");
        Assert.True(game.WaitFor("StartMission()", TimeSpan.FromSeconds(30)), "mission 2 was set up but never began:\n" + game.Log);
    }
}
