/*
 * Tests the interface in two halves over a shared fixture: where elements land on screen, and how
 * pointer, keyboard and pad input reach buttons. UiFixture creates a canvas and an event system on
 * a headless screen, and the tests script the input device and then run frames to let the
 * interface react. Layout and input take effect during a frame, so a test runs one frame before it
 * points at an element and another after each change of input. Event tests mostly judge the
 * outcome by the order of entries in a log list.
 */
using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Tests.Input;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Engine.Tests.Ui;

public abstract class UiFixture : InputFixture
{
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    protected UiFixture()
    {
        // The screen's size is static state that other tests change, so it is reset before the
        // canvas is made.
        Screen.ResetToHeadless();
        Canvas = new SceneObject("Interface").AddComponent<Canvas>();
        Events = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    protected static RectTransform Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        RectTransform.Of(RectTransform.Create(name, parent, anchorMin, anchorMax, pivot, position, size));

    /// <summary>
    /// Makes a 200 x 40 button centred on its parent and shifted up by y units. With a log, its
    /// OnClick writes "click" and the name, the same text a Spy writes for a pointer click.
    /// </summary>
    protected Button MakeButton(string name, Transform parent, float y, List<string>? log = null)
    {
        var rt = Element(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, y), new(200, 40));
        rt.SceneObject.AddComponent<Image>();
        var b = rt.SceneObject.AddComponent<Button>();
        if (log is not null) b.OnClick.AddListener(() => log.Add($"click {name}"));
        return b;
    }

    /// <summary>Moves the pointer to the middle of an element (as laid out last frame).</summary>
    protected void PointAt(RectTransform rt) => Device.MoveMouseTo(rt.ScreenRect.Center);
}

/// <summary>
/// Expected rectangles are in pixels with the origin at the bottom left and y pointing up. One
/// canvas unit is one pixel at 1280 x 720, the size the scale is measured against.
/// </summary>
public class UiLayoutTests : UiFixture
{
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    public void A_corner_element_keeps_its_place_and_proportion_at_every_resolution(int width, int height, float scale)
    {
        Screen.ResetToHeadless(width, height);
        var score = Element("Score", Canvas.Transform, Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(260, 90));
        var health = Element("Health", Canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(20, -20), new(340, 90));
        Frames(1);
        Assert.Equal(scale, Canvas.CurrentScale, 4);
        // The pivot is the top right corner, 20 units in from the screen's. The left edge is then
        // 20 + 260 = 280 units from the right side and the bottom 20 + 90 = 110 from the top. At
        // 1920 x 1080 that gives x = 1920 - 420 = 1500 and a width of 390.
        Assert.Equal(new Rect(width - 280 * scale, height - 110 * scale, 260 * scale, 90 * scale), score.ScreenRect);
        Assert.Equal(new Rect(20 * scale, height - 110 * scale, 340 * scale, 90 * scale), health.ScreenRect);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 1.41421f)]   // half-way between 2x and 1x on a log scale
    public void Matching_width_or_height_decides_the_scale_on_a_wider_screen(float match, float scale)
    {
        Canvas.MatchWidthOrHeight = match;
        // 2560 x 720 is 2 times the reference width and 1 times its height. Match 0 follows the
        // width and 1 the height; 0.5 averages the logarithms, giving 2^0.5 = 1.41421.
        Assert.Equal(scale, Canvas.ScaleFor(2560, 720), 4);
    }

    [Fact]
    public void Stretched_elements_follow_their_parent_and_scale_goes_down_the_tree()
    {
        Screen.ResetToHeadless(1920, 1080);
        var panel = Element("Panel", Canvas.Transform, new(0, 0), new(0.5f, 1), new(0.5f, 0.5f), Vector2.Zero, new(-40, -40));
        var bar = Element("Bar", panel.Transform, new(0, 0), new(1, 0), new(0, 0), new(10, 10), new(-20, 30));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Frames(1);
        // The panel is the left half less 20 units a side (600 x 680 units at 1.5 px), halved about its centre.
        Assert.Equal(new Rect(480 - 225, 540 - 255, 450, 510), panel.ScreenRect);
        // Rect stays in the element's own units, so its local scale of 0.5 does not show here.
        Assert.Equal(new Vector2(600, 680), panel.Rect.Size);
        // A unit inside the panel is 1.5 * 0.5 = 0.75 px. The bar is 600 - 20 = 580 units wide, so
        // 435 px, and starts 10 units (7.5 px) in from the panel's corner at (255, 285).
        Assert.Equal(new Rect(262.5f, 292.5f, 435, 22.5f), bar.ScreenRect);
    }

    [Fact]
    public void Setting_a_size_keeps_the_anchors()
    {
        var box = Element("Box", Canvas.Transform, new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(-100, 50));
        Frames(1);
        box.SetSize(new Vector2(300, 80));
        Frames(1);
        Assert.Equal(new Vector2(300, 80), box.Rect.Size);
        // SizeDelta is the size minus the span of the anchors. Across, the anchors span the
        // canvas's 1280 units, so 300 - 1280 = -980; vertically they coincide, so the delta is the
        // height itself.
        Assert.Equal(new Vector2(-980, 80), box.SizeDelta);
    }
}

