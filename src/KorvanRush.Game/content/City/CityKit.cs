/*
 * Fills two registries with the city's pieces: Templates gets ready-made prototypes built from
 * fixed arguments, and LevelTemplates gets templates that read their arguments from a level entry.
 * Register is the way in and must run before a level that names these pieces is loaded, as
 * CityLevel.Load does. Per-entry geometry passes through two steps, Prepare for the model data and
 * Create for the scene object, with a Prepared record carried between them. Props that differ only
 * by colour go through Variant instead, which reduces the settings to a key and builds the object
 * from that key alone. Both routes end in KitObjects.Create.
 */
using System.Globalization;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Buildings;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Content.City.Props;
using KorvanRush.Game.Content.City.Streets;
using KorvanRush.Game.World.Level;

namespace KorvanRush.Game.Content.City;

/// <summary>
/// Registers the city kit: scene-object templates "Protos/&lt;Name&gt;_Proto" for every building piece,
/// street piece and prop, and the level templates that build them from a level entry's settings.
/// </summary>
public static class CityKit
{
    /// <summary>
    /// Held across both the checks and the registrations in Register, so two threads cannot both
    /// find a registry empty and fill it twice.
    /// </summary>
    private static readonly object Gate = new();

    /// <summary>Templates the level files may name.</summary>
    public static readonly string[] PropNames = ["Lamp", "Bench", "Hydrant", "Bin", "Kiosk", "JerseyBarrier", "Sandbags", "RedBarrel"];

    /// <summary>
    /// Registers everything once; later calls keep the templates already built (a reload of the game scene
    /// copies them again), unless the registries were cleared in between.
    /// </summary>
    public static void Register()
    {
        lock (Gate)
        {
            // One name stands for a whole batch: "Lamp" for the prototypes, "Building" for the
            // level templates. Removing or renaming either means changing its check too, or every
            // call would register that batch again. The registries are tested separately because
            // one may have been cleared without the other.
            if (!Templates.Exists(LevelTemplates.ProtoPath("Lamp"))) RegisterProtos();
            if (LevelTemplates.Find("Building") is null) RegisterLevelTemplates();
        }
    }

    private static void RegisterProtos()
    {
        Proto("Lamp", () => StreetProps.Lamp());
        Proto("Bench", () => StreetProps.Bench());
        Proto("Hydrant", () => StreetProps.Hydrant());
        Proto("Bin", () => StreetProps.Bin());
        Proto("Kiosk", () => StreetProps.Kiosk(7));
        Proto("JerseyBarrier", () => StreetProps.JerseyBarrier());
        Proto("Sandbags", () => StreetProps.Sandbags(3));
        Proto("RedBarrel", () => StreetProps.RedBarrel());
        // The index given to Tree, PineTree, ParkedCar and Container equals the default of the
        // matching level setting (0, 2, 0 and 0), so keep the two in step if the prototype is to
        // show the default colour.
        Proto("Tree", () => StreetProps.Tree(0));
        Proto("PineTree", () => StreetProps.PineTree(2));
        Proto("ParkedCar", () => StreetProps.ParkedCar(0));
        Proto("Container", () => StreetProps.Container(0));
        // The signs that owned shop items show in the city.
        Proto("ParkingSign", () => StreetProps.ParkingSign());
        Proto("OutfitSign", () => StreetProps.OutfitSign());

        // Buildings and warehouses bypass the Proto helper because they need the Buildings layer,
        // which that helper does not set.
        Templates.Register(LevelTemplates.ProtoPath("Building"), () => KitObjects.Create("Building",
            BuildingBuilder.Build(new BuildingPlan(18f, 16f, 5, FacadeStyle.Punched, 1) { Wall = WallColor.Salmon }), false, CityLayers.Buildings));
        Templates.Register(LevelTemplates.ProtoPath("Warehouse"), () => KitObjects.Create("Warehouse", WarehouseBuilder.Build(24f, 18f, 8f, 1), false, CityLayers.Buildings));
        Surface("Road", () => RoadBuilder.Build(60f, RoadProfile.Avenue, true, true, 1));
        // Junction and Pavement prototypes have sizes of their own, 23 by 23 and 70 by 60, while a
        // level entry without settings gets 20 by 20 and 60 by 60.
        Surface("Junction", () => JunctionBuilder.Build(23f, 23f, 1));
        Surface("Pavement", () => PavementBuilder.Build(70f, 60f, new WalkWidths(5f, 4f, 5f, 4f), 1));
        Surface("Highway", () => HighwayBuilder.Build(80f, RoadProfile.Highway, true, true, 1));
        Surface("Plaza", () => GroundBuilder.Plaza(60f, 50f, 1));
        Surface("Park", () => GroundBuilder.Park(60f, 50f, 1));
        Surface("Yard", () => GroundBuilder.Yard(60f, 50f, 1));
        Surface("Ground", () => GroundBuilder.Land(800f, 800f, 1));
    }

