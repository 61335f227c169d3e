using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>
/// A dialog's hold on the keys: while it shows, its button is the selection and the back key answers it; when it
/// goes, the control that was selected before gets the focus back.
/// </summary>
public sealed class DialogFocus : Component
{
    /// <summary>The button the keys start on (none while a message closes by itself).</summary>
    public Button? first;
    /// <summary>What the back key does: close the message, or answer the question with no.</summary>
    public Action? onBack;

    private SceneObject? before;

    protected override void OnCloned(Component original, CloneContext context)
    {
        first = context.Remap(first);
        before = null;
    }

    protected override void OnEnable()
    {
        var events = EventSystem.Current;
        var selected = events?.SelectedObject;
        if (selected is not null && !selected.Transform.IsChildOf(Transform)) before = selected;
        Take();
    }

    /// <summary>Puts the keys on the dialog's button, or on nothing when it has none showing.</summary>
    public void Take()
    {
        var events = EventSystem.Current;
        if (events is null) return;
        var target = first is not null && first.IsInteractable() ? first.SceneObject : null;
        events.SetSelectedObject(target);
        events.FirstSelected = target;
    }

    protected override void Update()
    {
        var events = EventSystem.Current;
        // Nothing under the dialog may take the keys while it shows; and when nothing has them (its button was not
        // enabled yet as the dialog came up, or a click missed it), its button takes them, so Enter still answers.
        var s = events?.SelectedObject;
        if (events is not null && (s is null ? first is not null && first.IsInteractable() : !s.Transform.IsChildOf(Transform))) Take();
        if (Input.GetKeyUp(KeyCode.Escape) || Input.GetButtonUp("Cancel")) onBack?.Invoke();
    }

    protected override void OnDisable()
    {
        var events = EventSystem.Current;
        if (events is null) return;
        if (events.SelectedObject is { } s && s.Transform.IsChildOf(Transform)) events.SetSelectedObject(null);
        if (before.Alive() && before!.ActiveInHierarchy) events.SetSelectedObject(before);
        events.FirstSelected = null;
    }
}
