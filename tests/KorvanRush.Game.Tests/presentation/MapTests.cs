/*
 * Tests the radar's map: which icon a thing gets, how icons follow and leave with their objects,
 * how the map camera moves, and where the rim pointers and the north mark turn. Most tests start a
 * mission in a MissionRun, make bare scene objects, pass them to CreateMapIcon and step frames so
 * that the map's own updates do the work. Tests of pointers and the north mark ask for the real
 * HUD, while the icon kind and pointer angle rules are called directly without a scene. Map, Icons
 * and Radar read the current run's map through Scripts, so they can only be used once a run
 * exists.
 */
using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Presentation;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Tests.Vehicles;
using KorvanRush.Game.Ui.Hud;

namespace KorvanRush.Game.Tests.Presentation;

/// <summary>The radar's map on the real game scene: who gets an icon and a pointer, where they sit, when they go.</summary>
public class MapTests
{
    /// <summary>
    /// The mission number picks what counts as a target: Start(1) makes it traffic, Start(2) units.
    /// </summary>
    private const string Missions = "Mission1 [#target:Traffic, #targetAmount:5, #ambientStyle:Dawn]\nMission2 [#target:Unit, #targetAmount:2, #ambientStyle:Noon]";

    /// <summary>
    /// The property shares its type's name: Map.CreateMapIcon below acts on the current instance,
    /// while AddComponent&lt;Map&gt; names the class.
    /// </summary>
    private static Map Map => Scripts.map!;
    private static Transform Icons => Map.mapIconsTransform!;
    private static Minimap Radar => Map.minimap!;

    /// <summary>
    /// The owned column is the one shop item the callback reports as bought. A Tank is a Target
    /// under "Unit" only when flagged as a vehicle, TrafficLight is no Target although its name
    /// begins with "Traffic", and an empty mission target matches nothing. BeverageMachine and
    /// ColdOne get null, meaning no icon, when their item is not owned.
    /// </summary>
    [Theory]
    [InlineData("TrafficSedan", "Traffic", false, "", "Target")]
    [InlineData("TrafficLight", "Traffic", false, "", "TrafficLight")]
    [InlineData("Tank", "Unit", true, "", "Target")]
    [InlineData("Tank", "Unit", false, "", "Tank")]
    [InlineData("EnemySwat", "Enemy", false, "", "Target")]
    [InlineData("BuildingTall", "Building", false, "", "Target")]
    [InlineData("RedBarrel", "RedBarrel", false, "", "Target")]
    [InlineData("EnemySoldier", "", false, "", "EnemySoldier")]
    [InlineData("WallSafe", "Enemy", false, "", "WallSafe")]
    [InlineData("WallSafe", "Enemy", false, "ShopItem8", "Safe")]
    [InlineData("BeverageMachine", "Enemy", false, "", null)]
    [InlineData("ColdOne", "Enemy", false, "ShopItem8", null)]
    [InlineData("BeverageMachine", "Enemy", false, "ShopItem11", "BeverageMachine")]
    public void The_icon_kind_follows_the_mission_target_and_the_shop(string kind, string target, bool vehicle, string owned, string? expected) =>
        Assert.Equal(expected, MapIconRules.IconKind(kind, target, vehicle, item => item == owned));

    [Fact]
    public void An_icon_follows_its_object_on_the_map_layer_and_goes_when_the_object_is_gone_or_dead()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        m.Start(1);
        int mapLayer = Layers.NameToLayer("Map");
        var car = new SceneObject("Car") { Layer = 0 };
        car.Transform.Position = new Vector3(30f, 0f, -12f);
        Map.CreateMapIcon(car, "TrafficSedan");
        // The icon is named after the kind passed in, although the rules turn a TrafficSedan into
        // a Target in this mission.
        var icon = Icons.Find("TrafficSedanMapIcon")!.SceneObject;
        Assert.Equal(mapLayer, icon.Layer);
        Assert.Equal(9f, icon.Transform.LocalScale.X);
        car.Transform.Position = new Vector3(-5f, 3f, 44f);
        m.Frames(1);
        // Only x and z are followed. The object's height of 3 is not compared, as an icon's own y
        // is its place in the stack of icons.
        Assert.Equal(new Vector2(-5f, 44f), new Vector2(icon.Transform.LocalPosition.X, icon.Transform.LocalPosition.Z));

