using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>
/// The aircraft and gun emplacements in the real window, played with real keys and mouse (xdotool): the hero gets
/// in with E, flies or turns, fires, takes a picture with F12 and gets out with E. The "Board" scenes put him beside a
/// parked machine in mission 1 and log what it does twice a second.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AirWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-air-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameProcess Board(string kind)
    {
        var game = new GameProcess(["--scene", "Board" + kind, "--seconds", "100", "--data-dir", folder, "--resolution", "1280x720"]);
        Assert.True(game.WaitFor("[AirBoard] ready", TimeSpan.FromSeconds(90)), "the scene never came up:\n" + game.Log);
        game.Focus();
        // One press at a time, each given two reports to show: a second press before the first shows would get him out
        // again on a loaded machine.
        bool In() => game.LastLine("[AirBoard] inside=").Contains("inside=True", StringComparison.Ordinal);
        for (int i = 0; i < 10 && !In(); i++)
        {
            game.Press("e");
            Next(game, Next(game, game.LastLine("[AirBoard] inside=")));
        }
        Assert.True(In(), "E never got him in:\n" + game.Log);
        return game;
    }

    private static float Field(string line, string name)
    {
        var m = Regex.Match(line, name + "=(-?[0-9.]+)");
        Assert.True(m.Success, $"no {name} in \"{line}\"");
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    // The latest status line once it is at least one report newer than the given one.
    private static string Next(GameProcess game, string after)
    {
        string line = after;
        for (int i = 0; i < 40 && line == after; i++)
        {
            Thread.Sleep(250);
            line = game.LastLine("[AirBoard] inside=");
        }
        return line;
    }

    // F12 as a player presses it; the picture is kept beside the temporary files for a look at it.
    private void TakePicture(GameProcess game, string kind)
    {
        // Held for several frames and waited for long enough that a loaded machine's slow frames still see it and write it.
        game.Press("F12", 800);
        string? shot = null;
        for (int i = 0; i < 80 && shot is null; i++)
        {
            Thread.Sleep(250);
            shot = Directory.GetFiles(Path.Combine(folder, "data"), "screenshot-*.png").FirstOrDefault();
        }
        Assert.NotNull(shot);
        var picture = Picture.Load(shot!);
        Assert.True(picture.DistinctColours() > 2000, $"only {picture.DistinctColours()} colours in the picture");
        File.Copy(shot!, Path.Combine(Path.GetTempPath(), $"korvanrush-air-{kind}.png"), overwrite: true);
        File.Delete(shot!);
    }

    private void GetOut(GameProcess game)
    {
        bool Out() => game.LastLine("[AirBoard] inside=").Contains("inside=False", StringComparison.Ordinal);
        for (int i = 0; i < 10 && !Out(); i++)
        {
            game.Press("e");
            Next(game, game.LastLine("[AirBoard] inside="));
        }
        Assert.True(Out(), "E never got him out:\n" + game.Log);
        output.WriteLine(game.LastLine("[AirBoard] inside="));
    }

    [DisplayFact(NeedsXInput = true)]
    public void The_helicopter_climbs_on_space_turns_with_the_mouse_fires_on_the_left_button_and_drops_when_left()
    {
        using var game = Board("Helicopter");
        string start = Next(game, "");
        game.Hold("space", 2500);
        string climbed = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(climbed, "height") > Field(start, "height") + 8f, $"no climb: {start} -> {climbed}");

        game.MoveMouse(300, 0);
        string turned = Next(game, game.LastLine("[AirBoard] inside="));
        float yaw = Math.Abs(((Field(turned, "yaw") - Field(climbed, "yaw")) % 360f + 540f) % 360f - 180f);
        Assert.True(yaw > 5f, $"no turn: {climbed} -> {turned}");

        game.HoldButton(1, 1500);
        string fired = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(fired, "shots") >= Field(turned, "shots") + 5, $"no shots: {turned} -> {fired}");
        TakePicture(game, "Helicopter");
        GetOut(game);
        string dropping = Next(game, Next(game, game.LastLine("[AirBoard] inside=")));
        Assert.True(Field(dropping, "height") < Field(fired, "height"), $"the empty machine did not drop: {fired} -> {dropping}");
    }

    [DisplayFact(NeedsXInput = true)]
    public void The_gunship_fires_its_rockets_on_the_right_button_and_its_chin_gun_on_the_left()
    {
        using var game = Board("Apache");
        game.Hold("space", 1500);
        string before = Next(game, game.LastLine("[AirBoard] inside="));
        game.HoldButton(3, 2000);
        string rockets = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(rockets, "shots") >= Field(before, "shots") + 2, $"no rockets: {before} -> {rockets}");
        game.HoldButton(1, 1000);
        string gun = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(gun, "shots") >= Field(rockets, "shots") + 3, $"no gun: {rockets} -> {gun}");
        TakePicture(game, "Apache");
        GetOut(game);
    }

    [DisplayFact(NeedsXInput = true)]
    public void The_jet_takes_off_at_its_cruise_speed_climbs_on_back_stick_and_fires_missiles()
    {
        using var game = Board("F22");
        // Back on the stick at once: the jet is already rolling down the avenue.
        game.Hold("s", 600);
        Thread.Sleep(2500);
        string flying = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(flying, "speed") > 50f, $"not at speed: {flying}");
        Assert.True(Field(flying, "pitch") > 0.1f && Field(flying, "height") > 6f, $"not climbing: {flying}");
        // Long enough for two missiles even when a loaded machine's capped frame time slows the game clock.
        game.HoldButton(1, 3000);
        string fired = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(fired, "shots") >= Field(flying, "shots") + 2, $"no missiles: {flying} -> {fired}");
        TakePicture(game, "F22");
        GetOut(game);
    }

    [DisplayTheory(NeedsXInput = true)]
    [InlineData("Turret", 6)]
    [InlineData("MissileTurret", 2)]
    public void The_emplacement_turns_with_the_mouse_and_fires_on_the_left_button(string kind, int shots)
    {
        using var game = Board(kind);
        string start = Next(game, "");
        game.MoveMouse(-150, 0);
        string turned = Next(game, game.LastLine("[AirBoard] inside="));
        float yaw = Math.Abs(((Field(turned, "yaw") - Field(start, "yaw")) % 360f + 540f) % 360f - 180f);
        Assert.True(yaw > 5f, $"no turn: {start} -> {turned}");
        game.MoveMouse(150, 0);
        game.HoldButton(1, 2500);
        string fired = Next(game, game.LastLine("[AirBoard] inside="));
        Assert.True(Field(fired, "shots") >= Field(turned, "shots") + shots, $"too few shots: {turned} -> {fired}");
        TakePicture(game, kind);
        GetOut(game);
    }
}
