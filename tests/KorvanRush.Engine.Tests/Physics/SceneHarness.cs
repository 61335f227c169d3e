/*
 * Gives scene-level physics tests a running engine, ready-made boxes and a recorder for contact
 * reports. Construction creates the runtime first and then fetches the physics system from it;
 * tests add objects, advance frames with Run or Tick, and shut the runtime down by disposing the
 * harness.
 */
using System.Numerics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Tests.Physics;

/// <summary>A fresh engine runtime with a ground plane, ticked at a fixed frame time.</summary>
internal sealed class SceneHarness : IDisposable
{
    /// <summary>
    /// A frame is shorter than the 0.02 s physics step, so some frames run no step at all.
    /// </summary>
    public const float Frame = 1f / 60f;

    public SceneHarness(bool ground = true)
    {
        Runtime = EngineRuntime.Create();
        System = PhysicsSystem.Require();
        // The slab is 1 thick and centred at -0.5, which puts its top face at height 0.
        if (ground) Ground = Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
    }

    public EngineRuntime Runtime { get; }
    public PhysicsSystem System { get; }
    public SceneObject? Ground { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    public SceneObject DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var o = Box(name, position, size);
        o.AddComponent<Rigidbody>().Mass = mass;
        return o;
    }

    public void Run(float seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a frame: 0.3
        // s gives 18.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(Frame);
    }

    public void Dispose() => Runtime.Shutdown();
}

/// <summary>Records the reports a scene object receives.</summary>
internal sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public readonly List<string> Log = new();
    public Vector3 LastRelativeVelocity;
    public Collider? LastThisCollider;
    public Collider? LastOther;
    public int Stays;

    public void OnCollisionEnter(Collision c)
    {
        Log.Add("enter " + c.SceneObject.Name);
        LastRelativeVelocity = c.RelativeVelocity;
        LastThisCollider = c.ThisCollider;
        LastOther = c.Collider;
        Assert.True(c.ContactCount > 0);
    }

    /// <summary>
    /// Stays are only counted, so Log holds just the enters and exits and tests can compare it
    /// whole.
    /// </summary>
    public void OnCollisionStay(Collision c) => Stays++;
    public void OnCollisionExit(Collision c) => Log.Add("exit " + c.SceneObject.Name);
    public void OnTriggerEnter(Collider other) { Log.Add("trigger enter " + other.SceneObject.Name); LastOther = other; }
    public void OnTriggerExit(Collider other) => Log.Add("trigger exit " + other.SceneObject.Name);
}
