using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// The follow rig of one preset: a target point at (or riding on) the followed object, and under it the
/// look-at and camera position points. Copied from the same "Cameras" entry as the camera's own fields.
/// </summary>
public sealed class CameraSettingsFollow
{
    /// <summary>The target point rides on the followed object and turns with it.</summary>
    public bool parentToTarget;

    /// <summary>The camera's up follows the target point's up (banking with a plane).</summary>
    public bool useTargetUp;
    public Vector3 previousUp = Vector3.UnitY;
    public float targetUpLerp = 0.01f;

    /// <summary>Scene object followed when a preset is chosen without one.</summary>
    public string targetName = "None";
    public Transform? target;

    /// <summary>Offset of the target point from the followed object.</summary>
    public Vector3 targetOffset;
    public string lookAtName = "None";
    public string positionName = "None";

    /// <summary>Parents of the look-at and position points (both the target point).</summary>
    public Transform? lookAt, position;

    /// <summary>Local to the target point.</summary>
    public Vector3 lookAtOffset = new(0f, 1f, 0f);

    /// <summary>Local to the target point.</summary>
    public Vector3 positionOffset = new(0f, 1f, 1f);

    /// <summary>Smoothing speed per axis while <see cref="lerp"/> is on.</summary>
    public Vector3 lerpMultiplier = new(15f, 15f, 15f);
    public bool lerp;
    public float fov = 60f;

    /// <summary>Entry of the shared set "CameraMouseSettings".</summary>
    public string mouseSettings = "Default";

    /// <summary>Pull the camera in front of obstacles.</summary>
    public bool rayCasting = true;

    /// <summary>What counts as an obstacle: ground, buildings and destructibles.</summary>
    public int rayCastLayers = LayerMasks.Ground;

    /// <summary>The last obstacle test and what it found.</summary>
    public Ray ray;
    public RaycastHit rayCastHit;

    /// <summary>The rig's three marker objects.</summary>
    public SceneObject? cameraTarget, cameraLookAt, cameraPosition;
}
