/*
 * Defines the data objects and handler interfaces through which the event system talks to
 * interface components. The event system fills an event object before handing it to a handler; the
 * setters are internal, so code outside the assembly reads the values and can change only the used
 * mark, through Use. A component opts in to an event by implementing the matching one-method
 * interface.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

/// <summary>What an interface event carries; a handler may mark it used.</summary>
public class BaseEventData
{
    public EventSystem? EventSystem { get; internal set; }
    public bool Used { get; private set; }
    /// <summary>
    /// One way for a handler: only the internal Reset, called before the object is sent out again,
    /// clears the mark.
    /// </summary>
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

public sealed class PointerEventData : BaseEventData
{
    /// <summary>Pixels from the bottom left of the window.</summary>
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>0 left, 1 right, 2 middle.</summary>
    public int Button { get; internal set; }
    /// <summary>
    /// The element hit by the pointer itself, not the parent whose handler is running.
    /// </summary>
    public SceneObject? PointerEnter { get; internal set; }
    public SceneObject? PointerPress { get; internal set; }
    public int ClickCount { get; internal set; }
}

public enum MoveDirection { None, Left, Up, Right, Down }

public sealed class AxisEventData : BaseEventData
{
    public MoveDirection MoveDirection { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface ISelectHandler { void OnSelect(BaseEventData e); }
public interface IDeselectHandler { void OnDeselect(BaseEventData e); }
public interface ISubmitHandler { void OnSubmit(BaseEventData e); }
public interface ICancelHandler { void OnCancel(BaseEventData e); }
public interface IMoveHandler { void OnMove(AxisEventData e); }
