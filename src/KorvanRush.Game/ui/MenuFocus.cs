using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui;

/// <summary>
/// Puts the focus on a screen's first button when it opens: the keyboard navigates the menus on every
/// desktop, not only with a pad connected.
/// </summary>
public sealed class MenuFocus : Component
{
    public Button? first;
    private bool pending;

    // The buttons wake after their screen, so the focus is set on the screen's first frame.
    protected override void OnEnable() => pending = true;

    protected override void Update()
    {
        if (!pending) return;
        // A screen whose first button arrives later (the title's logo entrance) waits for it.
        if (first is not null && !first.IsInteractable()) return;
        // A full-screen ad keeps the keys until it closes.
        if (Services.AdController.FullScreenAdUp || Services.UIController.DialogOpen) return;
        pending = false;
        if (first is null) return;
        var events = EventSystem.Current;
        var selected = events?.SelectedObject;
        // A control the controller chose on this screen keeps the focus.
        if (selected is not null && selected.ActiveInHierarchy && selected.Transform.IsChildOf(Transform)) return;
        events?.SetSelectedObject(first.SceneObject);
    }
}