    /// <summary>
    /// The name serves as both the registry path and the object's name, and WithCrown decides by
    /// the latter.
    /// </summary>
    private static void Proto(string name, Func<KitModelData> build, bool allRenderers = true) =>
        Templates.Register(LevelTemplates.ProtoPath(name), () => WithCrown(KitObjects.Create(name, build(), allRenderers)));

    /// <summary>Trees keep the camera out of their crowns: a ball over the upper part of the tree.</summary>
    private static SceneObject WithCrown(SceneObject o)
    {
        // Anything not named exactly "Tree" or "PineTree", or lacking a KitModel, comes back
        // untouched, which is why every prop can be passed through here. A new kind of tree needs
        // its name added to this test.
        if (o.Name is not ("Tree" or "PineTree") || o.GetComponent<KitModel>() is not { } model) return o;
        var b = model.LocalBounds;
        // Half the wider horizontal side: bounds 4 by 3 across give a radius of 2.
        float r = 0.5f * MathF.Max(b.Size.X, b.Size.Z);
        var crown = o.AddComponent<Presentation.Cameras.ViewBlocker>();
        crown.radius = r;
        // A round crown tops the trunk; a conifer's cones rise from low on it.
        float y = o.Name == "Tree" ? b.Max.Y - r : b.Min.Y + b.Size.Y * 0.55f;
        // For a Tree the ball touches the top of the bounds: a top at 6 with radius 2 puts the
        // centre at 4. For a PineTree with bounds from 0 to 10 the centre lies at 5.5, whatever
        // the radius.
        crown.center = new System.Numerics.Vector3(b.Center.X, y, b.Center.Z);
        return o;
    }

    /// <summary>Street surfaces as templates: a lone copy collides on its own (in a level the blocks merge them).</summary>
    private static void Surface(string name, Func<KitModelData> build) =>
        Templates.Register(LevelTemplates.ProtoPath(name), () => KitObjects.Create(name, build(), false, colliders: KitColliders.Own));

