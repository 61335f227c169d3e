using System.Numerics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The entry "Default" of the shared set "CameraClearance": how the follow camera keeps clear of street furniture.</summary>
public sealed class CameraClearanceRecord
{
    /// <summary>Colliders no wider than this across (metres) are poles, posts and trunks: they may hide the hero for a moment.</summary>
    public float thinWidth = 0.8f;
    /// <summary>Seconds a pole may stand between the camera and the hero before the camera closes in past it.</summary>
    public float poleGrace = 0.3f;
    /// <summary>How far in front of a pole, a crown or a prop the camera stops.</summary>
    public float margin = 0.45f;
    /// <summary>Nearest the camera comes to what it follows.</summary>
    public float minDistance = 0.6f;
    /// <summary>Seconds to close in past a pole or a crown, and to back out again once clear.</summary>
    public float closeInSeconds = 0.1f, backOutSeconds = 0.45f;
}

/// <summary>
/// Keeps a follow camera's view of what it follows clear of street furniture. The wall ray runs from the look-at
/// point, over the hero's shoulder, so a pole or a trunk can stand on the line from the camera to the hero itself:
/// it may for a moment, then the camera closes in past it. A tree's crown is never entered, and the camera never
/// ends inside a prop. Closing in is quick, backing out again gentle.
/// </summary>
public sealed class CameraClearance
{
    public const string Set = "CameraClearance";

    public static readonly SharedSet<CameraClearanceRecord> Records = new(Set, rule: static (_, r) =>
        !(r.thinWidth > 0f && r.thinWidth <= 3f) ? (nameof(CameraClearanceRecord.thinWidth), "more than 0.0 and at most 3.0 metres")
        : !(r.poleGrace >= 0f && r.poleGrace <= 3f) ? (nameof(CameraClearanceRecord.poleGrace), "0.0 to 3.0 seconds")
        : !(r.margin >= 0f && r.margin <= 2f) ? (nameof(CameraClearanceRecord.margin), "0.0 to 2.0 metres")
        : !(r.minDistance > 0f && r.minDistance <= 5f) ? (nameof(CameraClearanceRecord.minDistance), "more than 0.0 and at most 5.0 metres")
        : !(r.closeInSeconds >= 0f && r.closeInSeconds <= 3f) ? (nameof(CameraClearanceRecord.closeInSeconds), "0.0 to 3.0 seconds")
        : !(r.backOutSeconds >= 0f && r.backOutSeconds <= 5f) ? (nameof(CameraClearanceRecord.backOutSeconds), "0.0 to 5.0 seconds")
        : null);

    private static readonly CameraClearanceRecord Defaults = new();

    /// <summary>The tuning of this run (the shared data's, else the defaults).</summary>
    public static CameraClearanceRecord Tuning => Records.Find("Default") ?? Defaults;

    /// <summary>How big the camera is taken to be when it checks it is not inside something.</summary>
    public const float Body = 0.15f;
    /// <summary>Props: what the camera must never sit in (walls and the ground have the wall ray).</summary>
    public const int PropMask = 1 << 14;

    private readonly List<RaycastHit> pHits = new(16);
    private readonly List<Engine.Physics.Collider> pOverlaps = new(8);
    private float pBlockedFor;
    private float pLimit = float.PositiveInfinity;

    /// <summary>Seconds the line to the hero has been crossed by a pole (tests and the log look).</summary>
    public float BlockedFor => pBlockedFor;

    /// <summary>True when a collider is a pole or a trunk rather than a wall.</summary>
    public static bool IsThin(Engine.Physics.Collider collider, float thinWidth)
    {
        var size = collider.Bounds.Size;
        return MathF.Max(size.X, size.Z) <= thinWidth;
    }

    /// <summary>
    /// Where the camera may stand on the line from <paramref name="focus"/> (what it follows) towards
    /// <paramref name="wanted"/>: no further than a pole that has blocked the view for more than a moment, or a crown,
    /// reached smoothly over <paramref name="dt"/> seconds.
    /// </summary>
    public Vector3 Limit(Vector3 focus, Vector3 wanted, int mask, float dt)
    {
        var t = Tuning;
        var d = wanted - focus;
        float length = d.Length();
        if (!(length > t.minDistance) || !float.IsFinite(length))
        {
            pBlockedFor = 0f;
            pLimit = float.PositiveInfinity;
            return wanted;
        }
        var dir = d / length;
        float allowed = length;

        // A pole right on the line: allowed once it has stood there a moment.
        float pole = NearestThin(focus, dir, length, mask, t.thinWidth);
        pBlockedFor = pole < length ? pBlockedFor + dt : 0f;
        if (pBlockedFor > t.poleGrace) allowed = MathF.Min(allowed, pole - t.margin);
        float crown = ViewBlocker.FirstEntry(focus, dir, length);
        if (crown < length) allowed = MathF.Min(allowed, crown - t.margin);
        allowed = MathF.Max(allowed, t.minDistance);

        // In fast, out slowly, so a camera that passes a lamp does not pump.
        float from = float.IsPositiveInfinity(pLimit) ? length : MathF.Min(pLimit, length);
        float seconds = allowed < from ? t.closeInSeconds : t.backOutSeconds;
        float k = seconds > 0f ? 1f - MathF.Exp(-MathF.Max(dt, 0f) / seconds) : 1f;
        pLimit = from + (allowed - from) * k;
        return pLimit >= length ? wanted : focus + dir * pLimit;
    }

