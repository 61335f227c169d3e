using System.Numerics;

namespace KorvanRush.Engine.Audio;

/// <summary>How loud and from which side a source is heard: distance roll-off and stereo pan.</summary>
public static class SpatialAudio
{
    /// <summary>
    /// Loudness 0..1 at <paramref name="distance"/>. Linear falls from 1 at the minimum distance to 0 at the
    /// maximum; logarithmic is min / distance (inverse distance), full inside the minimum and no quieter past the maximum.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        if (mode == AudioRolloffMode.Linear)
        {
            if (maxDistance <= minDistance) return 0f;
            return Math.Clamp(1f - (distance - minDistance) / (maxDistance - minDistance), 0f, 1f);
        }
        return minDistance / MathF.Min(distance, MathF.Max(maxDistance, minDistance));
    }

    /// <summary>-1 fully left .. 1 fully right, from where the source lies in the listener's frame (x right).</summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        var local = Vector3.Transform(offset / length, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(local.X, -1f, 1f);
    }

    /// <summary>0 for a source in front of or beside the listener, rising to 1 straight behind.</summary>
    public static float Behind(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        float length = offset.Length();
        if (length < 1e-4f) return 0f;
        var local = Vector3.Transform(offset / length, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(-local.Z, 0f, 1f);
    }

    /// <summary>Gain before the source's own volume, and pan, blended between heard-everywhere and placed.</summary>
    public static (float Gain, float Pan) Evaluate(AudioRolloffMode mode, float minDistance, float maxDistance, float spatialBlend, float spread,
        Vector3 sourcePosition, Vector3 listenerPosition, Quaternion listenerRotation)
    {
        if (spatialBlend <= 0f) return (1f, 0f);
        float distance = Vector3.Distance(sourcePosition, listenerPosition);
        float placed = Attenuation(mode, distance, minDistance, maxDistance);
        float gain = 1f + (placed - 1f) * spatialBlend;
        float narrow = 1f - Math.Clamp(spread, 0f, 180f) / 180f;
        float pan = Pan(listenerPosition, listenerRotation, sourcePosition) * spatialBlend * narrow;
        return (gain, pan);
    }
}
