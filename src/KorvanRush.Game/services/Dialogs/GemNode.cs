/*
 * Writes DataPlayer's gem count into a text on enable and on each notification, listening only
 * between enable and disable.
 */
using System.Globalization;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Storage;

namespace KorvanRush.Game.Services;

/// <summary>The player's gem count, kept up to date through the "gem_change" notification.</summary>
public sealed class GemNode : Component
{
    public SceneObject? textGem;
    /// <summary>
    /// Kept in a field so that UnRegister gets the very delegate Register got.
    /// </summary>
    private readonly DelegateNoti changed;

    public GemNode() => changed = _ => Show();

    protected override void OnEnable()
    {
        NotificationCenter.getInstance().Register(DataPlayer.GemChanged, changed);
        // Catches up with changes notified while this was disabled and unregistered.
        Show();
    }

    protected override void OnDisable() => NotificationCenter.getInstance().UnRegister(DataPlayer.GemChanged, changed);

    private void Show()
    {
        // Without a text object or its Text component, nothing is written.
        if (textGem?.GetComponent<Text>() is { } text)
            text.Value = DataPlayer.getInstance().Gem.ToString(CultureInfo.InvariantCulture);
    }
}