        // Hidden while its object is switched off, shown again with it.
        var renderer = icon.GetComponent<MeshRenderer>()!;
        car.SetActive(false);
        m.Frames(1);
        Assert.False(renderer.Enabled);
        car.SetActive(true);
        m.Frames(1);
        Assert.True(renderer.Enabled);

        EngineObject.Destroy(car);
        // Two frames leave room for the car's destruction and then for the icon's removal.
        m.Frames(2);
        Assert.False(icon.Alive());

        // A soldier's icon goes when he dies, not when his body is cleared away seconds later.
        var soldier = new SceneObject("Soldier");
        var character = soldier.AddComponent<Character>();
        Map.CreateMapIcon(soldier, "EnemySoldier");
        var blip = Icons.Find("EnemySoldierMapIcon")!.SceneObject;
        m.Frames(1);
        Assert.True(blip.Alive());
        // The flag alone must remove the icon; the soldier's object is left alive, as the last
        // check confirms.
        character.characterData.playerDead = true;
        m.Frames(2);
        Assert.False(blip.Alive());
        Assert.True(soldier.Alive());

        // Kinds without an entry get nothing; nor does an object that is already gone.
        int before = Icons.ChildCount;
        Map.CreateMapIcon(new SceneObject("Lamp"), "Lamp");
        Map.CreateMapIcon(null!, "EnemySoldier");
        Assert.Equal(before, Icons.ChildCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Icons_take_the_heights_1_to_99_in_turn_and_a_vehicle_counts_as_a_unit()
    {
        using var m = new MissionRun(Missions);
        m.Start(2);
        var world = new SceneObject("Things");
        // 100 icons are one more than the 99 heights, so the series wraps at least once and
        // touches both 1 and 99 wherever it starts.
        float[] heights = new float[100];
        for (int i = 0; i < 100; i++)
        {
            var o = new SceneObject("Soldier" + i);
            o.Transform.SetParent(world.Transform);
            Map.CreateMapIcon(o, "EnemySoldier");
            heights[i] = Icons.GetChild(Icons.ChildCount - 1).LocalPosition.Y;
        }
        // Whatever the mission's own units took before, each new icon lies one higher, and 99 is followed by 1.
        for (int i = 1; i < heights.Length; i++)
            Assert.Equal(heights[i - 1] == 99f ? 1f : heights[i - 1] + 1f, heights[i]);
        Assert.Equal((1f, 99f), (heights.Min(), heights.Max()));

        // A real tank is used because "Unit" covers it only as a vehicle. The scale of 9 is the
        // one the target car gets in the first mission, which shows it was taken as a target.
        var tank = VehicleWorld.Tank(new Vector3(20f, 0f, 20f));
        Map.CreateMapIcon(tank.SceneObject, "Tank");
        Assert.NotNull(Icons.Find("TankMapIcon"));
        Assert.Equal(9f, Icons.Find("TankMapIcon")!.LocalScale.X);
    }

    [Fact]
    public void The_map_camera_follows_the_hero_heading_up_and_sees_twice_as_far_in_a_vehicle()
    {
        using var m = new MissionRun(Missions);
        m.Start(1);
        var hero = Scripts.korvan!;
        // A heading of 135 degrees faces (sin 135, 0, cos 135), about (0.71, 0, -0.71), which is
        // the direction the camera's up vector is compared with below.
        hero.Transform.SetPositionAndRotation(new Vector3(12f, 0f, -30f), Rotations.Euler(0f, 135f, 0f));
        m.Frames(1);
        var camera = Map.mapCamera!;
        Assert.Equal(Layers.NameToLayer("Map"), Map.SceneObject.Layer);
        // A mask with just the map layer's bit set, so the camera draws the icons and not the
        // world.
        Assert.Equal(1 << Layers.NameToLayer("Map"), camera.CullingMask);
        Assert.True(camera.Orthographic);
        Assert.Equal(70f, camera.OrthographicSize);
        var at = Map.mapCameraTransform!.LocalPosition;
        Assert.Equal((12f, 0f, -30f), (at.X, at.Y, at.Z));
        // Looking straight down, the picture's top is where the hero faces.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1f, 0f, -1f)), camera.Transform.Up) < 1e-4f);
        Assert.True(Vector3.Distance(-Vector3.UnitY, camera.Transform.Forward) < 1e-4f);

        var car = new SceneObject("HeroCar");
        car.Transform.SetPositionAndRotation(new Vector3(-40f, 0f, 8f), Rotations.Euler(0f, -90f, 0f));
        // Seated as the vehicle code seats him: his own update (which looks for vehicles on foot) rests.
        hero.Enabled = false;
        hero.vehicleData.vehicle = car;
        hero.vehicleData.isInVehicle = true;
        m.Frames(1);
        // The view doubles from 70 to 140 and the followed transform changes from the hero to the
        // car. The car's heading of -90 faces -x, hence the up vector expected below.
        Assert.Equal(140f, camera.OrthographicSize);
        Assert.Same(car.Transform, Map.mapTargetTransform);
        Assert.True(Vector3.Distance(-Vector3.UnitX, camera.Transform.Up) < 1e-4f);
    }

    /// <summary>
    /// The expected angle is the object's bearing less the heading, wrapped to a full turn: at
    /// heading 90, an object along +z has bearing 0, and 0 - 90 gives 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 50f, 0f)]
    [InlineData(0f, 50f, 0f, 90f)]
    [InlineData(0f, -50f, 0f, 270f)]
    [InlineData(0f, 0f, -50f, 180f)]
    [InlineData(90f, 0f, 50f, 270f)]
    [InlineData(90f, 50f, 0f, 0f)]
    public void A_pointer_angle_is_clockwise_from_the_heading(float heading, float x, float z, float expected)
    {
        // The height of 7 is there to show that y plays no part in the angle.
        float angle = MinimapIcon.PointerAngle(heading, new Vector3(x, 7f, z));
        Assert.InRange(angle, 0f, 360f);
        // Straight ahead may come out as 0 or a hair under 360: the same pointer.
        Assert.True(MathF.Abs(MathF.IEEERemainder(angle - expected, 360f)) < 1e-3f, $"{angle} for {expected}");
    }

    [Fact]
    public void A_pointer_shows_only_beyond_the_view_turns_towards_its_object_and_only_the_nearest_few_show()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var hero = Scripts.korvan!;
        hero.Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Assert.True(Radar.SceneObject.ActiveInHierarchy);
        var target = new SceneObject("Taxi");
        // 100 away lies beyond the view of 70 on foot but within the 140 in a vehicle, so one
        // object serves both cases.
        target.Transform.Position = new Vector3(100f, 0f, 0f);
        Map.CreateMapIcon(target, "TrafficTaxi");
        var pointer = Radar.minimapIconsTransform!.Find("TargetMinimapIcon")!.SceneObject.GetComponent<MinimapIcon>()!;
        m.Frames(2);
        Assert.True(pointer.image!.Enabled);
        Assert.Equal(90f, pointer.itemAngle, 3);
        // The picture's turn fits -90 minus the pointer angle: for 90 that is -180, which Angle
        // reports as 180.
        Assert.Equal(180f, Angle(pointer.Transform.LocalRotation), 3);
        Assert.Equal("MinimapIconTarget", pointer.image.Sprite?.Name);

        // In a vehicle the view reaches 140: the same object now lies inside it.
        var car = new SceneObject("HeroCar");
        hero.Enabled = false;
        hero.vehicleData.vehicle = car;
        hero.vehicleData.isInVehicle = true;
        m.Frames(2);
        Assert.False(pointer.image.Enabled);
        // On foot the view is 70 again, so the first taxi at 100 points once more and takes up one
        // of the places counted below.
        hero.vehicleData.isInVehicle = false;

        // A crowd of targets beyond the view: only the nearest few crowd the rim.
        int most = MapSettingsData.Current.maxPointers;
        var far = new List<MinimapIcon>();
        for (int i = 0; i < most + 5; i++)
        {
            var o = new SceneObject("Taxi" + i);
            o.Transform.Position = new Vector3(0f, 0f, 200f + 10f * i);
            Map.CreateMapIcon(o, "TrafficTaxi");
            // The pointers share a name, so Find could not tell them apart; the last child is the
            // one just made.
            far.Add(Radar.minimapIconsTransform.GetChild(Radar.minimapIconsTransform.ChildCount - 1).SceneObject.GetComponent<MinimapIcon>()!);
        }
        m.Frames(3);
        var shown = far.Where(p => p.image!.Enabled).ToList();
        // The far taxis stand at 200, 210 and so on, all beyond the first one at 100, which leaves
        // them one place fewer than the limit.
        Assert.Equal(most - 1, shown.Count);
        // They were made in order of distance, so the first entries of the list are the nearest.
        Assert.Equal(far.Take(most - 1), shown);

        EngineObject.Destroy(target);
        m.Frames(2);
        Assert.False(pointer.Alive());
    }

