using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using Xunit.Abstractions;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The HUD over mission 1 in a real window: its tree is in play and its panels show where the look puts them.</summary>
[Collection(WindowCollection.Name)]
public sealed class HudWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string? keep = Environment.GetEnvironmentVariable("KORVANRUSH_SHOTS");
    private readonly string folder = Directory.CreateTempSubdirectory("korvanrush-hud-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // Skips the introduction so a short run reaches play, notes the HUD's tree some frames into play (loading
    // takes a varying number of frames on a busy machine) and ends the run a few frames later.
    private sealed class HudProbe(int framesIntoPlay) : IEngineSystem
    {
        private int playing, frame = -1;

        public readonly List<string> Shown = new();
        public string Score = "", Clock = "", Portrait = "", Crosshair = "", WeaponIcon = "";

        public void FrameUpdate(float dt)
        {
            GameData.skipGetReady = true;
            if (frame >= 0)
            {
                if (Time.FrameCount >= frame + 5) EngineRuntime.Current?.RequestStop("probe done");
                return;
            }
            if (Game.Missions.MissionManager.missionInProgress) playing++;
            if (playing < framesIntoPlay) return;
            var panel = SceneObject.Find("GamePanel");
            if (panel is null) return;
            frame = Time.FrameCount;
            for (int i = 0; i < panel.Transform.ChildCount; i++)
                if (panel.Transform.GetChild(i).SceneObject.ActiveSelf) Shown.Add(panel.Transform.GetChild(i).SceneObject.Name);
            Score = panel.Transform.Find("Score/ScoreValue")?.SceneObject.GetComponent<Text>()?.Value ?? "";
            Clock = panel.Transform.Find("Time/Value")?.SceneObject.GetComponent<Text>()?.Value ?? "";
            Portrait = Sprite(panel, "Bars/Player/Icon");
            Crosshair = Sprite(panel, "Crosshair");
            WeaponIcon = Sprite(panel, "Weapon/WeaponIcon");
        }

        private static string Sprite(SceneObject panel, string path) =>
            panel.Transform.Find(path)?.SceneObject.GetComponent<Image>()?.Sprite?.Name ?? "";
    }

    [DisplayFact]
    public void The_hud_shows_bars_score_weapon_and_clock_in_play()
    {
        var png = Path.Combine(keep ?? folder, "hud.png");
        // A second into play: the get-ready is skipped and the panels have eased in.
        var probe = new HudProbe(60);
        int code = GameHost.Run(new LaunchOptions { Mission = 1, Frames = 1500, Screenshot = png, DataDir = Path.Combine(folder, "data"), Width = 1280, Height = 720 },
            new StringWriter(), rt => rt.AddSystem(probe));
        Assert.Equal(0, code);
        output.WriteLine($"shown: {string.Join(", ", probe.Shown)}; score {probe.Score}; clock {probe.Clock}; {png}");
        Assert.Subset(probe.Shown.ToHashSet(), new HashSet<string> { "Bars", "Score", "Weapon", "Time", "Target", "Crosshair", "Minimap" });
        Assert.Equal(("Korvan", "DesertEagle"), (probe.Portrait, probe.WeaponIcon));
        Assert.StartsWith("Default", probe.Crosshair);
        Assert.DoesNotContain("GetReady", probe.Shown);
        Assert.Equal("0", probe.Score);
        Assert.Matches(@"^\d+:\d\d$", probe.Clock);

        // The look's dark translucent panels: top left (bars), top right (score) and bottom right (weapon)
        // darken the city behind them; the cash reads in gold.
        var picture = Picture.Load(png);
        foreach (var (x, y) in new[] { (30, 100), (1250, 60), (1250, 700) })
        {
            var c = picture.At(x, y);
            Assert.True(c.R + c.G + c.B < 330, $"panel at ({x},{y}) is {c.R},{c.G},{c.B}");
        }
        int gold = 0;
        for (int y = 66; y < 100; y++)
            for (int x = 1100; x < 1250; x++)
            {
                var c = picture.At(x, y);
                if (c.R > 200 && c.G > 160 && c.B < 130) gold++;
            }
        Assert.True(gold > 30, $"the cash shows {gold} gold pixels");
    }
}
