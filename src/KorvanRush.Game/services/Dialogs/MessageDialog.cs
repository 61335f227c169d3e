using System.Collections;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Services;

/// <summary>A message over the screens: it closes by itself after its countdown, or shows a close button when it has none.</summary>
public sealed class MessageDialog : Component
{
    public Image? dialog;
    public Text? title, message;
    public SceneObject? buttonClose;
    /// <summary>Seconds of real time before it closes by itself; 0 or less waits for the close button.</summary>
    public int closeCountdown;

    protected override void Awake()
    {
        if (GetComponent<DialogFocus>() is { } focus) focus.onBack = () => { if (closeCountdown <= 0) Close(); };
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        dialog = context.Remap(dialog);
        title = context.Remap(title);
        message = context.Remap(message);
        buttonClose = context.Remap(buttonClose);
    }

    protected override void Start()
    {
        if (closeCountdown > 0) StartSequence(CloseAfter(closeCountdown));
    }

    private IEnumerator CloseAfter(int seconds)
    {
        yield return Wait.RealSeconds(seconds);
        Close();
    }

    public void SetTitle(string text)
    {
        if (title is not null) title.Value = text;
    }

    public void SetContent(string text)
    {
        if (message is not null) message.Value = text;
    }

    public void setCountDown(int seconds)
    {
        closeCountdown = seconds;
        buttonClose?.SetActive(seconds <= 0);
        GetComponent<DialogFocus>()?.Take();
    }

    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        Log.Info("[MessageDialog] Closed");
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