public class UiEventTests : UiFixture
{
    private readonly List<string> log = new();

    /// <summary>
    /// Writes the pointer and selection events its object receives to the test's list. Log must be
    /// set before the first event arrives, as the handlers do not check for null.
    /// </summary>
    private sealed class Spy : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectHandler, IDeselectHandler
    {
        public List<string>? Log;
        public void OnPointerEnter(PointerEventData e) => Log!.Add($"enter {Name}");
        public void OnPointerExit(PointerEventData e) => Log!.Add($"exit {Name}");
        public void OnPointerDown(PointerEventData e) => Log!.Add($"down {Name}");
        public void OnPointerUp(PointerEventData e) => Log!.Add($"up {Name}");
        public void OnPointerClick(PointerEventData e) => Log!.Add($"click {Name}");
        public void OnSelect(BaseEventData e) => Log!.Add($"select {Name}");
        public void OnDeselect(BaseEventData e) => Log!.Add($"deselect {Name}");
    }

    /// <summary>
    /// A click on this button is logged twice, once by the OnClick listener and once by the Spy.
    /// </summary>
    private Button SpiedButton(string name, float y)
    {
        var b = MakeButton(name, Canvas.Transform, y, log);
        b.SceneObject.AddComponent<Spy>().Log = log;
        return b;
    }

    [Fact]
    public void Hover_press_release_and_leave_arrive_in_order_and_select_the_button()
    {
        var play = SpiedButton("Play", 0);
        Frames(1);
        PointAt(play.GetComponent<RectTransform>()!);
        Frames(1);
        Device.HoldMouse(0);
        Frames(1);
        Assert.Equal(SelectionState.Pressed, play.State);
        Device.HoldMouse(0, false);
        Frames(1);
        // (5, 5) is near the bottom left corner, well away from the button around the screen's
        // centre.
        Device.MoveMouseTo(new Vector2(5, 5));
        Frames(1);

        // Selection comes before the down event. The two clicks are the Spy's and the listener's,
        // whose identical text leaves their mutual order untested.
        Assert.Equal(new[] { "enter Play", "select Play", "down Play", "up Play", "click Play", "click Play", "exit Play" },
            log.Select(l => l));
        Assert.Equal(play.SceneObject, Events.SelectedObject);
        // Leaving ends the hover but not the selection.
        Assert.Equal(SelectionState.Selected, play.State);
    }

    [Fact]
    public void Releasing_elsewhere_is_no_click_and_pressing_empty_space_deselects()
    {
        var play = SpiedButton("Play", 0);
        Frames(1);
        PointAt(play.GetComponent<RectTransform>()!);
        Device.HoldMouse(0);
        Frames(1);
        // The move and the release fall in the same frame, so the release must be judged at the
        // new position.
        Device.MoveMouseTo(new Vector2(5, 5)).HoldMouse(0, false);
        Frames(1);
        Assert.DoesNotContain(log, l => l.StartsWith("click"));
        Device.HoldMouse(0);
        Frames(1);
        Assert.Null(Events.SelectedObject);
        Assert.Contains("deselect Play", log);
    }

