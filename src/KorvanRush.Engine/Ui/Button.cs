using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>Runs its click handlers when clicked with the pointer or submitted from the keyboard or pad.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>How long a submitted button shows as pressed (real seconds).</summary>
    public const float SubmitFlashSeconds = 0.1f;

    public UiEvent OnClick { get; private set; } = new();

    /// <summary>Real-time stamp until which a submit shows the pressed look.</summary>
    internal float submitFlashUntil = -1f;

    public bool ShowsSubmitFlash => Timing.Time.UnscaledTime < submitFlashUntil;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.Button != 0 || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public void OnSubmit(BaseEventData e)
    {
        if (!IsInteractable()) return;
        submitFlashUntil = Timing.Time.UnscaledTime + SubmitFlashSeconds;
        OnClick.Invoke();
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        base.OnCloned(original, context);
        OnClick = ((Button)original).OnClick.Copy();
        submitFlashUntil = -1f;
    }
}
