using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.World.Level;

/// <summary>
/// Makes the object of a level entry from its settings. <see cref="Prepare"/> reads and checks the settings
/// and does the heavy, pure work (geometry); the loader runs it on worker threads when
/// <see cref="PrepareInParallel"/> is set. <see cref="Create"/> makes the scene object on the main thread.
/// </summary>
public abstract class LevelTemplate
{
    protected LevelTemplate(string name, params string[] settings)
    {
        Name = name;
        Settings = settings;
    }

    public string Name { get; }

    /// <summary>The keys this template reads; any other key in a level entry is an error.</summary>
    public IReadOnlyCollection<string> Settings { get; }

    public virtual bool PrepareInParallel => false;

    /// <summary>Checks the settings and builds what <see cref="Create"/> needs. Errors name file, line and key.</summary>
    public abstract object Prepare(LevelParams settings);

    /// <summary>
    /// The new object, named <paramref name="name"/>, already placed at <paramref name="at"/> when it is a copy
    /// (copies wake where they are put). It may come back inactive: the loader then places it and switches it on.
    /// </summary>
    public abstract SceneObject Create(string name, object prepared, in LevelPlacement at);
}

/// <summary>
/// A template whose variants are few (a tree in one of three greens, a car in one of six paints): each
/// variant is built once, kept detached, and copied for every entry that asks for it.
/// </summary>
public sealed class VariantTemplate : LevelTemplate
{
    private readonly Func<LevelParams, string> _variantKey;
    private readonly Func<string, SceneObject> _build;
    private readonly Dictionary<string, SceneObject> _variants = new(StringComparer.Ordinal);

    /// <param name="variantKey">Reads and checks the settings; equal keys share one built variant.</param>
    /// <param name="build">Builds the detached variant for a key.</param>
    public VariantTemplate(string name, string[] settings, Func<LevelParams, string> variantKey, Func<string, SceneObject> build)
        : base(name, settings)
    {
        _variantKey = variantKey;
        _build = build;
    }

    public override object Prepare(LevelParams settings) => _variantKey(settings);

    public override SceneObject Create(string name, object prepared, in LevelPlacement at)
    {
        var key = (string)prepared;
        if (!_variants.TryGetValue(key, out var variant) || !variant.Alive())
        {
            using (Engine.Hosting.EngineRuntime.Current?.BeginTemplateBuild())
            {
                variant = _build(key);
            }
            _variants[key] = variant;
        }
        var copy = at.Instantiate(variant);
        copy.Name = name;
        return copy;
    }

    internal void ClearVariants() => _variants.Clear();
}

/// <summary>Where the loader puts an entry's object: its parent and its pose relative to it.</summary>
public readonly record struct LevelPlacement(Transform? Parent, System.Numerics.Vector3 LocalPosition, System.Numerics.Quaternion LocalRotation, System.Numerics.Vector3 LocalScale)
{
    /// <summary>Applies the placement to an object the loader made.</summary>
    public void Apply(SceneObject o)
    {
        if (Parent is not null) o.Transform.SetParent(Parent, false);
        o.Transform.LocalPosition = LocalPosition;
        o.Transform.LocalRotation = LocalRotation;
        if (LocalScale != System.Numerics.Vector3.One) o.Transform.LocalScale = LocalScale;
    }

    /// <summary>A copy of <paramref name="template"/> that wakes already placed, so its colliders enter the world once.</summary>
    public SceneObject Instantiate(SceneObject template)
    {
        var position = Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        var rotation = Parent is null ? LocalRotation : System.Numerics.Quaternion.Normalize(Parent.Rotation * LocalRotation);
        bool active = template.ActiveSelf;
        if (LocalScale == System.Numerics.Vector3.One) return EngineObject.Instantiate(template, position, rotation, Parent);
        // A scaled copy is made switched off, scaled, then switched on.
        var copy = EngineObject.Instantiate(template, position, rotation, Parent);
        copy.SetActive(false);
        copy.Transform.LocalScale = LocalScale;
        copy.SetActive(active);
        return copy;
    }
}

/// <summary>
/// The templates level files may name. A name with no level template of its own falls back to the
/// registered scene-object template "Protos/" + name + "_Proto", which takes no settings.
/// </summary>
public static class LevelTemplates
{
    private static readonly Dictionary<string, LevelTemplate> ByName = new(StringComparer.Ordinal);

    public static void Register(LevelTemplate template) => ByName[template.Name] = template;

    public static bool Exists(string name) => ByName.ContainsKey(name) || Templates.Exists(ProtoPath(name));

    public static LevelTemplate? Find(string name) => ByName.GetValueOrDefault(name);

    public static IReadOnlyCollection<string> Names => ByName.Keys;

    public static string ProtoPath(string name) => "Protos/" + name + "_Proto";

    /// <summary>Forgets built variants (templates stay registered); a test that rebuilds the kit calls it.</summary>
    public static void ClearVariants()
    {
        foreach (var t in ByName.Values) (t as VariantTemplate)?.ClearVariants();
    }

    public static void Clear() => ByName.Clear();
}
