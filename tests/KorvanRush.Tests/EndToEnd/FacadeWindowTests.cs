using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City;
using KorvanRush.Game.Content.City.Buildings;
using KorvanRush.Game.Content.City.Kit;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>The painted facade drawn in the real window: windows show on a flat wall, and the share lit from inside follows the material.</summary>
[Collection(WindowCollection.Name)]
public sealed class FacadeWindowTests : IDisposable
{
    private const string SceneName = "FacadeWallTest";
    private readonly string _folder = Directory.CreateTempSubdirectory("korvanrush-facade-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_flat_wall_shows_its_windows_and_as_many_lit_as_the_material_asks()
    {
        var day = Count(litShare: FacadeWriter.LitShare, "day.png");
        var dusk = Count(litShare: 0.5f, "dusk.png");
        // A grid of windows: the rows through the wall alternate between wall and glass again and again.
        Assert.True(day.Changes > 150, $"only {day.Changes} changes between wall and glass along the rows");
        Assert.InRange(day.Glass / (double)day.Samples, 0.12, 0.6);
        // About one pane in twenty by day, about half when the material asks for half.
        double dayLit = day.Lit / (double)(day.Lit + day.Glass), duskLit = dusk.Lit / (double)(dusk.Lit + dusk.Glass);
        Assert.InRange(dayLit, 0.005, 0.15);
        Assert.InRange(duskLit, 0.3, 0.7);
    }

    private (int Samples, int Glass, int Lit, int Changes) Count(float litShare, string name)
    {
        var png = Path.Combine(_folder, name);
        var shading = KitMaterials.Facade.Facade!;
        float before = shading.LitShare;
        try
        {
            // Set as the scene builds: start-up puts the city's own share back, as an ambient style would set its own.
            int code = GameHost.Run(new LaunchOptions { Scene = SceneName, Frames = 20, Screenshot = png, DataDir = _folder }, new StringWriter(),
                runtime => runtime.Scenes.Register(SceneName, _ =>
                {
                    shading.LitShare = litShare;
                    BuildWall();
                }));
            Assert.Equal(0, code);
        }
        finally
        {
            shading.LitShare = before;
        }
        var picture = Picture.Load(png);
        int samples = 0, glass = 0, lit = 0, changes = 0;
        // The middle of the wall, clear of its corners and ground floor.
        for (int y = picture.Height / 5; y < picture.Height * 3 / 5; y += 3)
        {
            int last = -1;
            for (int x = picture.Width / 5; x < picture.Width * 4 / 5; x++)
            {
                var c = picture.At(x, y);
                // The brick wall is red; a pane lit from inside is pale and bright; the rest is glass mirroring the sky.
                int kind = c.R > c.G + 60 ? 0 : c.R > 245 && c.G > 235 && c.B > 185 ? 2 : 1;
                if (x % 3 == 0)
                {
                    samples++;
                    if (kind == 1) glass++;
                    if (kind == 2) lit++;
                }
                if (last >= 0 && kind != last) changes++;
                last = kind;
            }
        }
        if (changes < 150) File.Copy(png, Path.Combine(Path.GetTempPath(), "korvanrush-facade-failed-" + name), overwrite: true);
        return (samples, glass, lit, changes);
    }

    /// <summary>A tall brick wall of punched windows, full in view, lit by the evening sun from the front.</summary>
    private static void BuildWall()
    {
        var model = BuildingBuilder.Build(new BuildingPlan(60f, 12f, 14, FacadeStyle.Punched, 21) { Shop = false, Wall = WallColor.Brick });
        var wall = new SceneObject("Wall");
        foreach (var part in model.Parts.Where(p => p.Name == "Facade"))
        {
            var r = wall.AddComponent<MeshRenderer>();
            r.Mesh = part.Mesh;
            r.SharedMaterial = part.Material;
        }
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotations.LookRotation(-Vector3.Normalize(new Vector3(0.3f, 0.5f, 1f)));
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = CityLevel.SunColor;
        light.Shadows = LightShadows.None;
        var eye = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 27f, 45f);
        eye.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 500f;
        RenderSettings.Fog = false;
    }
}
