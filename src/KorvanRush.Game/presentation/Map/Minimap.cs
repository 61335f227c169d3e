using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// The radar's rim: pointers that turn towards objects beyond the map's view and show only while they are
/// out of it. Shown and hidden with the HUD.
/// </summary>
public class Minimap : Component
{
    public const string PointerPath = MapIconData.Folder + "MinimapIcon_Proto";
    public const string PointerImage = "Image";

    public Map? map;
    public float minimapViewRadius;
    public Transform? minimapIconsTransform;
    public SceneObject? minimapIconProto;
    private bool protoAsked;
    private readonly List<MinimapIcon> pointers = new();
    private float[] distances = new float[16];

    /// <summary>Pointers farther than this stay hidden: only the nearest few crowd the rim (a mission of many targets).</summary>
    public float ShowWithin { get; private set; } = float.PositiveInfinity;

    protected override void Start()
    {
        if (!map.Alive()) Log.Error("[Minimap] Map script not assigned!");
        if (!minimapIconsTransform.Alive()) Log.Error("[Minimap] MinimapIconsTransform script not assigned!");
    }

    // Before the pointers turn (they read the radius this frame), after the map has followed the hero.
    protected override void LateUpdate()
    {
        if (map.Alive()) minimapViewRadius = map!.mapCameraSize;
        ShowWithin = Nearest(MapSettingsData.Current.maxPointers);
    }

    /// <summary>The distance of the n-th nearest pointer outside the view as they stood last frame; infinity when there are no more than n.</summary>
    private float Nearest(int n)
    {
        int count = 0;
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (!p.Alive())
            {
                pointers.RemoveAt(i);
                continue;
            }
            if (!p.Outside) continue;
            if (count == distances.Length) Array.Resize(ref distances, count * 2);
            distances[count++] = p.itemDistance;
        }
        if (count <= n) return float.PositiveInfinity;
        if (n <= 0) return -1f;
        var span = distances.AsSpan(0, count);
        span.Sort();
        return span[n - 1];
    }

    /// <summary>A pointer at the rim for the object, in the colour of its icon kind.</summary>
    public void CreateMinimapIcon(SceneObject target, string kind)
    {
        if (!target.Alive()) return;
        if (!protoAsked)
        {
            protoAsked = true;
            minimapIconProto = Resources.Load<SceneObject>(PointerPath);
            if (minimapIconProto is null) Log.Error("[Minimap] MinimapIcon_Proto not loaded!");
        }
        if (minimapIconProto is null || !minimapIconsTransform.Alive()) return;

        var o = EngineObject.Instantiate(minimapIconProto);
        o.Transform.SetParent(minimapIconsTransform, worldPositionStays: false);
        o.Name = kind + "MinimapIcon";
        var pointer = o.AddComponent<MinimapIcon>();
        pointer.minimap = this;
        pointer.itemTransform = target.Transform;
        pointer.mapTargetTransform = map.Alive() ? map!.mapTargetTransform : null;
        pointer.image = o.Transform.Find(PointerImage)?.SceneObject.GetComponent<Image>() ?? o.GetComponent<Image>();
        if (pointer.image is null) return;
        string sprite = "MinimapIcon" + kind;
        pointer.image.Sprite = AtlasManager.korvan2MinimapIconsAtlas?.Get(sprite);
        if (pointer.image.Sprite is null) Log.Warning($"[Minimap] No sprite \"{sprite}\" in {AtlasManager.korvan2MinimapIconsAtlas?.spritesheet ?? "the minimap icons (atlases not loaded)"}.");
        // Hidden until its first frame has placed it.
        pointer.image.Enabled = false;
        pointers.Add(pointer);
    }
}
