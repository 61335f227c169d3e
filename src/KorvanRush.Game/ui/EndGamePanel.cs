using System.Collections;
using System.Globalization;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Core;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Ui;

/// <summary>
/// The finale after the last mission: the heading and the closing words come in slowly, then the comments cycle,
/// one every twelve seconds, fading in each time, until the player goes back to the title.
/// </summary>
public sealed class EndGamePanel : Component
{
    public const int Comments = 5;
    public const float StepSeconds = 3f, CommentLeadSeconds = 6f, CommentSeconds = 12f;
    public const string MusicName = "EndGame";

    public SceneObject? background, header, content, endGameBackButton;
    public Text? comment;

    /// <summary>The comment on show, 1 to 5 (0 before the first).</summary>
    public int CommentNumber { get; private set; }

    protected override void OnEnable()
    {
        CommentNumber = 0;
        Scripts.audioManager?.StopAllSFX();
        Scripts.audioManager?.StopAllMusic();
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.SetActive(false);
        StartSequence(EndGameSequence());
    }

    private IEnumerator EndGameSequence()
    {
        Log.Info("[EndGamePanel] EndGameSequence started.");
        background?.SetActive(true);
        Scripts.interfaceScript?.Fade("FadeInMenu");
        Scripts.audioManager?.PlayMusic(MusicName, 1f, -1);
        yield return Wait.Seconds(StepSeconds);
        header?.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        content?.SetActive(true);
        yield return Wait.Seconds(StepSeconds);
        StartSequence(CommentCycle());
        yield return Wait.Seconds(CommentLeadSeconds);
        endGameBackButton?.SetActive(true);
        Scripts.interfaceScript?.SetSelectedSceneObject(endGameBackButton);
    }

    // Runs until the panel goes away (its sequences end with it).
    private IEnumerator CommentCycle()
    {
        for (int i = 1; ; i = i % Comments + 1)
        {
            CommentNumber = i;
            if (comment is not null)
            {
                comment.Value = XLocalization.Get("EndGameComment" + i.ToString(CultureInfo.InvariantCulture) + "Text");
                comment.SceneObject.SetActive(true);
                if (comment.GetComponent<XTweenAlpha>() is { } fade)
                {
                    fade.Enabled = false;
                    fade.Enabled = true;
                }
            }
            yield return Wait.Seconds(CommentSeconds);
        }
    }
}
