using System.Globalization;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Services;

/// <summary>
/// The screen shown while the player decides whether to revive: how many chances are left, the buttons (bound to
/// the running mission through the interface's button table) and a tip while no rewarded ad is ready.
/// </summary>
public sealed class RevivePanel : Component
{
    public const string AdButton = "ReviveAdButton", GemButton = "ReviveGemButton", GiveUpButton = "ReviveGiveUpButton";

    public Text? textNumLeft;
    public SceneObject? tipAdLoading;
    public int tipAdLoadingCdMs;

    private float pTipSeconds;

    /// <summary>"3 chances left", "2 chances left", "1 chance left".</summary>
    public static string NumLeftText(int n) => n.ToString(CultureInfo.InvariantCulture) + " chance" + (n > 1 ? "s" : "") + " left";

    public void SetNumLeft(int n)
    {
        if (textNumLeft is not null) textNumLeft.Value = NumLeftText(n);
    }

    /// <summary>Shows the ad-still-loading tip for that many milliseconds (real time).</summary>
    public void ShowAdLoadingTip(int milliseconds)
    {
        tipAdLoadingCdMs = milliseconds;
        pTipSeconds = milliseconds / 1000f;
        tipAdLoading?.SetActive(true);
    }

    protected override void OnEnable()
    {
        tipAdLoadingCdMs = 0;
        pTipSeconds = 0f;
        tipAdLoading?.SetActive(false);
    }

    protected override void Update()
    {
        if (pTipSeconds <= 0f) return;
        pTipSeconds -= Time.UnscaledDeltaTime;
        tipAdLoadingCdMs = Math.Max(0, (int)MathF.Ceiling(pTipSeconds * 1000f));
        if (pTipSeconds <= 0f) tipAdLoading?.SetActive(false);
    }
}
