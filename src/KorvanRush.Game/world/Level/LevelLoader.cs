/*
 * Turns parsed level entries into scene objects in three passes over one flat array. CheckParents
 * and Prepare come first and touch no scene objects, so a bad parent link or setting stops the
 * load before the creation loop starts. The loop then walks the entries in order, finding each
 * parent by path among the objects already made and pairing each entry with its prepared result by
 * index. Non-holder objects below the merged roots are collected on the way and handed to
 * StaticBatcher at the end, once they all have their final place.
 */
using System.Diagnostics;
using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.World.Level.Batching;

namespace KorvanRush.Game.World.Level;

/// <summary>What a load built and how long each step took.</summary>
public sealed record LevelLoadReport(int Objects, BatchReport Batches, double ParseMs, double PrepareMs, double CreateMs, double MergeMs)
{
    public double TotalMs => ParseMs + PrepareMs + CreateMs + MergeMs;
}

/// <summary>
/// Builds a level into the active scene from its files: every entry becomes an object made by its
/// template, hung under its parent and placed by its transform; then the still objects under the merged
/// roots are merged per block for drawing. Checks everything before it creates anything, so a bad file
/// leaves the scene as it was.
/// </summary>
public static class LevelLoader
{
    /// <summary>Roots whose objects stand still and are merged per block.</summary>
    public static readonly string[] MergedRoots = ["Street", "Buildings", "Misc"];

    /// <summary>
    /// Texts and sources are matched by index. Parsing is timed here and passed on, because the
    /// other overload starts its own clock; called directly with documents, that overload reports a
    /// parse time of 0 unless given one.
    /// </summary>
    public static LevelLoadReport Load(IReadOnlyList<string> texts, IReadOnlyList<string> sources)
    {
        if (texts.Count != sources.Count) throw new ArgumentException("one source name per text");
        var clock = Stopwatch.StartNew();
        var docs = new LevelDocument[texts.Count];
        for (int i = 0; i < texts.Count; i++) docs[i] = LevelFileFormat.Read(texts[i], sources[i]);
        double parse = clock.Elapsed.TotalMilliseconds;
        return Load(docs, parse);
    }

    public static LevelLoadReport Load(IReadOnlyList<LevelDocument> docs, double parseMs = 0)
    {
        var clock = Stopwatch.StartNew();
        // The documents are joined in the order given, so an entry may hang under a parent from an
        // earlier document, but not from a later one.
        var entries = docs.SelectMany(d => d.Entries).ToArray();
        // This must run before the creation loop, which looks parents up with byPath[...] and
        // relies on each one being there already.
        CheckParents(entries);
        var prepared = Prepare(entries);
        double prepare = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        var byPath = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var members = new List<SceneObject>(entries.Length);
        var mergedRoots = new HashSet<string>(MergedRoots, StringComparer.Ordinal);
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // An entry with no parent path gets a null parent, which makes its position, rotation
            // and scale world values.
            var at = new LevelPlacement(e.ParentPath.Length > 0 ? byPath[e.ParentPath].Transform : null, e.Position, Rotations.Euler(e.Euler), e.Scale);
            var o = Create(e, prepared[i], at);
            if (!o.ActiveSelf)
            {
                // Made switched off: place it, then let its colliders enter the world where they belong.
                at.Apply(o);
                o.SetActive(true);
            }
            else if (o.Transform.Parent != at.Parent)
            {
                at.Apply(o);
            }
            // Paths may repeat among entries that are not parents. TryAdd keeps the first object,
            // which is the one a child was checked against if a duplicate follows that child.
            byPath.TryAdd(e.Path, o);
            if (!e.IsHolder && IsUnder(e.Path, mergedRoots)) members.Add(o);
        }
        double create = clock.Elapsed.TotalMilliseconds;

