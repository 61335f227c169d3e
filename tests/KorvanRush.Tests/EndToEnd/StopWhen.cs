using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>Ends a run a few frames after something happened, so a window test takes the frames it needs and no more.</summary>
internal sealed class StopWhen(Func<bool> happened, int framesAfter, string what) : IEngineSystem
{
    private int at = -1;

    public void FrameUpdate(float dt)
    {
        if (at < 0 && happened()) at = Time.FrameCount;
        if (at >= 0 && Time.FrameCount >= at + framesAfter) EngineRuntime.Current?.RequestStop(what);
    }
}
