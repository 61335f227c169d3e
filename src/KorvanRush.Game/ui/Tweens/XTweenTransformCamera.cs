/*
 * Extends the whole-transform tween with a camera's background, field of view and clip planes.
 * SetValue, SetStartValue and SetEndValue take snapshots of both ends, so a reference whose camera
 * changes later is not followed until one of them runs again. ChangeValue blends the snapshots,
 * and ObjectType writes the pose and the lens together.
 */
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Game.Ui.Tweens;

/// <summary>What a camera tween blends besides the transform.</summary>
public readonly record struct CameraLens(Color BackgroundColor, float FieldOfView, float FarClipPlane, float NearClipPlane)
{
    public static CameraLens Of(Camera c) => new(c.BackgroundColor, c.FieldOfView, c.FarClipPlane, c.NearClipPlane);

    /// <summary>
    /// The three floats take f unclamped, so a curve that overshoots carries them past the ends; 60
    /// to 40 at 0.25 gives 55.
    /// </summary>
    public static CameraLens Lerp(in CameraLens a, in CameraLens b, float f) => new(
        Color.Lerp(a.BackgroundColor, b.BackgroundColor, f), a.FieldOfView + (b.FieldOfView - a.FieldOfView) * f,
        a.FarClipPlane + (b.FarClipPlane - a.FarClipPlane) * f, a.NearClipPlane + (b.NearClipPlane - a.NearClipPlane) * f);

    public void WriteTo(Camera c)
    {
        c.BackgroundColor = BackgroundColor;
        c.FieldOfView = FieldOfView;
        c.FarClipPlane = FarClipPlane;
        c.NearClipPlane = NearClipPlane;
    }
}

/// <summary>A whole-transform tween that also blends its camera's background, field of view and clip planes between the references' cameras.</summary>
public class XTweenTransformCamera : XTweenTransform
{
    public CameraLens lens;
    private CameraLens lensStart, lensEnd;
    private Camera? camera;

    public override void SetValue()
    {
        base.SetValue();
        // Set before LensOf runs, since LensOf falls back on this camera.
        camera = OwnCamera();
        lens = camera is null ? default : CameraLens.Of(camera);
        lensStart = LensOf(FromObject);
        lensEnd = LensOf(ToObject);
    }

    public override void ChangeValue(float factor)
    {
        // The lens is blended first because base.ChangeValue calls ObjectType, which writes it in
        // the same step; the other way round the camera would trail the transform by one step.
        lens = CameraLens.Lerp(lensStart, lensEnd, factor);
        base.ChangeValue(factor);
    }

    public override void ObjectType()
    {
        base.ObjectType();
        if (camera is not null) lens.WriteTo(camera);
    }

    public override void SetStartValue()
    {
        // The base call also stores this object in from, so later SetValue calls start here too.
        base.SetStartValue();
        camera = OwnCamera();
        lensStart = LensOf(SceneObject);
        lensEnd = LensOf(ToObject);
    }

    public override void SetEndValue()
    {
        base.SetEndValue();
        camera = OwnCamera();
        lensStart = LensOf(FromObject);
        lensEnd = LensOf(SceneObject);
    }

    private Camera? OwnCamera()
    {
        var c = GetComponent<Camera>();
        if (c is null) Log.Error("Missing Camera on " + SceneObject.Name);
        return c;
    }

    // A reference without a camera leaves the lens as the tween's own camera has it.
    private CameraLens LensOf(SceneObject reference)
    {
        if (reference == SceneObject) return camera is null ? lens : CameraLens.Of(camera);
        if (reference.GetComponent<Camera>() is { } c) return CameraLens.Of(c);
        Log.Error("Camera missing on " + reference.Name);
        return camera is null ? lens : CameraLens.Of(camera);
    }
}