    [Fact]
    public void The_north_mark_turns_round_the_rim_with_the_hero()
    {
        using var m = new MissionRun(Missions, realHud: true);
        m.Start(1);
        var hero = Scripts.korvan!;
        var north = Radar.SceneObject.Transform.Find(RadarLayout.NorthName)!;
        // The mark turns like a pointer towards north: at heading 90 north lies at 270, and -90 -
        // 270 = -360 reads as 0.
        foreach (var (heading, rim) in new[] { (0f, -90f), (90f, 0f), (180f, 90f) })
        {
            hero.Transform.Rotation = Rotations.Euler(0f, heading, 0f);
            m.Frames(1);
            Assert.Equal(rim, Angle(north.LocalRotation), 3);
        }
    }

    [Fact]
    public void A_missing_template_or_map_child_is_reported_once_and_the_map_goes_on()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        m.Start(1);
        // A template the data names but nobody made stops start-up with the set, the entry and the field.
        var shipped = Data.Shared[MapIconData.Records.Name];
        var parsed = new OrderedDictionary<string, DicEntry>();
        TextLoader.LoadText("MapIcons_Begin\nGhost [#proto:NoSuchIcon, #scale:3.0]\nMapIcons_End\n", parsed, "Test.txt");
        // The shared data is static, so the faulty set is swapped in only for the check and the
        // shipped one is put back in the finally block, even if the assertion fails.
        Data.Shared[MapIconData.Records.Name] = parsed[MapIconData.Records.Name];
        try
        {
            var e = Assert.Throws<RecordDataException>(() => MapIconData.Records.Check());
            Assert.Contains("Protos/2D/NoSuchIcon_Proto", e.Message);
            Assert.Contains("Ghost", e.Message);
        }
        finally
        {
            Data.Shared[MapIconData.Records.Name] = shipped;
        }

