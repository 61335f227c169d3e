using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Core;

/// <summary>Destroys its object <see cref="time"/> seconds after its first frame (2 when left at zero).</summary>
public sealed class AutoDestruct : Component
{
    public float time;

    protected override void Start()
    {
        if (time == 0f)
            time = 2f;
        Destroy(SceneObject, time);
    }
}
