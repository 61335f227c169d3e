using KorvanRush.Game.Core;
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World.Level;
using KorvanRush.Game.World.Level.Streets;

namespace KorvanRush.Game.Content.City;

/// <summary>
/// The city level of the game scene: the generated file (streets, buildings, furniture), then the
/// hand-placed file (spawn points, holders, mission objects), and the street graph for traffic and the bot.
/// </summary>
public static class CityLevel
{
    public const string GeneratedResource = "Levels/City.generated";
    public const string PlacedResource = "Levels/City.placed";
    public const string StreetsResource = "Levels/City.streets";
    public const string SunName = "SunLight";

    /// <summary>The golden-hour sun: direction towards it and its colour (linear, intensity included).</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.82f, 0.38f, 0.42f));
    public static readonly Color SunColor = new(3.6f, 2.1f, 0.95f);

    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public StreetGraph? Streets;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    /// <summary>The street graph of the last <see cref="LoadStreets"/>.</summary>
    public static StreetGraph? Streets { get => Run.Streets; private set => Run.Streets = value; }

    /// <summary>Builds the city into the active scene. Bad or missing files throw with file and line.</summary>
    public static LevelLoadReport Load()
    {
        CityKit.Register();
        // The hand-placed file puts the tanks of the hero and of the missions.
        Vehicles.VehicleContent.Register();
        Missions.SpawningTemplates.Register();
        var generated = Text(GeneratedResource);
        var placed = Text(PlacedResource);
        var report = LevelLoader.Load([generated.Text, placed.Text], [FileName(generated, GeneratedResource), FileName(placed, PlacedResource)]);
        EnsureSun();
        // The radar's street plan and the traffic read the graph that goes with the level.
        LoadStreets();
        Log.Info($"[CityLevel] {report.Objects} objects, {report.Batches.Members} merged into {report.Batches.Meshes} meshes over {report.Batches.Blocks} blocks " +
            $"({report.Batches.Triangles} triangles) in {report.TotalMs:0} ms: parse {report.ParseMs:0}, prepare {report.PrepareMs:0}, create {report.CreateMs:0}, merge {report.MergeMs:0}");
        return report;
    }

    public static StreetGraph LoadStreets()
    {
        var text = Text(StreetsResource);
        Streets = StreetGraphFormat.Read(text.Text, FileName(text, StreetsResource));
        return Streets;
    }

    /// <summary>The sun the ambient styles look for by name, unless the scene has one already.</summary>
    public static Light EnsureSun()
    {
        var existing = SceneObject.Find(SunName);
        if (existing?.GetComponent<Light>() is { } light) return light;
        var sun = existing ?? new SceneObject(SunName);
        sun.Transform.Rotation = Rotations.LookRotation(-SunDirection);
        var l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Color = SunColor;
        l.Intensity = 1f;
        l.Shadows = LightShadows.Soft;
        return l;
    }

    private static TextAsset Text(string resource) =>
        Resources.Load<TextAsset>(resource)
        ?? throw new LevelFileException(resource + ".txt", 0, $"the level file is missing: expected it under the content folder ({Resources.ContentRoot ?? "not set"})");

    private static string FileName(TextAsset asset, string resource) =>
        asset.SourcePath.Length > 0 ? Path.GetFileName(asset.SourcePath) : resource + ".txt";
}
