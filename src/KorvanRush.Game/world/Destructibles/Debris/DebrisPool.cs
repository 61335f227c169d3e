using System.Numerics;
using KorvanRush.Engine.Assets;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.World;

/// <summary>
/// Keeps the broken props of the scene under the debris holder. At most <see cref="DebrisSettings.maxBroken"/>
/// lie about at once (the oldest is cleared for a new one); cleared ones wait switched off for the next prop
/// of their kind, a few per kind, so a long fight breaks props without growing the scene.
/// </summary>
public sealed class DebrisPool : Component
{
    public const string Set = "Debris";
    public const string Entry = "Props";
    public const string Folder = "Debris/";

    private readonly List<BrokenProp> live = new();
    private readonly Dictionary<string, Stack<BrokenProp>> spare = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal);
    private DebrisSettings? settings;

    public int LiveCount => live.Count;

    public int SpareCount
    {
        get
        {
            int n = 0;
            foreach (var s in spare.Values) n += s.Count;
            return n;
        }
    }

    public DebrisSettings Settings => settings ??= ReadSettings();

    /// <summary>The resource of a kind's broken version, under "Protos/".</summary>
    public static string PathOf(string kind) => Folder + kind + "Debris_Proto";

    public static bool HasDebris(string kind)
    {
        if (Known.Contains(kind)) return true;
        if (Missing.Contains(kind)) return false;
        bool exists = Templates.Exists(Loader.ProtosFolder + PathOf(kind));
        (exists ? Known : Missing).Add(kind);
        return exists;
    }

    /// <summary>Forgets which kinds have debris (content registered anew).</summary>
    public static void ForgetKinds()
    {
        Known.Clear();
        Missing.Clear();
    }

    /// <summary>Throws a broken <paramref name="kind"/> apart where <paramref name="prop"/> stands; null when the kind has none.</summary>
    public BrokenProp? Break(string kind, Transform prop, Vector3 centre)
    {
        if (!HasDebris(kind))
            return null;
        var broken = Take(kind);
        if (broken is null)
            return null;
        broken.Launch(prop.Position, prop.Rotation, prop.LocalScale, centre, Settings);
        live.Add(broken);
        return broken;
    }

    private BrokenProp? Take(string kind)
    {
        if (live.Count >= Math.Max(1, Settings.maxBroken))
        {
            // The oldest of the same kind is thrown again where it lies; otherwise the oldest of all makes room.
            for (int i = 0; i < live.Count; i++)
            {
                if (live[i].kind != kind || !live[i].Alive()) continue;
                var same = live[i];
                live.RemoveAt(i);
                return same;
            }
            var oldest = live[0];
            live.RemoveAt(0);
            Release(oldest);
        }
        if (spare.TryGetValue(kind, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (reused.Alive()) return reused;
            }
        }
        var made = Loader.LoadSceneObject(PathOf(kind));
        if (made is null)
        {
            Log.Warning($"[DebrisPool] \"{Loader.ProtosFolder}{PathOf(kind)}\" did not load; the prop breaks as a plain wreck.");
            Missing.Add(kind);
            Known.Remove(kind);
            return null;
        }
        made.Transform.SetParent(Transform, worldPositionStays: false);
        var component = made.GetComponent<BrokenProp>() ?? made.AddComponent<BrokenProp>();
        component.kind = kind;
        return component;
    }

    private void Release(BrokenProp broken)
    {
        if (!broken.Alive())
            return;
        broken.Retire();
        if (!spare.TryGetValue(broken.kind, out var stack))
            spare[broken.kind] = stack = new Stack<BrokenProp>(Math.Max(1, Settings.spare));
        if (stack.Count < Settings.spare)
            stack.Push(broken);
        else
            Destroy(broken.SceneObject);
    }

    protected override void Update()
    {
        if (Data.pause || live.Count == 0)
            return;
        float dt = Time.DeltaTime;
        for (int i = 0; i < live.Count; i++)
        {
            var b = live[i];
            if (b.Alive() && b.Tick(dt))
                continue;
            live.RemoveAt(i--);
            Release(b);
        }
    }

    private static DebrisSettings ReadSettings()
    {
        var s = new DebrisSettings();
        if (Data.Shared.TryGetValue(Set, out var set) && set.type == EntryType.DICT
            && set.d.TryGetValue(Entry, out var entry) && entry.type == EntryType.DICT)
            GenericFunctionsScript.ParseDictionaryToClass(entry.d, s);
        else
            Log.Warning($"[DebrisPool] {Data.sharedSource} has no \"{Set}\"/\"{Entry}\"; broken props use the built-in limits.");
        return s;
    }
}