    /// <summary>
    /// The camera's final place moved, towards <paramref name="focus"/>, out of any prop or crown it would sit in.
    /// </summary>
    public Vector3 OutOfProps(Vector3 focus, Vector3 camera)
    {
        const int mask = PropMask;
        var t = Tuning;
        var d = camera - focus;
        float length = d.Length();
        if (!(length > t.minDistance) || !float.IsFinite(length)) return camera;
        var dir = d / length;
        bool inside = ViewBlocker.Contains(camera, Body);
        if (!inside)
        {
            pOverlaps.Clear();
            inside = Physics.OverlapSphere(camera, Body, pOverlaps, mask, QueryTriggerInteraction.Ignore) > 0;
        }
        if (!inside) return camera;
        // Back along the line to in front of the first thing met, or of the crown.
        float stop = ViewBlocker.FirstEntry(focus, dir, length);
        if (Physics.Raycast(focus, dir, out var hit, length + Body, mask, QueryTriggerInteraction.Ignore))
            stop = MathF.Min(stop, hit.Distance);
        // Hard by the hero it may come closer than it likes: anything but inside the prop.
        return focus + dir * MathF.Max(0.05f, stop - t.margin);
    }

    /// <summary>
    /// The camera moved out of the vehicle it follows, if it would sit inside its hull: out from the hull's middle
    /// through where the camera is, to its surface and a little beyond.
    /// </summary>
    public Vector3 OutOfFollowed(Engine.Scene.Transform? followed, Vector3 camera)
    {
        var vehicle = followed is not null && followed.SceneObject.Alive() ? followed.SceneObject!.GetComponentInParent<Vehicles.Vehicle>() : null;
        if (vehicle is null) return camera;
        pColliders.Clear();
        vehicle.SceneObject.GetComponentsInChildren(pColliders, includeInactive: false);
        bool any = false;
        var hull = default(Engine.Mathematics.Bounds);
        foreach (var c in pColliders)
        {
            if (c.IsTrigger) continue;
            if (!any) hull = c.Bounds;
            else hull.Encapsulate(c.Bounds);
            any = true;
        }
        pColliders.Clear();
        if (!any) return camera;
        var e = hull.Extents + new Vector3(Body);
        var d = camera - hull.Center;
        if (MathF.Abs(d.X) >= e.X || MathF.Abs(d.Y) >= e.Y || MathF.Abs(d.Z) >= e.Z) return camera;
        if (d.LengthSquared() < 1e-6f) d = Vector3.UnitY;
        float k = float.PositiveInfinity;
        if (MathF.Abs(d.X) > 1e-6f) k = MathF.Min(k, e.X / MathF.Abs(d.X));
        if (MathF.Abs(d.Y) > 1e-6f) k = MathF.Min(k, e.Y / MathF.Abs(d.Y));
        if (MathF.Abs(d.Z) > 1e-6f) k = MathF.Min(k, e.Z / MathF.Abs(d.Z));
        return hull.Center + d * k + Vector3.Normalize(d) * Tuning.margin;
    }

    private readonly List<Engine.Physics.Collider> pColliders = new(16);

    private float NearestThin(Vector3 focus, Vector3 dir, float length, int mask, float thinWidth)
    {
        pHits.Clear();
        Physics.RaycastAll(focus, dir, pHits, length, mask, QueryTriggerInteraction.Ignore);
        // Only a pole that is the first thing on the line: past a wall the camera could not follow anyway.
        foreach (var h in pHits)
        {
            if (h.Collider is null) continue;
            return IsThin(h.Collider, thinWidth) ? h.Distance : length;
        }
        return length;
    }

    public void Reset()
    {
        pBlockedFor = 0f;
        pLimit = float.PositiveInfinity;
    }
}
