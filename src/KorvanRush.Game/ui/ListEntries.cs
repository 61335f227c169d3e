using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

/// <summary>The entries a list screen copied from its templates.</summary>
internal static class ListEntries
{
    /// <summary>Removes every child of <paramref name="list"/>.</summary>
    public static void Clear(SceneObject? list)
    {
        if (list is null) return;
        var t = list.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).SceneObject;
            // Off at once: it is destroyed at the end of the frame, and must not be found or picked before.
            child.SetActive(false);
            EngineObject.Destroy(child);
        }
    }
}
