using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The options strip is shown with the title menu and with the pause screen: going down from it leads to the
/// top of whichever of their columns is up.
/// </summary>
public sealed class OptionsNavigation : Component
{
    public Button[] strip = [];
    /// <summary>The columns' first buttons, in order of preference.</summary>
    public Button[] columnTops = [];
    private Button? current;

    protected override void Update()
    {
        Button? target = null;
        foreach (var top in columnTops)
            if (top.IsInteractable()) { target = top; break; }
        if (ReferenceEquals(target, current)) return;
        current = target;
        foreach (var b in strip) b.Navigation = b.Navigation with { SelectOnDown = target };
    }
}
