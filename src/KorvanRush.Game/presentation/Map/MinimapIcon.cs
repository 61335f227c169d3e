using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Presentation;

/// <summary>
/// A pointer at the radar's rim towards one object beyond the map's view: turned so that straight ahead is
/// the top of the radar, shown only while the object is out of view. A north pointer shows the heading instead.
/// </summary>
public class MinimapIcon : Component
{
    public Minimap? minimap;
    public Transform? itemTransform;
    public Transform? mapTargetTransform;

    /// <summary>Set on the pointer placed by hand at the rim: it shows where north lies.</summary>
    public bool stickNorth;

    public Vector3 itemDirection;
    public float itemAngle;
    public float itemDistance;
    public Image? image;

    private MapPresence presence;
    private bool watching;

    /// <summary>Its object lies beyond the map's view (as of its last frame).</summary>
    public bool Outside { get; private set; }

    protected override void LateUpdate()
    {
        var map = minimap.Alive() ? minimap!.map : null;
        if (map.Alive()) mapTargetTransform = map!.mapTargetTransform;
        if (!mapTargetTransform.Alive()) return;
        float heading = Map.Heading(mapTargetTransform!);
        if (stickNorth)
        {
            Transform.LocalRotation = Rotations.Euler(0f, 0f, heading - 90f);
            return;
        }
        if (!watching && itemTransform.Alive())
        {
            presence = MapPresence.Of(itemTransform!);
            watching = true;
        }
        if (!itemTransform.Alive() || presence.Gone)
        {
            Destroy(SceneObject);
            return;
        }
        itemDirection = itemTransform!.Position - mapTargetTransform!.Position;
        itemDirection.Y = 0f;
        itemDistance = itemDirection.Length();
        Outside = itemDistance > minimap!.minimapViewRadius && !presence.Hidden;
        if (!Outside || itemDistance > minimap.ShowWithin)
        {
            if (image is not null) image.Enabled = false;
            return;
        }
        if (image is not null) image.Enabled = true;
        itemAngle = PointerAngle(heading, itemDirection);
        Transform.LocalRotation = Rotations.Euler(0f, 0f, -itemAngle - 90f);
    }

    /// <summary>Degrees clockwise from the heading to the flat direction: 0 ahead, 90 to the right, 270 to the left.</summary>
    public static float PointerAngle(float heading, Vector3 direction)
    {
        var forward = Map.FlatForward(heading);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float angle = MathF.Atan2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward)) * (180f / MathF.PI);
        return angle < 0f ? angle + 360f : angle;
    }
}
