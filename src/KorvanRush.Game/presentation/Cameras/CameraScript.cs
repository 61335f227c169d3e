using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;
using KorvanRush.Game.Presentation.Audio;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// Drives one game camera. In the follow state it moves, after every other per-frame update, to the rig's
/// position point (pulled in front of walls, optionally smoothed), looks at the look-at point, turns with
/// mouse or touch and shakes.
/// </summary>
public sealed class CameraScript : Component
{
    /// <summary>How far the camera stays in front of a wall.</summary>
    public const float WallGap = 0.25f;

    /// <summary>Near clip plane while nothing is close.</summary>
    public const float OpenNearClip = 0.5f;

    /// <summary>Nearest the clip plane comes when a wall is right behind the look-at point; 0 is no projection.</summary>
    public const float MinNearClip = 0.01f;

    public const float ShakeFadePerSecond = 13.33f;

    // Shorter than this, camera and look-at point are one point: no line to test, nothing to look along.
    private const float MinRigLength = 1e-4f;

    public Camera? cameraObject;
    public CameraData cameraData = new();
    public CameraMouseSettings mouseSettings = new();
    public CameraSettingsFollow follow = new();
    public CameraSettingsMimic mimic = new();
    public CameraSettingsFree free = new();

    /// <summary>The audio manager's sound object, kept where the camera is.</summary>
    public SceneObject? audioObject;

    private readonly CameraClearance pClearance = new();

    /// <summary>What keeps the view of the hero clear of poles, crowns and props (tests look).</summary>
    public CameraClearance Clearance => pClearance;

    // Where the target point was last frame, so a rig lost with its followed object comes back there.
    private Vector3 pLastTargetPosition;
    private Quaternion pLastTargetRotation = Quaternion.Identity;

    public void Initialize(CameraData data)
    {
        cameraObject = GetComponent<Camera>();
        cameraData = data;
        InitializeSettings();
        audioObject = AudioManager.audioSceneObject;
    }

    /// <summary>Re-reads the current preset's follow rig and rebuilds it.</summary>
    public void InitializeSettings()
    {
        if (cameraData.state != CameraManager.STATES.Follow)
            return;
        follow = new CameraSettingsFollow();
        CameraPresets.CopyInto(CameraPresets.CamerasSet, cameraData.settings, follow);
        InitializeFollow();
    }

    /// <summary>Zeroes the look angles and rebuilds the rig from the current record.</summary>
    public void Reset()
    {
        if (cameraData.state != CameraManager.STATES.Follow)
            return;
        mouseSettings.x = 0f;
        mouseSettings.y = 0f;
        InitializeFollow();
    }

    private void InitializeFollow()
    {
        pClearance.Reset();
        BuildRig();
        AttachTargetPoint();
        var previous = mouseSettings;
        mouseSettings = new CameraMouseSettings();
        CameraPresets.CopyInto(CameraPresets.MouseSettingsSet, follow.mouseSettings, mouseSettings);
        // The held pitch survives a preset switch (bullet time must not snap the aim level).
        mouseSettings.y = previous.y;
        mouseSettings.storedY = previous.storedY;
        mouseSettings.invertMouse = GameData.invertMouse;
        if (cameraObject.Alive())
            cameraObject!.FieldOfView = follow.fov * DisplaySettings.FieldOfViewScale;
    }

    // The three markers, found by name so a preset switch keeps them; look-at and position hang under the target point.
    private void BuildRig()
    {
        string prefix = "Camera" + cameraData.id;
        follow.cameraTarget = FindOrCreate(prefix + "Target");
        follow.cameraLookAt = FindOrCreate(prefix + "LookAt");
        follow.cameraPosition = FindOrCreate(prefix + "Position");
        var targetPoint = follow.cameraTarget.Transform;
        Place(follow.cameraLookAt.Transform, targetPoint, follow.lookAtOffset);
        follow.lookAt = targetPoint;
        Place(follow.cameraPosition.Transform, targetPoint, follow.positionOffset);
        follow.position = targetPoint;
    }

    /// <summary>The target point goes onto the followed object (or the scene root) at the target offset, unturned.</summary>
    internal void AttachTargetPoint()
    {
        if (follow.cameraTarget.Alive())
            Place(follow.cameraTarget!.Transform, follow.target.Alive() ? follow.target : null, follow.targetOffset);
    }

