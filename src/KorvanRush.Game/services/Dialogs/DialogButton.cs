using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

/// <summary>A dialog's own button: it answers the dialog it sits in (bound when that copy wakes, never the template's).</summary>
public sealed class DialogButton : Component
{
    public enum Action { Close, Confirm }

    public Action action;

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button) return;
        button.OnClick.AddListener(Answer);
    }

    private void Answer()
    {
        Scripts.audioManager?.PlaySFX("Interface/Select");
        switch (action)
        {
            case Action.Confirm:
                GetComponentInParent<PanelConfirm>()?.OnConfirm();
                break;
            default:
                if (GetComponentInParent<PanelConfirm>() is { } confirm) confirm.Close();
                else GetComponentInParent<MessageDialog>()?.Close();
                break;
        }
    }
}
