/*
 * Polls input once per Update and turns it into handler calls on interface objects through
 * UiEvents. Navigation moves, submits to or cancels the selected object; the pointer pass raycasts
 * the canvases, updates the hover chain, then handles press and release. State carried between
 * frames is the selection, the held direction with its repeat time, the hovered objects and the
 * press and click targets. Event data objects are reused and reset by Prepare before each use, so
 * their contents hold only for the duration of a call.
 */
using System.Numerics;
using KorvanRush.Engine.Scene;
using EngineInput = KorvanRush.Engine.Input.Input;
using EngineTime = KorvanRush.Engine.Timing.Time;

namespace KorvanRush.Engine.Ui;

/// <summary>
/// Turns the pointer, the keyboard and the pads into interface events: hover, press, release and click under
/// the pointer; moving the selection with the navigation axes; submit and cancel on the selected element.
/// Each frame it lays the canvases out, then handles navigation, then the pointer.
/// </summary>
public sealed class EventSystem : Component
{
    /// <summary>
    /// Ordered by time of enabling. The last entry is Current, so disabling it hands the role back
    /// to the one enabled before it.
    /// </summary>
    private static readonly List<EventSystem> enabled = new();

    /// <summary>
    /// The object under the pointer and all its ancestors, deepest first, as of the last pointer
    /// pass.
    /// </summary>
    private List<SceneObject> hovered = new(8);
    private List<SceneObject> nextHovered = new(8);
    private PointerEventData pointer = new();
    private AxisEventData axis = new();
    private BaseEventData plain = new();
    /// <summary>
    /// May still refer to a destroyed object; read it through SelectedObject, which turns that into
    /// null.
    /// </summary>
    private SceneObject? selected;
    private SceneObject? pressed;
    private SceneObject? clickTarget;
    /// <summary>
    /// True while select and deselect handlers run; selection changes they ask for are ignored,
    /// which prevents recursion.
    /// </summary>
    private bool selecting;
    private MoveDirection heldDirection;
    /// <summary>
    /// Unscaled time from which a direction that is still held moves again.
    /// </summary>
    private float nextRepeat;

    public static EventSystem? Current => enabled.Count > 0 ? enabled[^1] : null;

    public SceneObject? SelectedObject => selected is not null && selected.Alive() ? selected : null;
    /// <summary>
    /// Selected when navigation starts with nothing selected: after a click beside the buttons, the next direction
    /// or submit brings the keyboard's selection back (without moving or submitting).
    /// </summary>
    public SceneObject? FirstSelected { get; set; }

    public bool SendNavigationEvents { get; set; } = true;
    public bool PointerEvents { get; set; } = true;
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    /// <summary>A second pair that also moves the selection (the pad's d-pad, which play uses for other things).</summary>
    public string AlternateHorizontalAxis { get; set; } = "D-Pad Horizontal";
    public string AlternateVerticalAxis { get; set; } = "D-Pad Vertical";
    public string SubmitButton { get; set; } = "Submit";
    public string CancelButton { get; set; } = "Cancel";
    /// <summary>Real seconds a held direction waits before it repeats, and between repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;
    public float RepeatInterval { get; set; } = 0.1f;

    /// <summary>The element under the pointer that takes hits, as of this frame.</summary>
    public SceneObject? PointerTarget { get; private set; }
    public bool IsPointerOverInterface => PointerTarget is not null;

    public void SetSelectedObject(SceneObject? obj) => SetSelectedObject(obj, null);

    public void SetSelectedObject(SceneObject? obj, BaseEventData? data)
    {
        if (selecting) return;
        // Selecting a destroyed object counts as clearing the selection.
        if (obj is not null && !obj.Alive()) obj = null;
        if (ReferenceEquals(obj, SelectedObject)) return;
        selecting = true;
        try
        {
            var e = Prepare(data ?? plain);
            var old = SelectedObject;
            // Set before either handler runs, so the deselect handler already sees the new
            // selection.
            selected = obj;
            UiEvents.Execute<IDeselectHandler, BaseEventData>(old, e, static (h, d) => h.OnDeselect(d));
            UiEvents.Execute<ISelectHandler, BaseEventData>(obj, e, static (h, d) => h.OnSelect(d));
        }
        finally
        {
            // Reset in finally, as a throwing handler would otherwise block every later selection
            // change.
            selecting = false;
        }
    }

