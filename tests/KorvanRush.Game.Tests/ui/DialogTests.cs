/*
 * Exercises UIController's message and confirm dialogs, its single-instance rule and the gem
 * counter against a running MissionRun scene. Each test builds its own run, takes the controller
 * from the static UIController.instance and opens a dialog through it. Nothing moves until
 * m.Frames advances the game, so the tests act first, step some frames, then read the dialog's
 * state. A closed dialog is recognised by Alive() turning false.
 */
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Services;
using KorvanRush.Game.Storage;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Tests.Missions;
using KorvanRush.Game.Ui;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>Message and question dialogs, their controller and the gem counter, on the real game scene.</summary>
public class DialogTests
{
    private const string Missions = "Mission1 [#target:Tank, #targetAmount:2, #ambientStyle:Level1]";

    /// <summary>
    /// Falls back to an empty string when there is no event system or nothing is selected, so a
    /// missing selection shows up as a failed comparison instead of a null error.
    /// </summary>
    private static string Selected => EventSystem.Current?.SelectedObject?.Name ?? "";

    [Fact]
    public void A_message_without_a_countdown_waits_for_its_close_button_and_one_with_a_countdown_closes_itself()
    {
        using var m = new MissionRun(Missions);
        var ui = UIController.instance!;
        var waiting = ui.ShowMsgDialog("Hello", 0)!;
        m.Frames(2);
        Assert.True(waiting.buttonClose!.ActiveSelf);
        Assert.Equal("CloseButton", Selected);
        Assert.Equal("Hello", waiting.message!.Value);
        // At 60 frames a second this is five seconds; a countdown of 0 must leave the dialog up
        // throughout.
        m.Frames(300);
        Assert.True(waiting.SceneObject.ActiveSelf);
        waiting.buttonClose.GetComponent<Button>()!.OnClick.Invoke();
        m.Frames(1);
        Assert.False(waiting.Alive());
        Assert.False(UIController.DialogOpen);

        var timed = ui.ShowMsgDialog(null, "Gone soon", 3)!;
        m.Frames(2);
        Assert.False(timed.buttonClose!.ActiveSelf);
        Assert.True(UIController.DialogOpen);
        // Three seconds are 180 frames: after 2 + 170 = 172 the dialog must still stand, and the
        // next 15 take it to 187, past the end.
        m.Frames(170);
        Assert.True(timed.Alive() && timed.SceneObject.ActiveSelf);
        m.Frames(15);
        Assert.False(timed.Alive());
    }

    [Fact]
    public void Confirming_calls_each_callback_once_and_hides_the_question_and_no_calls_none()
    {
        using var m = new MissionRun(Missions);
        var ui = UIController.instance!;
        int first = 0, second = 0;
        var question = ui.ShowConfirmDialog(null, "Sure?", "Really sure?", () => first++)!;
        // Joins the callback already handed to ShowConfirmDialog, so one confirmation has to run
        // both, giving (1, 1).
        question.OnConfirmAction.Add(() => second++);
        m.Frames(2);
        Assert.Equal("CancelButton", Selected);
        Assert.Equal("Sure?", question.title!.Value);
        question.OnConfirm();
        m.Frames(1);
        Assert.Equal((1, 1), (first, second));
        Assert.False(question.Alive());

        // Shares the counter that already stands at 1, so a callback wrongly run by cancelling
        // would make it 2.
        var declined = ui.ShowConfirmDialog(null, "Again?", "", () => first++)!;
        m.Frames(2);
        InterfaceScript.Find(declined.SceneObject, "CancelButton")!.GetComponent<Button>()!.OnClick.Invoke();
        m.Frames(1);
        Assert.Equal(1, first);
        Assert.False(declined.Alive());
    }

    [Fact]
    public void A_second_controller_logs_itself_as_a_duplicate_and_goes()
    {
        using var m = new MissionRun(Missions);
        var first = UIController.instance!;
        // Opened before the second controller exists, so that the error it logs is captured.
        using var log = new LogCapture();
        var copy = new SceneObject("AnotherController").AddComponent<UIController>();
        m.Frames(1);
        Assert.Same(first, UIController.instance);
        Assert.False(copy.Alive());
        Assert.Contains(log.Errors, e => e.Contains("UIController component is singleton, Destroying object AnotherController", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gem_counter_shows_the_profiles_gems_and_follows_every_change()
    {
        using var m = new MissionRun(Missions);
        m.Frames(1);
        var node = Scripts.interfaceScript!.menuPanel!.GetComponent<GemNode>()!;
        var text = node.textGem!.GetComponent<Text>()!;
        Assert.Equal(DataPlayer.getInstance().Gem.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
        Assert.True(DataPlayer.getInstance().AddGem(25, BookingEventType.LEVEL_TRY, "test"));
        // No frame passes after AddGem, so the counter has to change during that call.
        Assert.Equal(DataPlayer.getInstance().Gem.ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
    }
}
