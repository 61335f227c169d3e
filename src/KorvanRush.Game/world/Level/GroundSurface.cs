using System.Numerics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Content.City.Kit;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World.Level;

/// <summary>
/// What a piece of the street is made of (asphalt, paving, grass, gravel), so footsteps can sound like it. The
/// street's ground is merged into one collider per block, so the piece is found by where a foot stands, not by
/// what the ray met.
/// </summary>
public sealed class GroundSurface : Component
{
    public const string Stone = "stone", Grass = "grass", Gravel = "gravel", Metal = "metal";

    public string kind = Stone;

    private sealed class RunValues
    {
        public readonly List<GroundSurface> surfaces = new();
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    protected override void OnEnable() => Run.surfaces.Add(this);

    protected override void OnDisable() => Run.surfaces.Remove(this);

    /// <summary>
    /// The kind of the smallest piece whose footprint holds <paramref name="point"/> and whose top lies within a
    /// step of it (a sidewalk over the road it borders, a road over the land); null when none does.
    /// </summary>
    public static string? At(Vector3 point)
    {
        string? best = null;
        float bestArea = float.PositiveInfinity;
        foreach (var s in Run.surfaces)
        {
            var model = s.GetComponent<KitModel>();
            if (model is null) continue;
            var b = model.LocalBounds;
            var local = s.Transform.InverseTransformPoint(point);
            if (local.X < b.Min.X || local.X > b.Max.X || local.Z < b.Min.Z || local.Z > b.Max.Z) continue;
            if (local.Y < b.Max.Y - 1f || local.Y > b.Max.Y + 1f) continue;
            float area = b.Size.X * b.Size.Z;
            if (area >= bestArea) continue;
            bestArea = area;
            best = s.kind;
        }
        return best;
    }
}