    protected override void Update()
    {
        // Layout comes first because the raycast reads the graphics lists and screen rectangles it
        // produces.
        Canvas.LayoutAll();
        if (SendNavigationEvents) Navigate();
        if (PointerEvents) Point();
    }

    private void Navigate()
    {
        var direction = HeldDirection();
        if (direction == MoveDirection.None) heldDirection = MoveDirection.None;
        else if (direction != heldDirection || EngineTime.UnscaledTime >= nextRepeat)
        {
            // Computed before heldDirection is overwritten, since the comparison tells a new
            // direction from a repeat. With the defaults, a press at 10.0 s moves at once, again
            // at about 10.5 s, then about every 0.1 s. Changing direction moves at once and
            // restarts the longer delay. Unscaled time keeps this working while the game is
            // paused.
            nextRepeat = EngineTime.UnscaledTime + (direction == heldDirection ? RepeatInterval : RepeatDelay);
            heldDirection = direction;
            Move(direction);
        }

        // Read after Move, which may have changed the selection.
        var current = SelectedObject;
        if (current is null)
        {
            // This press only brings the selection back; returning here keeps it from also
            // submitting.
            if (EngineInput.GetButtonDown(SubmitButton)) SelectFirst();
            return;
        }
        if (EngineInput.GetButtonDown(SubmitButton))
            UiEvents.Execute<ISubmitHandler, BaseEventData>(current, Prepare(plain), static (h, d) => h.OnSubmit(d));
        // Reads SelectedObject again, because the submit handler may have changed the selection.
        if (EngineInput.GetButtonDown(CancelButton))
            UiEvents.Execute<ICancelHandler, BaseEventData>(SelectedObject, Prepare(plain), static (h, d) => h.OnCancel(d));
    }

    private MoveDirection HeldDirection()
    {
        float x = Stronger(EngineInput.GetAxisRaw(HorizontalAxis), EngineInput.GetAxisRaw(AlternateHorizontalAxis));
        float y = Stronger(EngineInput.GetAxisRaw(VerticalAxis), EngineInput.GetAxisRaw(AlternateVerticalAxis));
        // Below half deflection on both axes counts as released, which also resets the repeat
        // state.
        if (MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f) return MoveDirection.None;
        // Only the larger axis counts: (-0.8, 0.6) gives Left. A tie goes to the vertical axis, so
        // (0.7, 0.7) gives Up.
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }

    /// <summary>
    /// Compares by size but keeps the sign: -0.9 and 0.4 give -0.9. The main axis wins ties.
    /// </summary>
    private static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;

    private void SelectFirst()
    {
        if (FirstSelected is { } first && first.Alive() && first.ActiveInHierarchy) SetSelectedObject(first);
    }

    private void Move(MoveDirection direction)
    {
        var current = SelectedObject;
        if (current is null)
        {
            SelectFirst();
            return;
        }
        var e = (AxisEventData)Prepare(axis);
        e.MoveDirection = direction;
        UiEvents.Execute<IMoveHandler, AxisEventData>(current, e, static (h, d) => h.OnMove(d));
    }

    private void Point()
    {
        var e = (PointerEventData)Prepare(pointer);
        var position = EngineInput.MousePosition;
        e.Position = new Vector2(position.X, position.Y);
        e.Button = 0;
        var target = Canvas.Raycast(e.Position)?.SceneObject;
        PointerTarget = target;
        UpdateHover(target, e);

        // Down is handled before up, so a press and release within one frame can still click.
        if (EngineInput.GetMouseButtonDown(0)) Press(target, e);
        if (EngineInput.GetMouseButtonUp(0)) Release(target, e);
    }

