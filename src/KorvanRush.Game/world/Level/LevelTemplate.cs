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

    /// <summary>The new object, named <paramref name="name"/>; the loader parents and places it.</summary>
    public abstract SceneObject Create(string name, object prepared);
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

    public override SceneObject Create(string name, object prepared)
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
        var copy = EngineObject.Instantiate(variant);
        copy.Name = name;
        return copy;
    }

    internal void ClearVariants() => _variants.Clear();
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
