/*
 * Relays interface events to UiEvent lists, so a scene can attach plain actions to an element
 * without writing a component class for it. The event system calls the On methods through the
 * handler interfaces, and each one invokes its matching list. The event data is not passed on, so
 * listeners learn that something happened but not where or with which button.
 */
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>Handlers for an element's pointer and selection events, set up by the scene (hover sounds, touch buttons).</summary>
public sealed class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    public UiEvent PointerEnter { get; private set; } = new();
    public UiEvent PointerExit { get; private set; } = new();
    public UiEvent PointerDown { get; private set; } = new();
    public UiEvent PointerUp { get; private set; } = new();
    public UiEvent PointerClick { get; private set; } = new();
    public UiEvent Select { get; private set; } = new();
    public UiEvent Deselect { get; private set; } = new();
    public UiEvent Submit { get; private set; } = new();

    public void OnPointerEnter(PointerEventData e) => PointerEnter.Invoke();
    public void OnPointerExit(PointerEventData e) => PointerExit.Invoke();
    public void OnPointerDown(PointerEventData e) => PointerDown.Invoke();
    public void OnPointerUp(PointerEventData e) => PointerUp.Invoke();
    public void OnPointerClick(PointerEventData e) => PointerClick.Invoke();
    public void OnSelect(BaseEventData e) => Select.Invoke();
    public void OnDeselect(BaseEventData e) => Deselect.Invoke();
    public void OnSubmit(BaseEventData e) => Submit.Invoke();

    /// <summary>
    /// Gives the copy its own lists: adding or removing a listener on one object then leaves the
    /// other alone. The listeners already attached are carried over as the same delegates, so they
    /// still act on whatever they captured.
    /// </summary>
    protected override void OnCloned(Component original, CloneContext context)
    {
        var o = (EventTrigger)original;
        PointerEnter = o.PointerEnter.Copy();
        PointerExit = o.PointerExit.Copy();
        PointerDown = o.PointerDown.Copy();
        PointerUp = o.PointerUp.Copy();
        PointerClick = o.PointerClick.Copy();
        Select = o.Select.Copy();
        Deselect = o.Deselect.Copy();
        Submit = o.Submit.Copy();
    }
}
