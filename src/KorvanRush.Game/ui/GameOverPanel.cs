/*
 * Plays the failed-mission screen as one timed sequence that starts afresh each time the panel is
 * enabled. OnEnable silences the game and hides the children, then the sequence brings in the
 * backdrop and heading, a random comment and at last the buttons. Done turns true only at the end,
 * so a caller can tell when the buttons are up.
 */
using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Ui;

/// <summary>The failed mission: the heading, one of five comments, then retry (selected) and quit.</summary>
public sealed class GameOverPanel : Component
{
    public const int Comments = 5;
    public const float HeaderSeconds = 1.5f, CommentSeconds = 1f;

    public SceneObject? background, filter, header, quitButton, retryButton;
    public Text? comment;

    /// <summary>The buttons show.</summary>
    public bool Done { get; private set; }

    protected override void OnEnable()
    {
        Done = false;
        Scripts.audioManager?.StopAllSFX();
        Scripts.audioManager?.StopAllMusic();
        // Without this, buttons left on by an earlier showing would be there before their turn.
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        StartSequence(GameOverPanelSequence());
    }

    private IEnumerator GameOverPanelSequence()
    {
        Log.Info("GameOverPanelSequence started");
        background?.SetActive(true);
        filter?.SetActive(true);
        header?.SetActive(true);
        Scripts.audioManager?.PlaySFX("Interface/GameOver");
        yield return Wait.Seconds(HeaderSeconds);
        if (comment is not null)
        {
            // Builds a key such as "GameOverComment3Text"; raising Comments calls for a text under
            // the new number too.
            comment.Value = XLocalization.Get("GameOverComment" + Rand.Range(1, Comments + 1).ToString(CultureInfo.InvariantCulture) + "Text");
            comment.SceneObject.SetActive(true);
        }
        Scripts.audioManager?.PlaySFX("Interface/UnEquip");
        yield return Wait.Seconds(CommentSeconds);
        quitButton?.SetActive(true);
        retryButton?.SetActive(true);
        Scripts.interfaceScript?.SetSelectedSceneObject(retryButton);
        Done = true;
        Log.Info("GameOverPanelSequence ended");
    }
}
