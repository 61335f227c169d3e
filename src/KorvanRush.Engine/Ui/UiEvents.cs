using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>Delivers an event to the handler components of an object, each guarded so one failure stops no other.</summary>
internal static class UiEvents
{
    private static class Buffer<T> where T : class
    {
        [ThreadStatic] public static List<T>? Items;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of type T on <paramref name="obj"/>; true when there was one.</summary>
    public static bool Execute<T, TData>(SceneObject? obj, TData data, Action<T, TData> call) where T : class
    {
        if (obj is null || !obj.Alive()) return false;
        var list = Buffer<T>.Items ??= new List<T>(4);
        obj.GetComponents(list);
        bool any = false;
        // Copy out first: a handler may switch panels and so change the components of this object.
        int count = list.Count;
        if (count == 0) return false;
        var handlers = count == 1 ? null : list.ToArray();
        for (int i = 0; i < count; i++)
        {
            var h = handlers is null ? list[0] : handlers[i];
            if (h is Component c && !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, $"[EventSystem] {typeof(T).Name} failed on '{obj.Path}'"); }
        }
        return any;
    }

    /// <summary>The object itself or its nearest parent that has an enabled handler of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!o.ActiveInHierarchy) continue;
            if (o.GetComponent<T>() is Component c && c.IsActiveAndEnabled) return o;
            if (HasEnabled<T>(o)) return o;
        }
        return null;
    }

    private static bool HasEnabled<T>(SceneObject o) where T : class
    {
        var list = Buffer<T>.Items ??= new List<T>(4);
        o.GetComponents(list);
        foreach (var h in list) if (h is Component c && c.IsActiveAndEnabled) return true;
        return false;
    }
}
