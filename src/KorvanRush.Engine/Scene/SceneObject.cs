using System.Text;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;

namespace KorvanRush.Engine.Scene;

/// <summary>
/// A named node of the scene: a transform, ordered children and components.
/// Created while a runtime runs, it joins the active scene at once; created while a template is
/// being built (or with no runtime), it stays detached and no lifecycle call runs until a copy enters a scene.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private string name;
    private int layer;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private readonly List<Component> components = new(4);

    internal Scene? scene;

    public SceneObject(string name = "SceneObject")
    {
        this.name = name;
        Transform = new Transform { owner = this };
        components.Add(Transform);
        var runtime = EngineRuntime.Current;
        if (runtime is not null && !runtime.BuildingTemplate)
        {
            scene = runtime.Scenes.ActiveScene;
            scene.AddRoot(this);
            activeInHierarchy = true;
        }
    }

    public SceneObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var type in componentTypes) AddComponent(type);
    }

    public override string Name { get => name; set => name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene? Scene => scene;

    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, $"Layer of '{Path}' must be 0 to 31.");
            layer = value;
        }
    }

    /// <summary>True for the copy kept by the template registry and for objects made with no running scene.</summary>
    public bool IsDetached => scene is null;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>"Root/Child/Object", for messages.</summary>
    public string Path
    {
        get
        {
            var sb = new StringBuilder(name);
            for (var t = Transform.Parent; t is not null; t = t.Parent) sb.Insert(0, '/').Insert(0, t.SceneObject.name);
            return sb.ToString();
        }
    }

    public int ComponentCount => components.Count;
    internal Component ComponentAt(int index) => components[index];
    internal int IndexOfComponent(Component c) => components.IndexOf(c);
    internal List<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"'{type.Name}' cannot be added to '{Path}': not a component type.", nameof(type));
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component by its registered class name; an unknown name adds an empty behaviour and logs a warning.</summary>
    public Component AddComponent(string className) => Attach(ComponentFactory.Create(className, Path));

    /// <summary>Adds a component made elsewhere (for example by a factory with arguments).</summary>
    public Component AddComponent(Component component)
    {
        if (component.owner is not null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.owner.Path}'.");
        return Attach(component);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{name}'.");
        component.owner = this;
        components.Add(component);
        if (!IsDetached) Lifecycle.Refresh(component);
        return component;
    }

    internal void AttachCopiedComponent(Component component)
    {
        component.owner = this;
        components.Add(component);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    private void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsDetached) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsDetached) return;
        AppendComponents(results);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.activeInHierarchy && !o.IsDetached) continue;
            var found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Keeps this root object (and its children) alive when another scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform.Root.SceneObject;
        if (root.IsDetached) return;
        EngineRuntime.Require().Scenes.MoveToPersistent(root);
    }

    /// <summary>Finds an active object by name, or by a path from a root such as "Interface/Hud/Score".</summary>
    public static SceneObject? Find(string nameOrPath) => EngineRuntime.Current?.Scenes.Find(nameOrPath);

    /// <summary>The first active object with this tag.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineRuntime.Current?.Scenes.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> results)
    {
        results.Clear();
        EngineRuntime.Current?.Scenes.FindAllWithTag(tag, results);
    }

    /// <summary>Every live component of type T in the loaded scenes (active objects only unless asked).</summary>
    public static void FindAllOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        EngineRuntime.Current?.Scenes.FindAllOfType(results, includeInactive);
    }

    public static T? FindOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Current?.Scenes.FindOfType<T>(includeInactive);

    // Hierarchy bookkeeping, called by Transform.SetParent around the change.

    internal void BeforeReparent(Transform? newParent)
    {
        if (Transform.Parent is null) scene?.RemoveRoot(this);
        var newScene = newParent is null ? scene : newParent.SceneObject.scene;
        if (newParent is not null && newParent.SceneObject.IsDestroyed)
            Log.Warning($"'{Path}' was parented under destroyed '{newParent.SceneObject.Path}'.");
        SetSceneRecursive(newScene);
    }

    internal void AfterReparent()
    {
        if (Transform.Parent is null) scene?.AddRoot(this);
        RefreshActivation();
    }

    internal void SetSceneRecursive(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(newScene);
    }

    /// <summary>Recomputes the active-in-hierarchy flags below and runs enable/disable callbacks for what changed.</summary>
    internal void RefreshActivation()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = !IsDetached && !IsDestroyed && activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // By index: an Awake or OnEnable may add components (they refresh themselves as they are added).
        if (now)
        {
            // Parents wake before children, each object's components in order.
            for (int i = 0; i < components.Count; i++) Lifecycle.Refresh(components[i]);
            RefreshChildren();
        }
        else
        {
            RefreshChildren();
            for (int i = 0; i < components.Count; i++) Lifecycle.Refresh(components[i]);
        }
    }

    private void RefreshChildren()
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActivation();
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        foreach (var c in components) c.IsDestroyed = true;
    }

    internal void SetActiveSelfUnchecked(bool value) => activeSelf = value;
    internal void SetLayerUnchecked(int value) => layer = value;
}
