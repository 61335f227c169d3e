/*
 * Creates the object that owns message and confirmation dialogs, or returns the one already alive.
 * Ensure builds the canvas and controller while the object is inactive, has Message and Confirm
 * each make a hidden template on top of Frame, and only then activates it. The templates are
 * stored in the controller's proto fields. Their blank texts are left for whoever shows a dialog.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Services;
using static KorvanRush.Game.Content.Interface.Widgets;

namespace KorvanRush.Game.Content.Interface;

/// <summary>
/// The dialog controller on its own canvas above every screen, with its two templates: a message with a close
/// button and a question with yes and no. Made once a run; later game scenes find it alive.
/// </summary>
public static class DialogScreens
{
    public const string ObjectName = "UIController";
    public const int SortOrder = 50;

    public static UIController Ensure()
    {
        // Alive is asked instead of a plain null test, so a controller that has been destroyed is
        // replaced. This method never sets instance itself: it counts on UIController doing so, or
        // the next call would build a second one.
        if (UIController.instance.Alive()) return UIController.instance!;
        var o = new SceneObject(ObjectName);
        // Inactive during assembly, so the controller doesn't start running before both of its
        // templates are assigned.
        o.SetActive(false);
        RectTransform.Of(o);
        var canvas = o.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280, 720);
        canvas.SortOrder = SortOrder;
        var c = o.AddComponent<UIController>();
        c.msgDialogProto = Message(o.Transform);
        c.confirmDialogProto = Confirm(o.Transform);
        o.SetActive(true);
        return c;
    }

    /// <summary>
    /// Returns two objects with different jobs: Root fills the parent, carries the dialog's
    /// components and is switched on and off, while Card is the visible panel that texts and
    /// buttons go under.
    /// </summary>
    private static (SceneObject Root, Image Card) Frame(Transform parent, string name, Vector2 size)
    {
        var root = Element(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The shade takes the pointer, so nothing below is clicked while the dialog shows.
        var shade = Fill("Shade", root.Transform, new Color(0.02f, 0.02f, 0.06f, 0.6f));
        shade.RaycastTarget = true;
        var card = Panel("Dialog", root.Transform, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size);
        // The with expression keeps the hex colour's red, green and blue and replaces only its
        // alpha.
        card.Color = Color.FromHex("#0E101A") with { A = 0.92f };
        return (root, card);
    }

    private static SceneObject Message(Transform parent)
    {
        var (root, card) = Frame(parent, "MessageDialogProto", new(560, 230));
        var dialog = root.AddComponent<MessageDialog>();
        dialog.dialog = card;
        // The title has a fixed text key, while the message below starts empty and differs from
        // one dialog to the next.
        dialog.title = Heading("Title", card.Transform, -22, "MessageTitleText", 30, Gold);
        var message = Label("Message", card.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -72), new(-60, 70), "", 22, TextAnchor.UpperCenter, FontStyle.Normal);
        message.Color = new Color(0.92f, 0.94f, 0.98f);
        dialog.message = message;
        var close = MenuButton("CloseButton", card.Transform, new(0.5f, 0), new(0.5f, 0), new(0, 24), new(220, 46), "OkText");
        close.SceneObject.AddComponent<DialogButton>().action = DialogButton.Action.Close;
        // It is the dialog's one button, so direction keys have nowhere to go.
        close.Navigation = new Navigation { Mode = NavigationMode.None };
        dialog.buttonClose = close.SceneObject;
        root.AddComponent<DialogFocus>().first = close;
        // The template itself stays hidden; a dialog made from it has to be activated.
        root.SetActive(false);
        return root;
    }

    private static SceneObject Confirm(Transform parent)
    {
        var (root, card) = Frame(parent, "ConfirmDialogProto", new(620, 260));
        var dialog = root.AddComponent<PanelConfirm>();
        // Title and content both start empty, as each question brings its own wording.
        dialog.title = Heading("Title", card.Transform, -24, "", 32, Gold);
        var content = Label("Content", card.Transform, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -80), new(-60, 70), "", 20, TextAnchor.UpperCenter, FontStyle.Normal);
        content.Color = new Color(0.92f, 0.94f, 0.98f);
        dialog.content = content;
        // The pair meets around the card's centre: this one is held by its right edge at -12, the
        // other by its left edge at 12, which leaves a gap of 24.
        var yes = MenuButton("ConfirmButton", card.Transform, new(0.5f, 0), new(1, 0), new(-12, 26), new(220, 46), "YesText");
        yes.SceneObject.AddComponent<DialogButton>().action = DialogButton.Action.Confirm;
        var no = MenuButton("CancelButton", card.Transform, new(0.5f, 0), new(0, 0), new(12, 26), new(220, 46), "NoText");
        no.SceneObject.AddComponent<DialogButton>().action = DialogButton.Action.Close;
        Row(yes, no);
        // The safe answer has the keys first.
        root.AddComponent<DialogFocus>().first = no;
        root.SetActive(false);
        return root;
    }
}
