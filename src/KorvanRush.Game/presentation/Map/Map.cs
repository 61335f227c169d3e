using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Characters;
using KorvanRush.Game.Core;
using KorvanRush.Game.Missions;
using KorvanRush.Game.Ui;
using KorvanRush.Game.Vehicles;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// The radar's map: an orthographic camera looking straight down on a layer of flat icons over the street
/// plan. It follows the hero (or his vehicle) and turns with his heading, so the picture is heading-up; the
/// managers ask it for an icon when they register something that matters.
/// </summary>
public class Map : Component
{
    public const string PlaneName = "MapPlane", CameraName = "MapCamera", IconsName = "MapIcons";
    public const string DefaultIconPath = MapIconData.Folder + "MapIconTarget_Proto";

    public int mapLayer;
    public Transform? mapTargetTransform;
    public Transform? mapPlaneTransform;
    public Transform? mapCameraTransform;
    public Camera? mapCamera;
    public float mapCameraSize;
    public Transform? mapIconsTransform;
    public SceneObject? mapIconProto;
    public float mapIconDepth;
    public Minimap? minimap;
    public string mapIconName = "";
    public string missionTarget = "";

    protected override void Awake()
    {
        Scripts.map = this;
        mapLayer = Layers.NameToLayer("Map");
        SceneObject.SetLayerRecursively(mapLayer);
        if (Scripts.korvan.Alive()) mapTargetTransform = Followed(Scripts.korvan!);
        // At the title menu the hero is not made yet; the map finds him once a mission has him.
        else Log.Info("[Map] Could not find Korvan in Scripts!");

        mapPlaneTransform = Transform.Find(PlaneName);
        if (mapPlaneTransform is null) Log.Error("[Map] Plane not found!");
        mapCameraTransform = Transform.Find(CameraName);
        if (mapCameraTransform is null) Log.Error("[Map] CameraTransform not found!");
        mapCamera = mapCameraTransform?.SceneObject.GetComponent<Camera>();
        if (mapCameraTransform is not null && mapCamera is null) Log.Error("[Map] Camera component not found!");
        if (mapCamera is not null) mapCamera.CullingMask = 1 << mapLayer;
        mapIconsTransform = Transform.Find(IconsName);
        if (mapIconsTransform is null) Log.Error("[Map] Icons not found!");

        mapIconProto = Resources.Load<SceneObject>(DefaultIconPath);
        if (mapIconProto is null) Log.Warning($"[Map] Could not load {DefaultIconPath}!");
        mapIconDepth = 0f;
        mapCameraSize = MapSettingsData.Current.footViewSize;
    }

    protected override void Start()
    {
        if (!minimap.Alive()) Log.Error("[Map] Minimap not found!");
    }

    // After everything has moved this frame, as the cameras do, so the radar shows the frame that is drawn.
    protected override void LateUpdate()
    {
        var settings = MapSettingsData.Current;
        // Nobody sees the picture while the radar is hidden (the menus): the camera rests.
        bool shown = !minimap.Alive() || minimap!.SceneObject.ActiveInHierarchy;
        if (mapCamera.Alive() && mapCamera!.Enabled != shown) mapCamera.Enabled = shown;
        var korvan = Scripts.korvan;
        if (korvan.Alive())
        {
            bool inVehicle = korvan!.vehicleData.isInVehicle && korvan.vehicleData.vehicle.Alive();
            mapTargetTransform = Followed(korvan);
            mapCameraSize = inVehicle ? settings.vehicleViewSize : settings.footViewSize;
        }
        if (!mapTargetTransform.Alive() || !mapCameraTransform.Alive()) return;
        if (mapCamera.Alive()) mapCamera!.OrthographicSize = mapCameraSize;
        var followed = mapTargetTransform!.Position;
        mapCameraTransform!.LocalPosition = new Vector3(followed.X, 0f, followed.Z);
        mapCameraTransform.LocalRotation = Rotations.Euler(90f, Heading(mapTargetTransform), 0f);
    }

    /// <summary>The hero's vehicle while he is in one, else the hero.</summary>
    private static Transform Followed(Korvan korvan) =>
        korvan.vehicleData.isInVehicle && korvan.vehicleData.vehicle.Alive() ? korvan.vehicleData.vehicle!.Transform : korvan.Transform;

    /// <summary>The compass heading of a transform, degrees clockwise from +z seen from above, whatever its pitch and roll.</summary>
    public static float Heading(Transform t)
    {
        var f = t.Forward;
        // Pointing straight up or down (a climbing jet), the heading is where its top faces.
        if (f.X * f.X + f.Z * f.Z < 1e-6f) f = f.Y > 0f ? -t.Up : t.Up;
        return MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
    }

    /// <summary>The flat direction of a heading (degrees clockwise from +z).</summary>
    public static Vector3 FlatForward(float heading)
    {
        var (sin, cos) = MathF.SinCos(heading * (MathF.PI / 180f));
        return new Vector3(sin, 0f, cos);
    }

    public void CreateMapIcon(SceneObject target) => CreateMapIcon(target, "None");

    /// <summary>Puts an icon of the object's kind on the map (and a pointer at the radar's rim when the kind asks for one).</summary>
    public virtual void CreateMapIcon(SceneObject target, string kind)
    {
        // A map left over from an earlier scene, or an object already gone, gets nothing.
        if (!this.Alive() || !target.Alive()) return;
        mapIconName = kind;
        // Before a mission is set up nothing counts towards a target.
        var mission = MissionManager.missionData;
        missionTarget = mission is { mission: > 0 } ? mission.target ?? "" : "";
        var icon = MapIconRules.IconKind(kind, missionTarget, target.GetComponent<Vehicle>() is not null, ShopItemManager.IsBought);
        if (icon is null) return;
        var entry = MapIconData.Records.Find(icon);
        if (entry is null) return;

        string path = MapIconData.TemplatePath(entry.proto);
        var template = Resources.Load<SceneObject>(path);
        if (template is null)
        {
            Log.Warning($"[Map] Loading {path} failed!!!");
            return;
        }
        if (!mapIconsTransform.Alive()) return;
        mapIconProto = template;
        mapIconDepth = mapIconDepth + 1f == 100f ? 1f : mapIconDepth + 1f;

        var o = EngineObject.Instantiate(template);
        o.SetLayerRecursively(mapLayer);
        o.Transform.SetParent(mapIconsTransform, worldPositionStays: false);
        var p = target.Transform.Position;
        o.Transform.LocalPosition = new Vector3(p.X, mapIconDepth, p.Z);
        o.Transform.LocalScale = new Vector3(entry.scale, 1f, entry.scale);
        o.Name = kind + "MapIcon";
        o.AddComponent<MapIcon>().itemTransform = target.Transform;

        if (entry.minimapIcon && minimap.Alive()) minimap!.CreateMinimapIcon(target, icon);
    }
}
