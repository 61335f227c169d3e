/*
 * Lets interface elements take hover, press and selection, and finds the element a directional
 * move leads to. Pointer and selection events only set flags; the state is worked out from those
 * flags and the enabled state at each read, and the tint follows from the state. Enabled elements
 * register themselves in one static list, which the automatic search scans. That search compares
 * screen rectangles, so it depends on a layout pass having placed the elements. Changes of
 * selection are requested from the event system, while the element's own flag follows its select
 * and deselect callbacks.
 */
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Ui;

public enum NavigationMode
{
    None,
    /// <summary>The nearest selectable in the pressed direction.</summary>
    Automatic,
    /// <summary>Only the neighbours set on the selectable.</summary>
    Explicit,
}

/// <summary>Where keyboard and pad navigation goes from a selectable.</summary>
public sealed record Navigation
{
    /// <summary>
    /// The properties are init-only, so changing a link means assigning a new record, usually made
    /// with a "with" expression.
    /// </summary>
    public NavigationMode Mode { get; init; } = NavigationMode.Automatic;
    public Selectable? SelectOnUp { get; init; }
    public Selectable? SelectOnDown { get; init; }
    public Selectable? SelectOnLeft { get; init; }
    public Selectable? SelectOnRight { get; init; }
}

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

/// <summary>Tints of the target graphic per state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f), new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>
/// An element the pointer, the keyboard and the pad can pick: it is hovered, pressed and selected,
/// and shows its state by tinting its target graphic.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>
    /// Shared by all canvases and kept in the order of enabling. AllActive exposes this live list,
    /// so enabling or disabling an element while looping over it breaks the loop.
    /// </summary>
    private static readonly List<Selectable> all = new();
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            // An element that can't be used must not keep the selection. The field is already
            // false here, so callbacks run by the deselection see the disabled state.
            if (!value && EventSystem.Current is { } es && es.SelectedObject == SceneObjectOrNull) es.SetSelectedObject(null);
        }
    }

    public Navigation Navigation { get; set; } = new();
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>Tint the target graphic; off when the drawing shows the state itself (menu buttons).</summary>
    public bool TintTarget { get; set; } = true;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>Every enabled selectable (for automatic navigation).</summary>
    public static IReadOnlyList<Selectable> AllActive => all;

    private SceneObject? SceneObjectOrNull => IsDestroyed ? null : SceneObject;

    /// <summary>
    /// The order of the checks is the priority when several flags hold: an element both selected
    /// and hovered reads Selected, and pressing it makes it read Pressed.
    /// </summary>
    public SelectionState State
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Interactable and enabled on an active object.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled;

    public void Select() => EventSystem.Current?.SetSelectedObject(SceneObject);

    public Color CurrentTint => State switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Selected => Colors.Selected,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };

    public virtual void OnPointerEnter(PointerEventData e) => IsPointerInside = true;
    public virtual void OnPointerExit(PointerEventData e) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData e)
    {
        // Only button 0 presses, and a disabled element takes neither press nor selection.
        if (e.Button != 0 || !IsInteractable()) return;
        IsPointerDown = true;
        EventSystem.Current?.SetSelectedObject(SceneObject, e);
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        // Interactability isn't checked here, so a press still ends if the element was disabled
        // while held down.
        if (e.Button == 0) IsPointerDown = false;
    }

    public virtual void OnSelect(BaseEventData e) => HasSelection = true;
    public virtual void OnDeselect(BaseEventData e) => HasSelection = false;

    public virtual void OnMove(AxisEventData e)
    {
        var next = FindSelectable(e.MoveDirection);
        // The event is used up only when the selection is asked to move; with no neighbour it
        // stays unused.
        if (next is not null && e.EventSystem is { } es)
        {
            es.SetSelectedObject(next.SceneObject, e);
            e.Use();
        }
    }

    /// <summary>The neighbour in a direction: the explicit one, or the nearest in that direction on the screen.</summary>
    public Selectable? FindSelectable(MoveDirection direction)
    {
        if (Navigation.Mode == NavigationMode.None) return null;
        if (Navigation.Mode == NavigationMode.Explicit)
        {
            // Passing on keeps the pressed direction: if Down leads to a locked B whose own Down
            // is C, C is picked. The search gives null when a locked neighbour isn't in Explicit
            // mode, has no link that way, or leads back to this element.
            var target = ExplicitNeighbour(this, direction);
            // A neighbour that cannot be picked (a locked entry, a hidden button) hands the move on along its own links.
            for (int hops = 0; target is not null && target.Alive() && !target.IsInteractable() && hops < MaxPassOn; hops++)
            {
                target = target.Navigation.Mode == NavigationMode.Explicit ? ExplicitNeighbour(target, direction) : null;
                if (ReferenceEquals(target, this)) return null;
            }
            return target is not null && target.Alive() && target.IsInteractable() ? target : null;
        }
        return Nearest(direction);
    }

    /// <summary>
    /// Bounds the walk when locked neighbours link to each other in a ring that never returns to
    /// the start, such as B to C to B.
    /// </summary>
    private const int MaxPassOn = 16;

    private static Selectable? ExplicitNeighbour(Selectable from, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => from.Navigation.SelectOnUp,
        MoveDirection.Down => from.Navigation.SelectOnDown,
        MoveDirection.Left => from.Navigation.SelectOnLeft,
        MoveDirection.Right => from.Navigation.SelectOnRight,
        _ => null,
    };

    private Selectable? Nearest(MoveDirection direction)
    {
        var dir = direction switch
        {
            MoveDirection.Up => new System.Numerics.Vector2(0, 1),
            MoveDirection.Down => new System.Numerics.Vector2(0, -1),
            MoveDirection.Left => new System.Numerics.Vector2(-1, 0),
            MoveDirection.Right => new System.Numerics.Vector2(1, 0),
            _ => System.Numerics.Vector2.Zero,
        };
        if (dir == System.Numerics.Vector2.Zero) return null;
        var from = RectTransform.Of(SceneObject).ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        foreach (var s in all)
        {
            // Elements in mode None are left out as targets too, though an explicit link can still
            // reach them.
            if (s == this || !s.IsInteractable() || s.Navigation.Mode == NavigationMode.None) continue;
            var to = RectTransform.Of(s.SceneObject).ScreenRect.Center - from;
            float along = System.Numerics.Vector2.Dot(dir, to);
            // Drops everything beside or behind, and also a centre equal to this one, which would
            // make the division below zero by zero.
            if (along <= 0f) continue;
            // Favour what lies straight ahead and close: the along-component over the squared distance.
            float score = along / to.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    protected override void Awake()
    {
        RectTransform.Of(SceneObject);
        // A graphic assigned earlier is kept; otherwise one on the same object is used, and it
        // stays null if there is none.
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable()
    {
        if (!all.Contains(this)) all.Add(this);
    }

    protected override void OnDisable()
    {
        all.Remove(this);
        // Cleared here rather than left to exit and up events, so the element doesn't come back
        // hovered or pressed when enabled again.
        IsPointerInside = IsPointerDown = false;
        if (HasSelection && EventSystem.Current is { } es && es.SelectedObject == SceneObject) es.SetSelectedObject(null);
        // Reset directly as well, for when there is no event system or it already holds another
        // object.
        HasSelection = false;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        TargetGraphic = context.Remap(TargetGraphic);
        // Builds a new record, so the original's links stay untouched while the copy's go through
        // the clone's remapping.
        Navigation = Navigation with
        {
            SelectOnUp = context.Remap(Navigation.SelectOnUp),
            SelectOnDown = context.Remap(Navigation.SelectOnDown),
            SelectOnLeft = context.Remap(Navigation.SelectOnLeft),
            SelectOnRight = context.Remap(Navigation.SelectOnRight),
        };
        IsPointerInside = IsPointerDown = HasSelection = false;
    }
}
