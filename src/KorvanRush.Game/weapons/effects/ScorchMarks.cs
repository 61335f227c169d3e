using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Content.EffectVisuals;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Weapons;

/// <summary>
/// The burn marks blasts leave on the street: a fixed set of ground decals under "Effects/Scorches", each
/// turned its own way, fading over the last seconds of its life; when all are in use the oldest moves.
/// </summary>
public sealed class ScorchMarks : Component
{
    public const string HolderName = "Scorches";
    public const int Capacity = 24;
    public const float LifeSeconds = 50f;
    public const float FadeSeconds = 10f;
    private const float Lift = 0.025f;

    private sealed class RunValues
    {
        public ScorchMarks? marks;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    private readonly SceneObject?[] pDecals = new SceneObject?[Capacity];
    private readonly Material?[] pMaterials = new Material?[Capacity];
    private readonly float[] pBorn = new float[Capacity];
    private int pNext;

    /// <summary>Marks laid and still showing (tests look).</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var d in pDecals) if (d.Alive() && d!.ActiveSelf) n++;
            return n;
        }
    }

    /// <summary>Lays a burn mark of <paramref name="radius"/> metres on the ground at <paramref name="point"/>.</summary>
    public static void Add(Vector3 point, float radius)
    {
        if (!(radius > 0f) || !float.IsFinite(point.X + point.Y + point.Z)) return;
        Marks().Lay(point, radius);
    }

    /// <summary>The marks of this scene, made under the effects holder on first use.</summary>
    public static ScorchMarks Marks()
    {
        var marks = Run.marks;
        if (marks.Alive()) return marks!;
        var holder = new SceneObject(HolderName);
        holder.Transform.SetParent(EffectObjects.Holder().Transform, worldPositionStays: false);
        return Run.marks = holder.AddComponent<ScorchMarks>();
    }

    private void Lay(Vector3 point, float radius)
    {
        int i = pNext;
        pNext = (pNext + 1) % Capacity;
        var decal = pDecals[i];
        if (!decal.Alive())
        {
            decal = new SceneObject("Scorch" + i);
            decal.Transform.SetParent(Transform, worldPositionStays: false);
            var r = decal.AddComponent<MeshRenderer>();
            r.Mesh = EffectShapes.Scorch;
            r.SharedMaterial = pMaterials[i] = EffectMaterials.Scorch.Clone("Scorch" + i);
            r.CastShadows = false;
            r.ReceiveShadows = true;
            pDecals[i] = decal;
        }
        // Later marks sit a hair above earlier ones, so overlapping burns never flicker through each other.
        decal!.Transform.Position = point + new Vector3(0f, Lift + 0.001f * i, 0f);
        decal.Transform.LocalEulerAngles = new Vector3(0f, Rand.Range(0f, 360f), 0f);
        float size = radius * 2f * Rand.Range(0.85f, 1.15f);
        decal.Transform.LocalScale = new Vector3(size, 1f, size);
        decal.SetActive(true);
        pBorn[i] = Time.GameTime;
        if (pMaterials[i] is { } m) m.Color = Color.White;
    }

    protected override void Update()
    {
        float now = Time.GameTime;
        for (int i = 0; i < Capacity; i++)
        {
            var decal = pDecals[i];
            if (!decal.Alive() || !decal!.ActiveSelf) continue;
            float left = LifeSeconds - (now - pBorn[i]);
            if (left <= 0f)
            {
                decal.SetActive(false);
                continue;
            }
            if (left < FadeSeconds && pMaterials[i] is { } m)
                m.Color = Color.White.WithAlpha(left / FadeSeconds);
        }
    }
}
