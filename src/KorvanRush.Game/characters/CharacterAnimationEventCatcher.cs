/*
 * Answers the same three event names that Character registers, but only logs them, so a clip's
 * event changes no animator state here.
 */
using KorvanRush.Engine.Animation;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Characters;

/// <summary>Hears the animation events a body's clips still fire once its character is gone or dead.</summary>
public sealed class CharacterAnimationEventCatcher : Component
{
    /// <summary>
    /// Runs once, before the first instance is created, so the handlers are registered by then.
    /// </summary>
    static CharacterAnimationEventCatcher()
    {
        // The key is the method's own name, so renaming the method changes which clip events reach
        // it.
        AnimationEventRegistry.Register<CharacterAnimationEventCatcher>(nameof(SetAnimation), static (c, name) => c.SetAnimation(name));
        AnimationEventRegistry.Register<CharacterAnimationEventCatcher>(nameof(ResetAnimation), static (c, name) => c.ResetAnimation(name));
        AnimationEventRegistry.Register<CharacterAnimationEventCatcher>(nameof(PlaySFX), static (c, name) => c.PlaySFX(name));
    }

    public void SetAnimation(string name) => Log.Info("[CharacterAnimationEventCatcher] We're dead, but still let's try to SET: " + name);

    public void ResetAnimation(string name) => Log.Info("[CharacterAnimationEventCatcher] We're dead, but still let's try to RESET: " + name);

    /// <summary>
    /// A null name is logged as empty text, since concatenation accepts null.
    /// </summary>
    public void PlaySFX(string name) => Log.Info("[CharacterAnimationEventCatcher] We're dead, but still let's try to play a SFX: " + name);
}
