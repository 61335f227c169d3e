using System.Numerics;

namespace KorvanRush.Game.Presentation.Cameras;

// Seam: rays against the world's colliders arrive with physics; until then nothing blocks the camera.
public static class CameraRaycast
{
    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> along the ray, at most <paramref name="maxDistance"/> away.</summary>
    public delegate bool Caster(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out float distance);

    public static Caster raycast = NoHit;

    public static bool NoHit(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out Vector3 point, out float distance)
    {
        point = default;
        distance = 0f;
        return false;
    }
}
