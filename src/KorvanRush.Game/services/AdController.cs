namespace KorvanRush.Game.Services;

// Seam: the ads component. None exists yet, so no ad is ever shown.
public class AdController
{
    public static AdController? instance;

    public virtual int TryShowInterstitial(bool onlyCheck) => 0;
}