    private void UpdateHover(SceneObject? target, PointerEventData e)
    {
        nextHovered.Clear();
        // Walking up to the root makes parents count as hovered. Moving from a label to an icon in
        // the same button exits the label and enters the icon, while the button gets neither
        // event.
        for (var t = target?.Transform; t is not null; t = t.Parent) nextHovered.Add(t.SceneObject);
        e.PointerEnter = target;
        // Leave what the pointer left (deepest first), then enter what it reached (deepest first).
        foreach (var o in hovered)
            if (!nextHovered.Contains(o)) UiEvents.Execute<IPointerExitHandler, PointerEventData>(o, e, static (h, d) => h.OnPointerExit(d));
        foreach (var o in nextHovered)
            if (!hovered.Contains(o)) UiEvents.Execute<IPointerEnterHandler, PointerEventData>(o, e, static (h, d) => h.OnPointerEnter(d));
        // Replaced only after both passes, as each compares the new chain with the previous one.
        hovered.Clear();
        hovered.AddRange(nextHovered);
    }

    private void Press(SceneObject? target, PointerEventData e)
    {
        e.PressPosition = e.Position;
        var selectable = UiEvents.FindHandler<ISelectHandler>(target);
        // Pressing anything other than the selected element clears the selection, including a
        // press on empty space. Selecting the pressed element is not done here.
        if (!ReferenceEquals(selectable, SelectedObject)) SetSelectedObject(null, e);

        pressed = UiEvents.FindHandler<IPointerDownHandler>(target);
        clickTarget = UiEvents.FindHandler<IPointerClickHandler>(target);
        // Without a press handler, the click target stands in, so it is still the object that gets
        // the release.
        pressed ??= clickTarget;
        e.PointerPress = pressed;
        UiEvents.Execute<IPointerDownHandler, PointerEventData>(pressed, e, static (h, d) => h.OnPointerDown(d));
    }

    private void Release(SceneObject? target, PointerEventData e)
    {
        var wasPressed = pressed;
        var wasClick = clickTarget;
        // Cleared before the handlers run, so they never see a finished press as still in
        // progress.
        pressed = clickTarget = null;
        e.PointerPress = wasPressed;
        // Goes to the object that was pressed, even if the pointer has since moved off it.
        UiEvents.Execute<IPointerUpHandler, PointerEventData>(wasPressed, e, static (h, d) => h.OnPointerUp(d));
        var under = UiEvents.FindHandler<IPointerClickHandler>(target);
        // A click needs the same handler at press and release: pressing A and releasing over B
        // sends A the release and clicks neither.
        if (under is not null && ReferenceEquals(under, wasClick))
        {
            e.ClickCount = 1;
            UiEvents.Execute<IPointerClickHandler, PointerEventData>(under, e, static (h, d) => h.OnPointerClick(d));
        }
    }

    private BaseEventData Prepare(BaseEventData data)
    {
        data.Reset();
        data.EventSystem = this;
        return data;
    }

    protected override void OnEnable()
    {
        // Removing first avoids a duplicate entry and moves this system to the end, making it
        // Current.
        enabled.Remove(this);
        enabled.Add(this);
    }

    protected override void OnDisable()
    {
        enabled.Remove(this);
        // The hover chain is dropped without exit events, and a press in progress is abandoned.
        // The selection is kept.
        hovered.Clear();
        pressed = clickTarget = null;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        // A copy starts with nothing hovered, pressed or selected.
        hovered = new List<SceneObject>(8);
        // Fresh lists and event data, so the copy shares no mutable state of this kind with the
        // original.
        nextHovered = new List<SceneObject>(8);
        pointer = new PointerEventData();
        axis = new AxisEventData();
        plain = new BaseEventData();
        selected = pressed = clickTarget = null;
    }
}
