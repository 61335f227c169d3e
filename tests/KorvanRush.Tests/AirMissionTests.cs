/*
 * Plays a whole headless mission through GameHost, then judges it by two sources. The JSON report
 * written at the end gives the outcome, kills and duration, and a system added to the running
 * engine records how high the hero flew. The temporary folder holds both the game's data and the
 * report, and is deleted after each case.
 */
using System.Text.Json;
using KorvanRush.Game.Core;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Tests;

/// <summary>Mission 8 ("Rotor Wash", three helicopters) played whole by the bot: it takes a helicopter and flies it.</summary>
public sealed class AirMissionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-air-mission-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_bot_takes_a_helicopter_flies_it_and_brings_down_the_three_of_mission_eight(int seed)
    {
        string report = Path.Combine(folder, "r.json");
        var flight = new FlightWatch();
        // The callback receives the runtime and adds the watcher to it, so its FrameUpdate can
        // sample the flight while the mission runs.
        int code = GameHost.Run(new LaunchOptions { Headless = true, Mission = 8, Bot = true, Seed = seed, DataDir = folder, Report = report },
            new StringWriter(), runtime => runtime.AddSystem(flight));

        Assert.Equal(0, code);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("missionEnded", r.GetProperty("exitReason").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var m = r.GetProperty("mission");
        Assert.Equal("complete", m.GetProperty("state").GetString());
        // At least the three helicopters must be among the kills.
        Assert.InRange(m.GetProperty("kills").GetInt32(), 3, 40);
        Assert.InRange(m.GetProperty("seconds").GetDouble(), 5, 270);
        // He flew: at the controls of a helicopter, well above the plaza.
        Assert.True(flight.highest > 15f, $"the hero's helicopter never rose above {flight.highest:0.0}");
    }

    // How high the helicopter the hero flies has been.
    private sealed class FlightWatch : Engine.Hosting.IEngineSystem
    {
        /// <summary>
        /// Stays at 0 if he never pilots one, which fails the height check.
        /// </summary>
        public float highest;

        public void FrameUpdate(float dt)
        {
            var hero = Scripts.korvan;
            // Frames without a hero, on foot or in another kind of vehicle do not count.
            if (hero is null || !hero.vehicleData.isInVehicle || hero.vehicleData.vehicle?.GetComponent<Helicopter>() is not { } heli)
                return;
            // A helicopter under any other controller is ignored, so height counts only while the
            // user controller flies it.
            if (heli.controller is HelicopterUserController)
                highest = MathF.Max(highest, heli.Transform.Position.Y);
        }
    }
}