    /// <summary>
    /// Both buttons cover the same spot and the later sibling lies on top. The pointer stays put
    /// after Over is hidden, so the second click must find Under by a fresh hit test.
    /// </summary>
    [Fact]
    public void The_topmost_element_takes_the_hit_and_hidden_panels_take_none()
    {
        var under = MakeButton("Under", Canvas.Transform, 0, log);
        var over = MakeButton("Over", Canvas.Transform, 0, log);
        Frames(1);
        PointAt(over.GetComponent<RectTransform>()!);
        Device.HoldMouse(0);
        Frames(1);
        Device.HoldMouse(0, false);
        Frames(1);
        over.SceneObject.SetActive(false);
        Device.HoldMouse(0);
        Frames(1);
        Device.HoldMouse(0, false);
        Frames(1);
        Assert.Equal(new[] { "click Over", "click Under" }, log);
    }

    [Fact]
    public void Clearing_and_adding_a_handler_every_frame_leaves_exactly_one()
    {
        var b = MakeButton("Retry", Canvas.Transform, 0);
        int clicks = 0;
        for (int i = 0; i < 3; i++)
        {
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => clicks++);
            Frames(1);
        }
        // Submitting with the pad needs a selected button; the pointer plays no part here.
        b.Select();
        Device.ConnectPad(0, "Pad").HoldPad(0, GamepadButton.South);
        Frames(1);
        // Had RemoveAllListeners left the earlier handlers in place, one submit would have counted
        // three.
        Assert.Equal(1, clicks);
        Assert.True(b.ShowsSubmitFlash);
    }

    [Fact]
    public void Keyboard_navigation_moves_the_selection_once_per_push_then_repeats()
    {
        var play = MakeButton("Play", Canvas.Transform, 100, log);
        var shop = MakeButton("Shop", Canvas.Transform, 50, log);
        var quit = MakeButton("Quit", Canvas.Transform, 0, log);
        Frames(1);
        play.Select();
        Device.Hold(KeyCode.S);
        Frames(1);
        Assert.Equal(shop.SceneObject, Events.SelectedObject);
        // With the first push this makes 21 frames of holding, about 0.35 s.
        Frames(20);                                    // still inside the repeat delay
        Assert.Equal(shop.SceneObject, Events.SelectedObject);
        // Now 33 frames, 0.55 s.
        Frames(12);                                    // past 0.5 s: one repeat
        Assert.Equal(quit.SceneObject, Events.SelectedObject);
        Device.Release(KeyCode.S).Hold(KeyCode.Return);
        Frames(1);
        // Moving the selection clicks nothing: the single entry comes from Return on Quit.
        Assert.Equal(new[] { "click Quit" }, log);
    }

    [Fact]
    public void Explicit_navigation_goes_only_where_it_is_told_and_skips_what_is_not_interactable()
    {
        var a = MakeButton("A", Canvas.Transform, 100);
        var b = MakeButton("B", Canvas.Transform, 50);
        var c = MakeButton("C", Canvas.Transform, 0);
        a.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = c, SelectOnRight = b };
        Frames(1);
        Assert.Equal(c, a.FindSelectable(MoveDirection.Down));
        // Explicit mode does not fall back to a search by position for a direction left unset.
        Assert.Null(a.FindSelectable(MoveDirection.Up));
        Assert.Equal(b, a.FindSelectable(MoveDirection.Right));
        c.Interactable = false;
        // B also lies below A, yet is not offered in place of the locked C.
        Assert.Null(a.FindSelectable(MoveDirection.Down));
        Assert.Equal(a, b.FindSelectable(MoveDirection.Up));     // automatic: the nearest above
        Assert.Null(b.FindSelectable(MoveDirection.Down));       // C is not interactable
    }

    [Fact]
    public void A_locked_explicit_neighbour_hands_the_move_on_and_a_loop_of_locked_ones_goes_nowhere()
    {
        var a = MakeButton("A", Canvas.Transform, 100);
        var locked = MakeButton("Locked", Canvas.Transform, 50);
        var c = MakeButton("C", Canvas.Transform, 0);
        // Down leads from A through Locked to C. Right leads from A to Locked and back to A, so
        // the search has to notice it has come round and return null.
        a.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = locked, SelectOnRight = locked };
        locked.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnDown = c, SelectOnRight = a };
        locked.Interactable = false;
        Frames(1);
        Assert.Equal(c, a.FindSelectable(MoveDirection.Down));
        Assert.Null(a.FindSelectable(MoveDirection.Right));
    }

    [Theory]
    [InlineData("d-pad")]
    [InlineData("submit")]
    public void With_nothing_selected_the_next_key_selects_the_first_choice_without_acting(string control)
    {
        // Hides the field of the same name, so this test's clicks go to a list of its own.
        var log = new List<string>();
        var play = MakeButton("Play", Canvas.Transform, 100, log);
        MakeButton("Shop", Canvas.Transform, 50, log);
        Events.FirstSelected = play.SceneObject;
        Device.ConnectPad(0, "Pad");
        Frames(1);
        // FirstSelected alone selects nothing; it waits for a key.
        Assert.Null(Events.SelectedObject);
        if (control == "d-pad") Device.SetPadAxis(0, GamepadAxis.DpadY, -1f);
        else Device.Hold(KeyCode.Return);
        Frames(1);
        // If the key also acted, the d-pad would have gone on to Shop and Return would have logged
        // a click on Play.
        Assert.Equal(play.SceneObject, Events.SelectedObject);
        Assert.Empty(log);
    }

    [Fact]
    public void The_d_pad_moves_the_selection_like_the_arrows()
    {
        var play = MakeButton("Play", Canvas.Transform, 100);
        var shop = MakeButton("Shop", Canvas.Transform, 50);
        Frames(1);
        play.Select();
        Device.ConnectPad(0, "Pad").SetPadAxis(0, GamepadAxis.DpadY, -1f);
        Frames(1);
        Assert.Equal(shop.SceneObject, Events.SelectedObject);
    }

    [Fact]
    public void Hiding_the_panel_of_the_selected_button_clears_the_selection()
    {
        var panel = Element("PausePanel", Canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var resume = MakeButton("PauseResumeButton", panel.Transform, 0);
        Frames(1);
        resume.Select();
        panel.SceneObject.SetActive(false);
        // No frame runs in between: deactivating the panel clears the selection at once, and
        // activating it again does not bring it back.
        Assert.Null(Events.SelectedObject);
        Assert.False(resume.HasSelection);
        panel.SceneObject.SetActive(true);
        Assert.Equal(SelectionState.Normal, resume.State);
    }

    [Fact]
    public void A_copied_button_has_its_own_handlers_and_navigation_inside_the_copy()
    {
        var row = Element("Row", Canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var left = MakeButton("Left", row.Transform, 0);
        var right = MakeButton("Right", row.Transform, 0);
        left.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnRight = right };
        int clicks = 0;
        left.OnClick.AddListener(() => clicks++);

        var copy = EngineObject.Instantiate(row.SceneObject, Canvas.Transform);
        var copiedLeft = copy.Transform.Find("Left")!.SceneObject.GetComponent<Button>()!;
        // Clearing the copy's handlers must leave the original's, so the invoke below still counts
        // one.
        copiedLeft.OnClick.RemoveAllListeners();
        left.OnClick.Invoke();
        Assert.Equal(1, clicks);
        // A reference to an object inside the copied tree is redirected to its counterpart in the
        // copy; otherwise the copied row would navigate into the old one.
        Assert.Equal(copy.Transform.Find("Right")!.SceneObject.GetComponent<Button>(), copiedLeft.Navigation.SelectOnRight);
    }
}