        clock.Restart();
        // The first document with X grid lines supplies the whole grid, and grids in later
        // documents are ignored. With none, the merge gets a grid without lines.
        var grid = docs.FirstOrDefault(d => d.GridX.Count > 0) is { } g ? new BlockGrid(g.GridX, g.GridZ) : new BlockGrid([], []);
        // A holder left in the scene by an earlier load is used again, so repeated loads share
        // one.
        var holder = SceneObject.Find(StaticBatcher.HolderName) ?? new SceneObject(StaticBatcher.HolderName);
        var batches = StaticBatcher.Merge(members, grid, holder);
        double merge = clock.Elapsed.TotalMilliseconds;
        return new LevelLoadReport(entries.Length, batches, parseMs, prepare, create, merge);
    }

    /// <summary>Every parent must be named on an earlier line, and must be one object, not several.</summary>
    private static void CheckParents(LevelEntry[] entries)
    {
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var e in entries)
        {
            string parent = e.ParentPath;
            if (parent.Length > 0)
            {
                if (!seen.TryGetValue(parent, out int count))
                    throw new LevelFileException(e.File, e.Line, $"the parent \"{parent}\" of \"{e.Name}\" is not on an earlier line");
                // Only duplicates above the child count: two "Misc/Crate" lines followed by
                // "Misc/Crate/Lid" fail with a count of 2, while a second "Misc/Crate" after the
                // lid passes.
                if (count > 1)
                    throw new LevelFileException(e.File, e.Line, $"the parent \"{parent}\" of \"{e.Name}\" names {count} objects; a parent must be unique");
            }
            seen[e.Path] = seen.GetValueOrDefault(e.Path) + 1;
        }
    }

    /// <summary>
    /// Gives one slot per entry, at the same index. A slot stays null for holders and plain
    /// templates, which Create handles without prepared data.
    /// </summary>
    private static object?[] Prepare(LevelEntry[] entries)
    {
        var results = new object?[entries.Length];
        var parallel = new List<int>();
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            if (e.IsHolder)
            {
                if (e.Params.Count > 0) throw new LevelFileException(e.File, e.Line, $"an empty holder (\"-\") takes no settings; found \"{e.Params.Items[0].Key}\"");
                continue;
            }
            var template = LevelTemplates.Find(e.Template);
            if (template is null)
            {
                if (!Templates.Exists(LevelTemplates.ProtoPath(e.Template)))
                    throw new LevelFileException(e.File, e.Line, $"unknown template \"{e.Template}\": expected a level template or a registered \"{LevelTemplates.ProtoPath(e.Template)}\"");
                if (e.Params.Count > 0)
                    throw new LevelFileException(e.File, e.Line, $"\"{e.Template}\" is a plain template and takes no settings; found \"{e.Params.Items[0].Key}\"");
                continue;
            }
            e.Params.RequireOnly(e.Template, template.Settings);
            // Templates that don't opt in are prepared right here on the calling thread, in entry
            // order; the others only have their index noted for the parallel run below.
            if (template.PrepareInParallel) parallel.Add(i);
            else results[i] = PrepareOne(template, e);
        }
        try
        {
            // Each worker writes only the slot of its own entry, so the array needs no lock. The
            // template registry is read from several threads here, so nothing may register or
            // clear templates during a load.
            Parallel.ForEach(parallel, i => results[i] = PrepareOne(LevelTemplates.Find(entries[i].Template)!, entries[i]));
        }
        catch (AggregateException ae) when (ae.InnerExceptions.OfType<LevelFileException>().Any())
        {
            // Report the earliest bad line, whichever thread met it first.
            throw ae.InnerExceptions.OfType<LevelFileException>().OrderBy(x => x.Line).First();
        }
        return results;
    }

    private static object PrepareOne(LevelTemplate template, LevelEntry e)
    {
        try
        {
            // An entry without settings gets a fresh, empty LevelParams carrying its own file and
            // line, so an error raised while preparing it still points at the entry.
            return template.Prepare(e.Params.Count == 0 ? new LevelParams(e.File, e.Line, []) : e.Params);
        }
        catch (LevelFileException)
        {
            throw;
        }
        catch (ArgumentException x)
        {
            // Settings can each be valid and still not fit together. An ArgumentException from the
            // template is given the entry's file and line here; other exception types pass through
            // unchanged.
            throw new LevelFileException(e.File, e.Line, $"\"{e.Template}\" cannot be built from these settings: {x.Message}", x);
        }
    }

    private static SceneObject Create(LevelEntry e, object? prepared, in LevelPlacement at)
    {
        if (e.IsHolder)
        {
            var holder = new SceneObject(e.Name);
            at.Apply(holder);
            return holder;
        }
        var template = LevelTemplates.Find(e.Template);
        if (template is not null) return template.Create(e.Name, prepared!, at);
        var proto = Templates.Get(LevelTemplates.ProtoPath(e.Template))
            ?? throw new LevelFileException(e.File, e.Line, $"template \"{LevelTemplates.ProtoPath(e.Template)}\" vanished while loading");
        var copy = at.Instantiate(proto);
        copy.Name = e.Name;
        return copy;
    }

    private static bool IsUnder(string path, HashSet<string> roots)
    {
        // Looks at the first path segment only, with exact case: "Street/Lamp/Bulb" gives "Street"
        // and matches, while "Street" alone has no slash (-1) and does not, so a root itself is
        // not merged.
        int slash = path.IndexOf('/');
        return slash > 0 && roots.Contains(path[..slash]);
    }
}
