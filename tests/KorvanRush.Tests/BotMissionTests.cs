using System.Text.Json;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Tests;

/// <summary>
/// The hardest missions played whole by the bot, headless: the armoured column (a group target under a jet), the
/// skyline under two fly-by jets, and the finale. Each must end complete within the time the benchmark allows
/// (the time to beat and a minute).
/// </summary>
public sealed class BotMissionTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-bot-mission-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(9, 2)]
    [InlineData(14, 3)]
    [InlineData(15, 3)]
    public void The_bot_completes_the_mission(int mission, int seed)
    {
        string report = Path.Combine(folder, "r.json");
        var watch = new RideWatch();
        int code = GameHost.Run(new LaunchOptions { Headless = true, Mission = mission, Bot = true, Seed = seed, DataDir = folder, Report = report },
            new StringWriter(), runtime => runtime.AddSystem(watch));

        Assert.Equal(0, code);
        var r = JsonDocument.Parse(File.ReadAllText(report)).RootElement;
        Assert.Equal("missionEnded", r.GetProperty("exitReason").GetString());
        Assert.Equal(0, r.GetProperty("errors").GetInt32());
        var m = r.GetProperty("mission");
        Assert.Equal("complete", m.GetProperty("state").GetString());
        Assert.InRange(m.GetProperty("seconds").GetDouble(), 5, watch.targetSeconds + 60);
        // Twelve buildings are the heavy tank's work: it holds out under the bombing runs.
        if (mission == 14) Assert.Contains("MammothTank", watch.driven);
    }

    // The mission's time to beat, and the kinds of vehicle the hero drove.
    private sealed class RideWatch : Engine.Hosting.IEngineSystem
    {
        public double targetSeconds = double.MaxValue;
        public readonly HashSet<string> driven = new();

        public void FrameUpdate(float dt)
        {
            if (MissionManager.missionInProgress) targetSeconds = MissionManager.missionData.targetTime / 1000.0;
            var hero = Scripts.korvan;
            if (hero is not null && hero.vehicleData.isInVehicle && hero.vehicleData.vehicle?.GetComponent<Vehicle>() is { } v)
                driven.Add(v.vehicleData.proto);
        }
    }
}
