using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Services;

/// <summary>A question with yes and no: yes runs every callback once, and either answer takes the dialog away.</summary>
public sealed class PanelConfirm : Component
{
    public Text? title, content;
    public List<Action> OnConfirmAction = new();

    protected override void Awake()
    {
        if (GetComponent<DialogFocus>() is { } focus) focus.onBack = Close;
    }

    protected override void OnCloned(Component original, CloneContext context)
    {
        title = context.Remap(title);
        content = context.Remap(content);
        // Each dialog its own callbacks, not the template's list.
        OnConfirmAction = new List<Action>();
    }

    public void setTitle(string text)
    {
        if (title is not null) title.Value = text;
    }

    public void setContent(string text)
    {
        if (content is not null) content.Value = text;
    }

    public void OnConfirm()
    {
        Log.Info("[PanelConfirm] Confirmed: " + (title?.Value ?? ""));
        // Hidden first, so a callback that opens another dialog finds this one gone.
        Close();
        foreach (var action in OnConfirmAction.ToArray()) action();
    }

    /// <summary>Hides the dialog; a hidden dialog is never shown again, so it goes too.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        SceneObject.SetActive(false);
        Destroy(SceneObject);
    }
}
