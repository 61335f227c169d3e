using System.Numerics;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World;

/// <summary>
/// The broken version of a prop: its chunks fly apart from where it stood, lie a while, then sink into the
/// ground and the whole is switched off for the pool to use again.
/// </summary>
public sealed class BrokenProp : Component
{
    public string kind = "";

    private DebrisPiece[] pieces = [];
    private ParticleSystem[] effects = [];
    private float age, life, sinkTime, sinkDepth;
    private bool sinking;

    public int PieceCount => pieces.Length;

    internal float Age => age;

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A copy gathers its own chunks.
        pieces = [];
        effects = [];
    }

    private void Gather()
    {
        if (pieces.Length > 0)
            return;
        var found = new List<DebrisPiece>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        pieces = found.ToArray();
        foreach (var p in pieces)
            p.body = p.GetComponent<Rigidbody>();
        var fx = new List<ParticleSystem>();
        SceneObject.GetComponentsInChildren(fx, includeInactive: true);
        effects = fx.ToArray();
    }

    /// <summary>Puts the chunks together where the prop stood and throws them apart from <paramref name="centre"/>.</summary>
    public void Launch(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 centre, DebrisSettings settings)
    {
        Gather();
        // One still lying about is thrown again as it is: switching it off and on would rebuild every body.
        bool reused = SceneObject.ActiveSelf;
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = scale;
        foreach (var p in pieces)
        {
            p.Transform.LocalPosition = p.restPosition;
            p.Transform.LocalRotation = p.restRotation;
            if (p.body is not null)
                p.body.IsKinematic = false;
        }
        if (!reused)
            SceneObject.SetActive(true);
        foreach (var p in pieces)
        {
            if (p.body is null)
                continue;
            Vector3 away = p.Transform.Position - centre;
            away.Y = 0f;
            // A chunk right above the centre still falls somewhere: any side will do.
            Vector3 dir = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : HorizontalRandom();
            p.body.Velocity = dir * p.outward * Rand.Range(0.6f, 1.2f) + Vector3.UnitY * p.up * Rand.Range(0.7f, 1.15f);
            p.body.AngularVelocity = Rand.OnUnitSphere * p.spin * Rand.Range(0.5f, 1f);
        }
        foreach (var e in effects)
        {
            e.Clear();
            e.Play();
        }
        age = 0f;
        life = settings.lifetime + Rand.Range(0f, settings.lifetimeJitter);
        sinkTime = MathF.Max(0.01f, settings.sinkTime);
        sinkDepth = settings.sinkDepth;
        sinking = false;
    }

    /// <summary>Advances the chunks' time; false once they have gone.</summary>
    public bool Tick(float dt)
    {
        age += dt;
        if (age < life)
            return true;
        if (!sinking)
        {
            sinking = true;
            foreach (var p in pieces)
            {
                if (p.body is null) continue;
                p.body.Velocity = Vector3.Zero;
                p.body.AngularVelocity = Vector3.Zero;
                p.body.IsKinematic = true;
            }
            foreach (var e in effects)
                e.EmissionEnabled = false;
        }
        float step = sinkDepth / sinkTime * dt;
        foreach (var p in pieces)
            p.Transform.Position -= new Vector3(0f, step, 0f);
        return age < life + sinkTime;
    }

    /// <summary>Off and waiting in the pool.</summary>
    public void Retire()
    {
        foreach (var e in effects)
        {
            e.Stop(clear: true);
            e.EmissionEnabled = true;
        }
        SceneObject.SetActive(false);
    }

    private static Vector3 HorizontalRandom()
    {
        Vector2 c = Rand.InsideUnitCircle;
        return c.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(c.X, 0f, c.Y)) : Vector3.UnitX;
    }
}
