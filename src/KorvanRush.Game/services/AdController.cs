using KorvanRush.Game.Core;

namespace KorvanRush.Game.Services;

// Seam: the ads component. None exists yet, so no ad is ever shown.
public class AdController
{
    // What this class holds for one run; a new run starts from these values (see RunState).
    private sealed class RunValues
    {
        public AdController? instance;
    }

    private static RunValues Run => RunState.Current.Of<RunValues>();

    public static AdController? instance { get => Run.instance; set => Run.instance = value; }

    public virtual int TryShowInterstitial(bool onlyCheck) => 0;
}
