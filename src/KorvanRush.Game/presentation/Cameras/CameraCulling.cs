using KorvanRush.Engine.Rendering;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// How far each layer is drawn at a quality level, from the shared set "CameraCulling": one entry per
/// quality, keyed by layer name. A quality without an entry limits no layer.
/// </summary>
public static class CameraCulling
{
    /// <summary>One distance per layer (0 = only the far plane limits it).</summary>
    public static float[] DistancesFor(string quality)
    {
        var distances = new float[LayerCullDistances.LayerCount];
        var entry = CameraPresets.Find(CameraPresets.CullingSet, quality);
        if (entry is null)
            return distances;
        foreach (var (layerName, value) in entry)
        {
            int layer = Layers.NameToLayer(layerName);
            if (layer < 0)
            {
                string where = value.sourceName is null ? "" : $"; {value.sourceName}, line {value.sourceLine}";
                throw new FormatException($"{CameraPresets.CullingSet}.{quality}: \"{layerName}\" is not a layer name (expected a name such as Enemies or Buildings{where}).");
            }
            float d = value.f;
            if (!(d >= 0f) || float.IsInfinity(d))
                throw new EntryKindException("A culling distance must be 0 (no limit) or positive", value, $"{CameraPresets.CullingSet}.{quality}.{layerName}");
            distances[layer] = d;
        }
        return distances;
    }
}
