/*
 * Drives a camera's field of view through the playback and blending of XTweenVector; without a
 * camera the tween still runs but writes nothing.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>Zooms its object's camera between two fields of view.</summary>
public class XTweenFOV : XTweenVector<float>
{
    public bool hasCamera;
    private Camera? camera;

    /// <summary>
    /// The other end, to, keeps the float default of 0 until it is set.
    /// </summary>
    public XTweenFOV() { from = 50f; }

    public override void SetValue()
    {
        // Must come before base.SetValue, which calls Read and so needs the camera.
        camera = GetComponent<Camera>();
        hasCamera = camera is not null;
        if (!hasCamera)
            Log.Error(SceneObject.Name + " is missing a Camera, Tween requires Camera component to do it's job.");
        base.SetValue();
    }

    protected override float Read() => camera?.FieldOfView ?? from;
    protected override void Write(float v)
    {
        if (camera is not null) camera.FieldOfView = v;
    }
    protected override float Lerp(float a, float b, float f) => a + (b - a) * f;
}
