using System.Numerics;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>
/// Makes message and confirmation dialogs on demand from its two templates. It lives for the whole run on a canvas
/// of its own above every screen; a dialog without a parent goes onto that canvas. While a dialog is up it has the
/// keys: the screens below neither move nor go back.
/// </summary>
public sealed class UIController : Component
{
    private sealed class RunValues
    {
        public UIController? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static UIController? instance { get => Run.instance; set => Run.instance = value; }

    public SceneObject? msgDialogProto, confirmDialogProto;
    /// <summary>Not used by this game; kept with the controller's set of templates.</summary>
    public SceneObject? miniGameCdPanelProto, giftPanelProto;

    private readonly List<SceneObject> open = new();

    /// <summary>A dialog is showing (the interface controller leaves the keys to it).</summary>
    public static bool DialogOpen => instance.Alive() && instance!.Topmost() is not null;

    protected override void Awake()
    {
        if (instance.Alive() && instance != this)
        {
            Log.Error(nameof(UIController) + " component is singleton, Destroying object " + SceneObject.Name);
            Enabled = false;
            Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public MessageDialog? ShowMsgDialog(string msg, int countDown) => ShowMsgDialog(null, msg, countDown);

    public MessageDialog? ShowMsgDialog(SceneObject? parent, string msg, int countDown)
    {
        var dialog = Make(msgDialogProto, parent)?.GetComponent<MessageDialog>();
        if (dialog is null) return null;
        dialog.SetContent(msg);
        dialog.setCountDown(countDown);
        Log.Info("[UIController] Message: " + msg + (countDown > 0 ? " (closes after " + countDown + " s)" : ""));
        return dialog;
    }

    public PanelConfirm? ShowConfirmDialog(SceneObject? parent, string title, string msg, Action onConfirm)
    {
        var dialog = Make(confirmDialogProto, parent)?.GetComponent<PanelConfirm>();
        if (dialog is null) return null;
        dialog.OnConfirmAction.Add(onConfirm);
        dialog.setTitle(title);
        dialog.setContent(msg);
        Log.Info("[UIController] Confirm: " + title);
        return dialog;
    }

    private SceneObject? Make(SceneObject? proto, SceneObject? parent)
    {
        if (proto is null)
        {
            Log.Error("[UIController] No dialog template; nothing shown.");
            return null;
        }
        var dialog = Instantiate(proto, (parent ?? SceneObject).Transform);
        dialog.Transform.LocalScale = Vector3.One;
        // Full screen over whatever it is put on.
        var rt = RectTransform.Of(dialog);
        rt.Stretch();
        rt.AnchoredPosition = Vector2.Zero;
        dialog.SetActive(true);
        open.Add(dialog);
        return dialog;
    }

    /// <summary>The latest dialog still showing, which has the keys.</summary>
    public SceneObject? Topmost()
    {
        for (int i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Alive() && open[i].ActiveInHierarchy) return open[i];
            open.RemoveAt(i);
        }
        return null;
    }
}
