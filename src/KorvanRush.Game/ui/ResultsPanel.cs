using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui;

/// <summary>The results screen as the controller sees it: the cash line it hides when the result is submitted.</summary>
public sealed class ResultsPanel : Component, IResultsPanel
{
    /// <summary>The cash value and its label.</summary>
    public SceneObject? cash, cashLabel;

    public void HideCash()
    {
        cash?.SetActive(false);
        cashLabel?.SetActive(false);
    }
}