        // Without its icon parent the map logs that once, makes no icons and keeps following the hero.
        var map = new SceneObject("BrokenMap");
        var broken = map.AddComponent<Map>();
        // No frame has run since AddComponent, so the missing children are reported as the
        // component is added.
        Assert.Contains(log.Errors, l => l.Contains("[Map] Icons not found!"));
        Assert.Contains(log.Lines, l => l.Contains("[Map] CameraTransform not found!"));
        // Asking the broken map for an icon must neither throw nor log again: the count below is
        // still one after the request and three frames.
        broken.CreateMapIcon(new SceneObject("Soldier"), "EnemySoldier");
        m.Frames(3);
        Assert.True(broken.Enabled);
        Assert.Equal(1, log.Lines.Count(l => l.Contains("[Map] Icons not found!")));
    }

    [Fact]
    public void An_icon_asked_for_before_any_mission_is_set_up_counts_towards_no_target()
    {
        using var log = new LogCapture();
        using var m = new MissionRun(Missions);
        // Start is not called, so the run stays in the menu scene with a map but no mission
        // chosen.
        m.Frames(2);
        Assert.Equal("Menu", Data.scene);
        var saved = MissionManager.missionData;
        // The mission data is static too; it is restored in the finally block because the
        // soldier's icon below and the run's disposal come after it.
        MissionManager.missionData = null!;
        try
        {
            Map.CreateMapIcon(new SceneObject("Taxi"), "TrafficTaxi");
            Assert.Equal("", Map.missionTarget);
        }
        finally
        {
            MissionManager.missionData = saved;
        }
        Map.CreateMapIcon(new SceneObject("Soldier"), "EnemySoldier");
        Assert.NotNull(Icons.Find("EnemySoldierMapIcon"));
        Assert.Empty(log.Errors);
    }

    /// <summary>A turn about z in degrees, in (-180, 180].</summary>
    private static float Angle(Quaternion q)
    {
        // For a turn purely about z, q.Z and q.W are the sine and cosine of half the angle, so
        // doubling Atan2 gives the whole. The result can reach 360 either way, hence the folding:
        // Z = 0.707 with W = -0.707 gives 270, returned as -90. A quaternion with other axes in it
        // would give a wrong angle.
        float a = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
        while (a > 180f) a -= 360f;
        while (a <= -180f) a += 360f;
        return a;
    }
}
