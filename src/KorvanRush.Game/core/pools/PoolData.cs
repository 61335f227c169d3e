using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>
/// One pool: fixed copies of a stored object, each at any time either free (inactive, under the holder)
/// or in use (active, at the top level). Taking and returning only move objects between the two lists.
/// </summary>
public sealed class PoolData
{
    public string proto = "";
    public SceneObject? holder;
    public List<SceneObject> freeObjects = new();
    public List<SceneObject> inUseObjects = new();
    public bool allowNew;
    public bool forceReturn = true;
    public SceneObject? source;
    public SceneObject? lastClone;
    public List<string> ignoreComponents = ["Transform", SceneObjectExtensions.MeshFilterClass, SceneObjectExtensions.MeshRendererClass, "ParticleSystem"];

    private readonly List<Component> stripBuffer = new(8);

    public void Initialize(string path, string proto, int amount)
    {
        this.proto = proto;
        holder = new SceneObject(proto + "_Pool");
        holder.Transform.ResetToParent(PoolManager.poolHolder?.Transform);

        string resource = path + proto + "_Proto";
        source = Loader.LoadSceneObject(resource)
            ?? throw new InvalidOperationException($"[PoolManager] Cannot create the pool \"{proto}\": there is no stored object at \"{Loader.ProtosFolder}{resource}\".");
        source.Transform.ResetToParent(holder.Transform);
        freeObjects.Add(source);

        for (int i = 1; i < amount; i++)
            CreateObject(source);

        holder.SetActive(false);
    }

    public SceneObject CreateObject(SceneObject source)
    {
        var copy = EngineObject.Instantiate(source);
        lastClone = copy;
        copy.Name = source.Name;
        copy.Transform.ResetToParent(holder?.Transform);
        freeObjects.Add(copy);
        return copy;
    }

    /// <summary>The free object returned longest ago; when none is free, the one in use longest (its user loses it).</summary>
    public SceneObject? GetObject()
    {
        SceneObject taken;
        if (freeObjects.Count > 0)
        {
            taken = freeObjects[0];
            freeObjects.RemoveAt(0);
        }
        else if (allowNew && source.Alive())
        {
            CreateObject(source!);
            taken = freeObjects[^1];
            freeObjects.RemoveAt(freeObjects.Count - 1);
        }
        else if (forceReturn && inUseObjects.Count > 0)
        {
            taken = inUseObjects[0];
            ReturnObject(taken);
            freeObjects.Remove(taken);
        }
        else
        {
            return null;
        }

        taken.Transform.SetParent(null, worldPositionStays: true);
        taken.SetActive(true);
        inUseObjects.Add(taken);
        return taken;
    }

    public void ReturnObject(SceneObject obj)
    {
        // An object that is not in use (returned twice, or taken back by force meanwhile) changes nothing,
        // so no object is ever free twice.
        if (!inUseObjects.Remove(obj))
            return;

        obj.GetComponents(stripBuffer);
        foreach (var c in stripBuffer)
        {
            if (ignoreComponents.Contains(c.GetType().Name))
                continue;
            // Switched off now: destruction waits for the end of the frame, and the object may be handed out before then.
            c.Enabled = false;
            EngineObject.Destroy(c);
        }
        stripBuffer.Clear();

        obj.Transform.ResetToParent(holder?.Transform);
        obj.SetActive(false);
        freeObjects.Add(obj);
    }

    /// <summary>Takes back every object in use, last handed out first, then destroys the holder and all under it.</summary>
    public void Destroy()
    {
        for (int i = inUseObjects.Count - 1; i >= 0; i--)
            ReturnObject(inUseObjects[i]);
        if (holder.Alive())
            EngineObject.Destroy(holder);
        else if (source.Alive())
            Log.Warning($"[PoolManager] The holder of pool \"{proto}\" was already gone.");
    }
}