    /// <summary>
    /// Each string array lists the setting names its delegate reads, so a new setting has to be
    /// added in both places. The numeric reads give the default first, then the lowest and highest
    /// value.
    /// </summary>
    private static void RegisterLevelTemplates()
    {
        LevelTemplates.Register(new BuildingTemplate());
        LevelTemplates.Register(new GeometryTemplate("Warehouse", ["w", "d", "h", "seed"], p =>
            WarehouseBuilder.Build(p.GetFloat("w", 24f, 6f, 120f), p.GetFloat("d", 18f, 6f, 120f), p.GetFloat("h", 8f, 3f, 20f), p.GetInt("seed", 1)), CityLayers.Buildings, KitColliders.Own));
        LevelTemplates.Register(new GeometryTemplate("Road", ["len", "kind", "cross", "seed"], p =>
        {
            var cross = p.GetString("cross", "both");
            // The value is checked by hand because it is then split into two flags: "both" gives
            // true and true, "start" true and false. Without the check, a misspelt word would
            // quietly act as "none".
            if (cross is not ("both" or "start" or "end" or "none")) throw p.Fail("cross", cross, "both, start, end or none");
            return RoadBuilder.Build(p.GetFloat("len", 60f, 2f, 1000f), Profile(p), cross is "both" or "start", cross is "both" or "end", p.GetInt("seed", 1));
        }));
        LevelTemplates.Register(new GeometryTemplate("Highway", ["len", "median", "wall", "seed"], p =>
            HighwayBuilder.Build(p.GetFloat("len", 80f, 2f, 1000f), RoadProfile.Highway, p.GetBool("median", true), p.GetBool("wall", true), p.GetInt("seed", 1))));
        LevelTemplates.Register(new GeometryTemplate("Junction", ["w", "d", "seed"], p =>
            JunctionBuilder.Build(p.GetFloat("w", 20f, 2f, 200f), p.GetFloat("d", 20f, 2f, 200f), p.GetInt("seed", 1))));
        LevelTemplates.Register(new GeometryTemplate("Pavement", ["w", "d", "walk", "seed"], p =>
        {
            // Four numbers are asked for because all four are indexed below, and their order in
            // the level file is the order of the WalkWidths arguments.
            var walk = p.GetFloats("walk", 4, [4f, 4f, 4f, 4f]);
            return PavementBuilder.Build(p.GetFloat("w", 60f, 3f, 1000f), p.GetFloat("d", 60f, 3f, 1000f), new WalkWidths(walk[0], walk[1], walk[2], walk[3]), p.GetInt("seed", 1));
        }));
        LevelTemplates.Register(new GeometryTemplate("Plaza", ["w", "d", "seed"], p => GroundBuilder.Plaza(p.GetFloat("w", 60f, 20f, 500f), p.GetFloat("d", 50f, 20f, 500f), p.GetInt("seed", 1))));
        LevelTemplates.Register(new GeometryTemplate("Park", ["w", "d", "seed"], p => GroundBuilder.Park(p.GetFloat("w", 60f, 12f, 500f), p.GetFloat("d", 50f, 12f, 500f), p.GetInt("seed", 1))));
        LevelTemplates.Register(new GeometryTemplate("Yard", ["w", "d", "seed"], p => GroundBuilder.Yard(p.GetFloat("w", 60f, 12f, 500f), p.GetFloat("d", 50f, 12f, 500f), p.GetInt("seed", 1))));
        LevelTemplates.Register(new GeometryTemplate("Ground", ["w", "d"], p => GroundBuilder.Land(p.GetFloat("w", 800f, 10f, 5000f), p.GetFloat("d", 800f, 10f, 5000f), 1)));

        // The upper limit is the palette count less one, so the index stays within the palette.
        // The second argument moves with the colour: green 2 calls StreetProps.Tree(2, 13).
        LevelTemplates.Register(Variant("Tree", ["green"], p => p.GetInt("green", 0, 0, CityPalette.GreenCount - 1), k => StreetProps.Tree(k, 11 + k)));
        LevelTemplates.Register(Variant("PineTree", ["green"], p => p.GetInt("green", 2, 0, CityPalette.GreenCount - 1), k => StreetProps.PineTree(k, 21 + k)));
        LevelTemplates.Register(Variant("ParkedCar", ["paint"], p => p.GetInt("paint", 0, 0, CityPalette.CarPaintCount - 1), k => StreetProps.ParkedCar(k, 31 + k)));
        LevelTemplates.Register(Variant("Container", ["color"], p => p.GetInt("color", 0, 0, CityPalette.ContainerCount - 1), k => StreetProps.Container(k, 41 + k)));
    }