    protected override void LateUpdate()
    {
        var data = cameraData;
        data.deltaTime = data.useUnscaledDeltaTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // The loop's unscaled clock: real time in a window, the fixed frame time headless.
        data.currentframe = Time.UnscaledTime;
        data.myDelta = data.currentframe - data.lastframe;
        data.lastframe = data.currentframe;

        if (data.state == CameraManager.STATES.Follow)
            FollowUpdate();

        if (audioObject.Alive())
            audioObject!.Transform.Position = Transform.Position;
    }

    private void FollowUpdate()
    {
        var data = cameraData;
        var f = follow;
        var mouse = mouseSettings;

        mouse.invertMouse = GameData.invertMouse;
        if (data.allowInput && (mouse.mouseLookX || mouse.mouseLookY))
            CameraMouseLook.Update(mouse);

        EnsureRig();
        var targetPoint = f.cameraTarget!.Transform;
        var lookAtPoint = f.cameraLookAt!.Transform;
        var positionPoint = f.cameraPosition!.Transform;

        FollowTarget(targetPoint);
        Place(lookAtPoint, f.lookAt.Alive() ? f.lookAt : targetPoint, f.lookAtOffset);
        Place(positionPoint, f.position.Alive() ? f.position : targetPoint, f.positionOffset);

        if (mouse.mouseLookX)
            targetPoint.Rotate(new Vector3(0f, mouse.x, 0f), Space.Self);
        if (mouse.mouseLookY)
            targetPoint.LocalEulerAngles = new Vector3(-mouse.y, targetPoint.LocalEulerAngles.Y, 0f);

        if (f.rayCasting)
            KeepLookAtOutOfWalls(targetPoint.Position, lookAtPoint, positionPoint);
        Vector3 lookAt = lookAtPoint.Position;
        Vector3 p = positionPoint.Position;
        Vector3 d = p - lookAt;
        float n = d.Length();
        bool line = n > MinRigLength && float.IsFinite(n);
        Vector3 u = line ? d / n : Vector3.Zero;
        if (f.rayCasting)
        {
            float near = OpenNearClip;
            if (line && Cast(lookAt, u, n, out var hit, out float h))
            {
                p = hit - u * WallGap;
                // Pushed beyond the target by what the camera was pulled in, so the view keeps its direction.
                lookAtPoint.Position = lookAt - u * (n - h);
                near = MathF.Max(MinNearClip, MathF.Min(WallGap, h / n));
            }
            if (cameraObject.Alive())
                cameraObject!.NearClipPlane = near;
            // A pole that hides the hero for more than a moment, or a crown, brings the camera in past it.
            p = pClearance.Limit(targetPoint.Position, p, f.rayCastLayers, data.deltaTime);
        }

        if (f.lerp)
        {
            float t = (data.deltaTime + Time.SmoothDeltaTime + data.myDelta) * 0.33333f;
            var current = Transform.Position;
            p = new Vector3(
                Lerp(current.X, p.X, t * f.lerpMultiplier.X),
                Lerp(current.Y, p.Y, t * f.lerpMultiplier.Y),
                Lerp(current.Z, p.Z, t * f.lerpMultiplier.Z));
            // Easing in from behind a wall would show its inside: the smoothed point is held in front of it too.
            if (f.rayCasting)
                p = KeepInFrontOfWalls(lookAt, p);
        }
        if (f.rayCasting)
        {
            p = pClearance.OutOfProps(targetPoint.Position, p);
            p = pClearance.OutOfFollowed(f.target, p);
        }

        // The player's field of view widens or narrows every preset alike.
        if (cameraObject.Alive())
            cameraObject!.FieldOfView = f.fov * DisplaySettings.FieldOfViewScale;

        Vector3 swing = Vector3.Zero;
        if (data.shake)
        {
            if (!float.IsFinite(data.shakeIntensity))
                data.shakeIntensity = 0f;
            if (data.shakeIntensity > 0f)
                swing = Rand.OnUnitSphere * data.shakeIntensity;
            data.shakeIntensity = MathF.Max(0f, data.shakeIntensity - ShakeFadePerSecond * data.deltaTime);
        }

        if (IsFinite(p))
            Transform.Position = p;

        Vector3 up = Vector3.UnitY;
        if (f.useTargetUp)
        {
            up = targetPoint.Up;
            if (f.lerp)
            {
                f.previousUp = Vector3.Lerp(f.previousUp, up, Math.Clamp(f.targetUpLerp, 0f, 1f));
                up = f.previousUp;
            }
        }
        Vector3 look = lookAtPoint.Position;
        if (IsFinite(look) && IsFinite(up))
            Transform.LookAt(look, up);

        // The swing is this frame's alone: it never turns the rig, so shots cannot walk the aim away.
        if (swing != Vector3.Zero)
            Transform.Rotation = Transform.Rotation * Rotations.Euler(swing);

        pLastTargetPosition = targetPoint.Position;
        pLastTargetRotation = targetPoint.Rotation;
    }

