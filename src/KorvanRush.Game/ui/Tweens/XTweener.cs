using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>
/// Moves one property of its object from a start to an end value over a duration, in real time.
/// Enabling the component restarts it; a <see cref="Style.Once"/> tween disables itself at its end.
/// </summary>
public abstract class XTweener : Component
{
    public enum Style { Once = 0, Loop = 1, PingPong = 2 }

    /// <summary>Longest real step a tween takes, so a stall does not jump it to its end.</summary>
    public const float MaxStep = 0.2f;

    public bool tweenerVisible = true;
    public Style playStyle = Style.Once;
    /// <summary>Maps progress 0..1 to the interpolation factor.</summary>
    public Func<float, float> animationCurve = Linear;
    public float duration = 1f;
    public float startDelay;
    public bool ignoreTimescale = true;
    public float tweenTimer;
    public int reverse;
    public bool playing = true;
    public bool resetAndPlayOnEnable = true;

    public static float Linear(float t) => t;

    public virtual void SetValue() { }
    public virtual void ChangeValue(float factor) { }
    public virtual void ObjectType() { }
    public virtual void SetStartValue() { }
    public virtual void SetEndValue() { }

    protected override void OnEnable()
    {
        if (!resetAndPlayOnEnable) return;
        SetValue();
        playing = false;
        ChangeValue(0f);
        playing = true;
        tweenTimer = -startDelay;
    }

    protected override void Start()
    {
        SetValue();
        if (reverse != -1)
        {
            if (startDelay < 0f) startDelay = -startDelay;
            tweenTimer = -startDelay;
        }
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>One frame of playback over <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(float unscaledDelta)
    {
        if (!ignoreTimescale && Time.TimeScale < 1f) return;
        if (!playing) return;
        float dt = MathF.Min(unscaledDelta, MaxStep);
        if (tweenTimer < 0f)
        {
            tweenTimer += dt;
            return;
        }
        if (duration == 0f)
        {
            // Nothing to play through: jump to the end and finish as a full run would.
            ChangeValue(reverse == -1 ? 0f : 1f);
            if (playStyle == Style.Once) Finish();
            return;
        }
        if (tweenTimer >= duration) return;
        tweenTimer += reverse == -1 ? -dt : dt;
        ChangeValue(animationCurve(Math.Clamp(tweenTimer / duration, 0f, 1f)));
        if (tweenTimer >= 0f && tweenTimer < duration) return;

        switch (playStyle)
        {
            case Style.PingPong:
                if (reverse == 0) reverse = 1;
                reverse = -reverse;
                if (tweenTimer >= duration) tweenTimer = duration - 0.01f;
                break;
            case Style.Loop:
                tweenTimer = reverse == -1 ? duration - 0.01f : 0f;
                break;
            default:
                Finish();
                break;
        }
    }

    private void Finish()
    {
        playing = false;
        tweenTimer = duration;
        Enabled = false;
    }

    public void Play()
    {
        playing = true;
        SetStartValue();
    }

    public void PlayForward()
    {
        tweenTimer = 0f;
        reverse = 0;
        playing = true;
        SetStartValue();
    }

    public void ResetToBegin() => PlayForward();

    public void PlayReverse()
    {
        playing = true;
        reverse = -1;
        tweenTimer = duration - 0.01f;
        SetEndValue();
    }

    public void PlayBack()
    {
        playing = true;
        if (reverse != -1)
        {
            PlayReverse();
            return;
        }
        tweenTimer = 0f;
        reverse = 0;
        SetStartValue();
    }

    public void Stop() => playing = false;

    public void Sample(float factor)
    {
        playing = false;
        ChangeValue(factor);
    }

    public void SetPlayStyle(Style style) => playStyle = style;

    public void SetActive(bool on) => Enabled = on;
}
