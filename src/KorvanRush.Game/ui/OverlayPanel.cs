using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Ui;

/// <summary>The letterbox bars of a cinematic shot: one group slides in, the other out.</summary>
public class OverlayPanel : Component
{
    public SceneObject? barsIn, barsInTop, barsInBottom, barsOut, barsOutTop, barsOutBottom;
    private readonly List<XTweener> tweens = new();

    public void ActivateOverlay(string type)
    {
        switch (type)
        {
            case "BarsIn":
                Play(barsIn);
                break;
            case "BarsOut":
                barsIn?.SetActive(false);
                Play(barsOut);
                break;
            default:
                Log.Warning("ActivateOverlay with unknown type called: " + type);
                break;
        }
    }

    private void Play(SceneObject? group)
    {
        if (group is null) return;
        group.SetActive(true);
        tweens.Clear();
        group.GetComponentsInChildren(tweens);
        foreach (var t in tweens)
        {
            // Enabling replays; a tween still running from the last shot starts again.
            t.Enabled = false;
            t.Enabled = true;
        }
        tweens.Clear();
    }
}
