/*
 * Stores one culling distance for each of 32 layers and tells whether a point lies beyond its
 * layer's distance. Values are checked when written, so IsCulled only has to deal with zero and
 * positive limits.
 */
using System.Numerics;

namespace KorvanRush.Engine.Rendering;

/// <summary>Per-layer far distances of a camera (0 = only the far plane limits); spherical measures straight-line distance.</summary>
public sealed class LayerCullDistances
{
    public const int LayerCount = 32;

    private readonly float[] _distances = new float[LayerCount];

    public bool Spherical { get; set; }

    public float this[int layer]
    {
        get => _distances[CheckLayer(layer)];
        set
        {
            if (value < 0f || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Culling distance of layer {layer} must be 0 (none) or positive.");
            _distances[CheckLayer(layer)] = value;
        }
    }

    public void Set(ReadOnlySpan<float> distances)
    {
        if (distances.Length != LayerCount)
            throw new ArgumentException($"Culling distances: {distances.Length} given, one per layer ({LayerCount}) expected.", nameof(distances));
        // Goes through the indexer so that each value gets the same check.
        for (var i = 0; i < LayerCount; i++) this[i] = distances[i];
    }

    public void Clear() => Array.Clear(_distances);

    /// <summary>True when an object of that layer centred at point is past its layer's distance.</summary>
    public bool IsCulled(int layer, Vector3 point, Vector3 cameraPosition, Vector3 cameraForward)
    {
        var limit = _distances[CheckLayer(layer)];
        if (limit <= 0f) return false;
        var d = point - cameraPosition;
        if (Spherical) return d.LengthSquared() > limit * limit;
        // cameraForward must have unit length. With limit 100, a point 80 ahead and 80 to the side
        // is kept here, but the spherical test culls it (12800 > 10000).
        return Vector3.Dot(d, cameraForward) > limit;
    }

    /// <summary>
    /// The cast turns negative numbers into huge ones, so one comparison covers both ends.
    /// </summary>
    private static int CheckLayer(int layer) =>
        (uint)layer < LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
}
