using System.Numerics;

namespace KorvanRush.Engine.Animation;

/// <summary>
/// Mixes motions placed by direction on a plane of two float parameters (run forwards, sideways, backwards and
/// the diagonals around an idle in the middle): the two motions whose directions enclose the input share it by
/// angle, and the middle motion takes what the input lacks in length.
/// </summary>
public sealed class BlendTree2D : Motion
{
    private readonly List<(Vector2 Position, float Angle, Motion Motion)> ring = new();
    private Motion? centre;
    private int xId = -1, yId = -1;

    public BlendTree2D(string name, string parameterX, string parameterY, bool loop = true) : base(name)
    {
        ParameterX = parameterX;
        ParameterY = parameterY;
        Loop = loop;
    }

    public string ParameterX { get; }
    public string ParameterY { get; }
    public bool Loop { get; }

    /// <summary>Places a motion; the one at (0, 0) plays when the input is at rest.</summary>
    public BlendTree2D Add(Vector2 position, Motion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y))
            throw new ArgumentException($"Blend tree \"{Name}\": motion \"{motion.Name}\" needs a finite position.", nameof(position));
        if (position.LengthSquared() < 1e-8f)
        {
            centre = motion;
            return this;
        }
        ring.Add((position, MathF.Atan2(position.Y, position.X), motion));
        ring.Sort(static (a, b) => a.Angle.CompareTo(b.Angle));
        return this;
    }

    internal override bool IsLooping => Loop;

    internal override void Resolve(AnimatorController controller)
    {
        xId = controller.RequireParameter(ParameterX, $"blend tree \"{Name}\"");
        yId = controller.RequireParameter(ParameterY, $"blend tree \"{Name}\"");
        centre?.Resolve(controller);
        foreach (var r in ring) r.Motion.Resolve(controller);
    }

    internal override void CollectClips(AnimatorParameterValues parameters, float weight, List<WeightedClip> into)
    {
        if (!(weight > 0f)) return;
        var input = new Vector2(xId >= 0 ? parameters[xId] : 0f, yId >= 0 ? parameters[yId] : 0f);
        if (!float.IsFinite(input.X) || !float.IsFinite(input.Y)) input = Vector2.Zero;
        float length = input.Length();
        if (ring.Count == 0 || length < 1e-5f)
        {
            if (centre is not null) centre.CollectClips(parameters, weight, into);
            else if (ring.Count > 0) ring[0].Motion.CollectClips(parameters, weight, into);
            return;
        }

        float angle = MathF.Atan2(input.Y, input.X);
        // The neighbours enclosing the angle, going round the ring.
        int next = 0;
        while (next < ring.Count && ring[next].Angle < angle) next++;
        int after = next % ring.Count;
        int before = (next - 1 + ring.Count) % ring.Count;
        var a = ring[before];
        var b = ring[after];
        float span = b.Angle - a.Angle;
        if (span <= 0f) span += 2f * MathF.PI;
        float swept = angle - a.Angle;
        if (swept < 0f) swept += 2f * MathF.PI;
        float t = span > 1e-6f ? Math.Clamp(swept / span, 0f, 1f) : 0f;
        if (before == after) t = 0f;

        float reach = a.Position.Length() * (1f - t) + b.Position.Length() * t;
        float m = centre is null ? 1f : Math.Clamp(reach > 1e-6f ? length / reach : 1f, 0f, 1f);
        if (centre is not null) centre.CollectClips(parameters, weight * (1f - m), into);
        a.Motion.CollectClips(parameters, weight * m * (1f - t), into);
        if (before != after) b.Motion.CollectClips(parameters, weight * m * t, into);
    }
}
