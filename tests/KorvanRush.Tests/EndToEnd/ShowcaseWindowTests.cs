/*
 * Checks real rendered pictures by reading a saved screenshot back and sampling colours where
 * known objects should land. One test runs the built game as a child process; the other hosts it
 * inside the test process with a scene built here. World points become pixels through
 * Picture.Project, which must be given the same camera position, angles and field of view as the
 * scene, so moving a camera or an object means changing both sides. The colour limits are loose,
 * because lighting and tonemapping shift the exact values.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.Showcases;

namespace KorvanRush.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class ShowcaseWindowTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each test gets its own folder for the
    /// screenshot and the game's data.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_showcase_draws_sky_street_and_the_taxi_where_they_belong()
    {
        var png = Path.Combine(_folder, "showcase.png");
        var (code, log) = RunGame("--scene", "Showcase", "--frames", "60", "--screenshot", png, "--data-dir", _folder);
        Assert.True(code == 0, $"the game exited with {code}:\n{log}");

        var picture = Picture.Load(png);
        // The fixed sample points below, (640, 12) and (330, 690), only mean top centre and bottom
        // at this size, so the size is checked before them.
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // A real picture, not a cleared frame: flat shading, fog and tonemapping give thousands of colours.
        Assert.True(picture.DistinctColours() > 3000, $"only {picture.DistinctColours()} distinct colours");

        // Sky at the top of the street canyon: bright, and not darker in blue than in red.
        var sky = picture.Around(640, 12);
        // The three channels add up to 765 at most, so 450 asks for an average above 150. Blue may
        // fall up to 15 below red, which leaves room for a warm tint.
        Assert.True(sky.X + sky.Y + sky.Z > 450 && sky.Z >= sky.X - 15, $"sky at the top is {sky}");

        // The road at the bottom: a dull, mid-dark grey.
        var road = picture.Around(330, 690);
        // The gap between the strongest and weakest channel measures how far a colour is from
        // grey: (90, 100, 110) gives 20 and passes, (200, 120, 60) gives 140 and fails.
        var spread = MathF.Max(road.X, MathF.Max(road.Y, road.Z)) - MathF.Min(road.X, MathF.Min(road.Y, road.Z));
        Assert.True(road.X + road.Y + road.Z is > 120 and < 480 && spread < 60, $"road at the bottom is {road}");

        // The taxi's flank, found by projecting it through the showcase camera.
        var (tx, ty) = Picture.Project(ShowcaseScene.TaxiPosition + new Vector3(-0.95f, 0.75f, 0f), ShowcaseScene.CameraPosition, ShowcaseScene.CameraEuler,
            ShowcaseScene.FieldOfView, picture.Width, picture.Height);
        var taxi = picture.Around(tx, ty, 1);
        // Yellow means red and green high with blue far behind: (200, 160, 60) passes, while a
        // grey (200, 200, 200) fails on the blue part.
        Assert.True(taxi.X > 140 && taxi.Y > 110 && taxi.Z < taxi.X - 60, $"taxi at ({tx}, {ty}) is {taxi}");

        // A skid mark (a line strip, rewritten in place) darkens the road against the gap between the two wheels.
        var centre = ShowcaseScene.SkidMarkSample.X + MathF.Sin(4f * 0.25f) * 1.2f;
        // sin(4 × 0.25) × 1.2 is about 1.01, so the centre lies 1.01 right of the sample's X. The
        // mark is read 0.8 left of that centre and the bare road at the centre itself. Comparing
        // the two keeps the check independent of overall brightness.
        var (mx, my) = Picture.Project(new Vector3(centre - 0.8f, 0f, 6f), ShowcaseScene.CameraPosition, ShowcaseScene.CameraEuler, ShowcaseScene.FieldOfView, picture.Width, picture.Height);
        var (gx, gy) = Picture.Project(new Vector3(centre, 0f, 6f), ShowcaseScene.CameraPosition, ShowcaseScene.CameraEuler, ShowcaseScene.FieldOfView, picture.Width, picture.Height);
        var mark = picture.Around(mx, my, 1);
        var gap = picture.Around(gx, gy, 1);
        Assert.True(mark.X + mark.Y + mark.Z < (gap.X + gap.Y + gap.Z) * 0.75f, $"skid mark at ({mx}, {my}) is {mark}, the road beside it {gap}");
    }

    [DisplayFact]
    public void Plain_draws_still_work_next_to_and_after_instanced_ones()
    {
        var png = Path.Combine(_folder, "instancing.png");
        // The callback registers the scene under the name given in Scene; without it the name
        // would be unknown and the run would be refused.
        var code = GameHost.Run(new LaunchOptions { Scene = "InstancingCheck", Frames = 5, Screenshot = png, DataDir = _folder }, new StringWriter(),
            rt => rt.Scenes.Register("InstancingCheck", _ => BuildInstancingScene()));
        Assert.Equal(0, code);

        var picture = Picture.Load(png);
        // Eight red cubes share a mesh and material (one instanced draw); the blue and green ones are drawn alone.
        for (var i = 0; i < 8; i++)
        {
            // The positions repeat those in BuildInstancingScene. The scene leaves the main
            // camera's position and field of view alone, so the projection also relies on their
            // defaults matching Eye and 60 degrees.
            var (x, y) = Picture.Project(new Vector3(-3.5f + i, 1f, 10f), Eye, Vector3.Zero, 60f, picture.Width, picture.Height);
            var c = picture.Around(x, y, 1);
            Assert.True(c.X > c.Y + 60 && c.X > c.Z + 60, $"red cube {i} at ({x}, {y}) is {c}");
        }
        var (bx, by) = Picture.Project(new Vector3(-1.5f, -1f, 10f), Eye, Vector3.Zero, 60f, picture.Width, picture.Height);
        var blue = picture.Around(bx, by, 1);
        Assert.True(blue.Z > blue.X + 60, $"blue cube at ({bx}, {by}) is {blue}");
        var (gx, gy) = Picture.Project(new Vector3(1.5f, -1f, 10f), Eye, Vector3.Zero, 60f, picture.Width, picture.Height);
        var green = picture.Around(gx, gy, 1);
        Assert.True(green.Y > green.X + 40, $"green cube at ({gx}, {gy}) is {green}");

        // The second camera draws later (higher depth) into the bottom-left quarter only, cleared to magenta.
        var corner = picture.Around(40, picture.Height - 40);
        Assert.True(corner.X > 200 && corner.Z > 200 && corner.Y < 60, $"bottom-left corner is {corner}");
        // A quarter of 1280 is 320 pixels, so x = 840 lies well to the right of the overlay on the
        // same row.
        var outside = picture.Around(picture.Width / 2 + 200, picture.Height - 40);
        Assert.False(outside.X > 200 && outside.Z > 200 && outside.Y < 60, "the second camera drew outside its rectangle");
    }

    private static readonly Vector3 Eye = new(0f, 0f, 0f);

    private static void BuildInstancingScene()
    {
        // These settings are static, so values left by an earlier run in this process would
        // otherwise carry over. Fog goes off next so that it cannot mix into the cube colours.
        RenderSettings.Reset();
        RenderSettings.Fog = false;
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Black;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = KorvanRush.Engine.Mathematics.Rotations.LookRotation(new Vector3(0.2f, -0.5f, 1f));
        sun.Color = new Color(2f, 2f, 2f);

        // An overlay camera looking away into the empty half of the world.
        var overlay = new SceneObject("Overlay").AddComponent<Camera>();
        // Turned half round, this camera has the cubes at z = 10 behind it, so its rectangle shows
        // nothing but the magenta background.
        overlay.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        overlay.Depth = 1f;
        overlay.Rect = new Vector4(0f, 0f, 0.25f, 0.25f);
        overlay.ClearFlags = CameraClearFlags.SolidColor;
        overlay.BackgroundColor = new Color(1f, 0f, 1f);

        var cube = new MeshBuilder(colorJitter: 0f).Let(b => b.AddBox(Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f), Color.White)).BuildSingle("cube");
        var red = new Material("Red") { Color = new Color(1f, 0.1f, 0.1f) };
        void Cube(Vector3 at, Material m)
        {
            var o = new SceneObject("cube");
            o.Transform.Position = at;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = cube;
            r.SharedMaterial = m;
        }
        // Blue is created before the red cubes and green after them, each with its own material,
        // so neither can join the red batch although all share one mesh.
        Cube(new Vector3(-1.5f, -1f, 10f), new Material("Blue") { Color = new Color(0.1f, 0.1f, 1f) });
        for (var i = 0; i < 8; i++) Cube(new Vector3(-3.5f + i, 1f, 10f), red);
        Cube(new Vector3(1.5f, -1f, 10f), new Material("Green") { Color = new Color(0.1f, 1f, 0.1f) });
    }

    /// <summary>Runs the built game in its own process, as a player would.</summary>
    private static (int Code, string Log) RunGame(params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "KorvanRush.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Both streams are read while the game runs; a full pipe would otherwise block the child
        // and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out after 3 minutes");
        }
        // Result waits for each stream to close. The log holds all of stdout followed by all of
        // stderr, not the order in which lines were written.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}

internal static class BuilderExtensions
{
    /// <summary>
    /// Returns the same builder whatever the action's calls return, so a box can be added in the
    /// middle of a call chain.
    /// </summary>
    public static MeshBuilder Let(this MeshBuilder b, Action<MeshBuilder> add)
    {
        add(b);
        return b;
    }
}
