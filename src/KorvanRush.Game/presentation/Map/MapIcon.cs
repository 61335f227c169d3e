using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Presentation;

/// <summary>A flat icon on the map layer that follows its object across the ground plane and goes when the object does.</summary>
public class MapIcon : Component
{
    public Transform? itemTransform;

    /// <summary>Set on an icon placed by hand: it stays where it was put.</summary>
    public bool staticItem;

    /// <summary>The icon's own height over the others (icons never share one).</summary>
    public float initialHeight;

    private MapPresence presence;
    private readonly List<MeshRenderer> renderers = new();
    private bool shown = true;

    protected override void Start()
    {
        if (!itemTransform.Alive())
        {
            Destroy(SceneObject);
            return;
        }
        initialHeight = Transform.LocalPosition.Y;
        presence = MapPresence.Of(itemTransform!);
        GetComponentsInChildren(renderers, includeInactive: true);
    }

    protected override void LateUpdate()
    {
        if (!itemTransform.Alive() || presence.Gone)
        {
            Destroy(SceneObject);
            return;
        }
        Show(!presence.Hidden);
        if (staticItem) return;
        var p = itemTransform!.Position;
        Transform.LocalPosition = new Vector3(p.X, initialHeight, p.Z);
    }

    private void Show(bool show)
    {
        if (show == shown) return;
        shown = show;
        foreach (var r in renderers) r.Enabled = show;
    }
}