    private void FollowTarget(Transform targetPoint)
    {
        var f = follow;
        if (!f.target.Alive())
            return;
        var target = f.target!;
        if (!IsFinite(target.Position))
            return;
        if (f.parentToTarget)
        {
            Place(targetPoint, target, f.targetOffset);
            return;
        }
        targetPoint.SetParent(null);
        var o = f.targetOffset;
        targetPoint.Position = target.Position + targetPoint.Right * o.X + targetPoint.Up * o.Y + targetPoint.Forward * o.Z;
    }

    // A look-at point beside or ahead of the target can lie inside a wall, and a ray that starts inside a
    // wall finds nothing. It is held in front of whatever stands between the target point and it, and the
    // camera point moves along, so the view slides off the wall instead of grazing it.
    private void KeepLookAtOutOfWalls(Vector3 targetPoint, Transform lookAtPoint, Transform positionPoint)
    {
        Vector3 lookAt = lookAtPoint.Position;
        Vector3 v = lookAt - targetPoint;
        float m = v.Length();
        if (!(m > MinRigLength) || !float.IsFinite(m))
            return;
        Vector3 dir = v / m;
        if (!Cast(targetPoint, dir, m, out _, out float h))
            return;
        Vector3 shift = targetPoint + dir * MathF.Max(0f, h - WallGap) - lookAt;
        lookAtPoint.Position = lookAt + shift;
        positionPoint.Position += shift;
    }

    private Vector3 KeepInFrontOfWalls(Vector3 from, Vector3 to)
    {
        Vector3 v = to - from;
        float m = v.Length();
        if (!(m > MinRigLength) || !float.IsFinite(m))
            return to;
        Vector3 dir = v / m;
        return Cast(from, dir, m, out var hit, out _) ? hit - dir * WallGap : to;
    }

    private bool Cast(Vector3 origin, Vector3 direction, float length, out Vector3 point, out float distance)
    {
        var f = follow;
        f.ray = new Ray(origin, direction);
        bool hit = Physics.Raycast(origin, direction, out f.rayCastHit, length, f.rayCastLayers, QueryTriggerInteraction.Ignore);
        point = f.rayCastHit.Point;
        distance = f.rayCastHit.Distance;
        return hit && IsFinite(point) && float.IsFinite(distance);
    }

    // Markers die with a followed object they ride on; the rig comes back where it was instead of at the origin.
    private void EnsureRig()
    {
        var f = follow;
        if (f.cameraTarget.Alive() && f.cameraLookAt.Alive() && f.cameraPosition.Alive())
            return;
        BuildRig();
        if (f.target.Alive())
        {
            AttachTargetPoint();
            return;
        }
        var t = f.cameraTarget!.Transform;
        t.SetParent(null);
        t.SetPositionAndRotation(pLastTargetPosition, pLastTargetRotation);
    }

    private static SceneObject FindOrCreate(string name)
    {
        var found = SceneObject.Find(name);
        return found.Alive() ? found! : new SceneObject(name);
    }

    private static void Place(Transform child, Transform? parent, Vector3 localPosition)
    {
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = localPosition;
        child.LocalRotation = Quaternion.Identity;
    }

    // Smoothing never overshoots: a long first frame or a large multiplier lands on the goal.
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