    /// <summary>
    /// A missing kind means "avenue"; any other unknown word, including different capitals, throws.
    /// Highways are not a kind here, as they have their own template.
    /// </summary>
    private static RoadProfile Profile(LevelParams p)
    {
        var kind = p.GetString("kind", "avenue");
        return kind switch
        {
            "avenue" => RoadProfile.Avenue,
            "street" => RoadProfile.Street,
            _ => throw p.Fail("kind", kind, "avenue or street"),
        };
    }

    /// <summary>
    /// The picked index travels as text and is parsed back when the object is built, with the
    /// invariant culture both ways so the round trip does not depend on the machine's locale. Paint
    /// 3 of ParkedCar becomes key "3", is built with index 3 and names its debris "ParkedCar3".
    /// </summary>
    private static VariantTemplate Variant(string name, string[] settings, Func<LevelParams, int> pick, Func<int, KitModelData> build) =>
        new(name, settings,
            p => pick(p).ToString(CultureInfo.InvariantCulture),
            key =>
            {
                var o = WithCrown(KitObjects.Create(name, build(int.Parse(key, CultureInfo.InvariantCulture)), allRenderers: true));
                // Each colour breaks into debris of its own colour.
                o.AddComponent<KorvanRush.Game.World.BreakingVariant>().debris = name + key;
                return o;
            });

    /// <summary>What the street pieces are made of, for the footsteps on them; null for those nobody walks on as ground.</summary>
    internal static string? SurfaceOf(string template) => template switch
    {
        "Road" or "Highway" or "Junction" or "Pavement" or "Plaza" => GroundSurface.Stone,
        "Park" => GroundSurface.Grass,
        "Yard" or "Ground" => GroundSurface.Gravel,
        _ => null,
    };

    /// <summary>
    /// Passed from Prepare to Create as a plain object. Rebuild must yield the same geometry as
    /// Data, since it replaces that data after it has been dropped.
    /// </summary>
    private sealed record Prepared(KitModelData Data, Func<KitModelData> Rebuild);

    /// <summary>
    /// Geometry made per entry (roads, paving, buildings), built on worker threads. Each object can drop its
    /// own copy once merged, and rebuild it from the same settings when it leaves its block.
    /// </summary>
    private sealed class GeometryTemplate(string name, string[] settings, Func<LevelParams, KitModelData> build, int layer = CityLayers.Default,
        KitColliders colliders = KitColliders.Merged)
        : LevelTemplate(name, settings)
    {
        public override bool PrepareInParallel => true;
        /// <summary>
        /// The rebuild delegate holds on to the settings and reads them again when called, so they
        /// must not change after this. Since this step runs on worker threads, build delegates
        /// should only make model data and leave scene objects to Create.
        /// </summary>
        public override object Prepare(LevelParams settings) => new Prepared(build(settings), () => build(settings));
        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var p = (Prepared)prepared;
            // The object is created inactive and returned that way, so the ground surface below is
            // attached before anything activates it.
            var o = KitObjects.Create(name, p.Data, false, layer, p.Rebuild, colliders, inactive: true);
            // Looks up the template's own Name, not the name parameter of this object. A Warehouse
            // has no surface and gets no component.
            if (SurfaceOf(Name) is { } surface)
                o.AddComponent<GroundSurface>().kind = surface;
            return o;
        }
    }

    private sealed class BuildingTemplate() : LevelTemplate("Building", BuildingSettings.Keys)
    {
        public override bool PrepareInParallel => true;

        public override object Prepare(LevelParams settings)
        {
            // Settings are read once, and both the first build and any rebuild use this same plan,
            // so the plan must stay unchanged afterwards.
            var plan = BuildingSettings.Read(settings);
            return new Prepared(BuildingBuilder.Build(plan), () => BuildingBuilder.Build(plan));
        }

        public override SceneObject Create(string name, object prepared, in LevelPlacement at)
        {
            var p = (Prepared)prepared;
            return KitObjects.Create(name, p.Data, false, CityLayers.Buildings, p.Rebuild, inactive: true);
        }
    }
}
