/*
 * Runs transform and camera tweens between two reference objects, and a gradient on an image whose
 * colour and alpha are tweened, on an engine started without booting the game. Marker builds a
 * reference and Mover builds the object that is tweened. Each test creates its GameRun before any
 * scene object, and those that play a tween step whole frames and read the result. The frame
 * counts rest on a tween lasting one second when no duration is set: 0.5 seconds is half way and
 * 1.1 seconds is past the end.
 */
using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Timing;
using KorvanRush.Engine.Ui;
using KorvanRush.Game.Tests.Core;
using KorvanRush.Game.Ui.Tweens;

namespace KorvanRush.Game.Tests.Ui;

/// <summary>Whole-transform and camera tweens between reference objects, and the gradient that follows colour tweens.</summary>
public class TransformTweenTests
{
    /// <summary>
    /// Rounding instead of truncating keeps float error from losing a frame: 0.6 seconds gives 36
    /// frames and 1.1 seconds gives 66.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    private static SceneObject Marker(string name, Vector3 position, float yaw, float scale)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.Transform.LocalScale = new Vector3(scale);
        return o;
    }

    /// <summary>
    /// The object stays inactive while it is put together, so the tween first becomes enabled when
    /// both references are in place. The dress callback runs before the tween is added, to supply
    /// components such as a camera or a rectangle, and setUp runs after it, to change the tween's
    /// own fields.
    /// </summary>
    private static (SceneObject Mover, T Tween) Mover<T>(SceneObject from, SceneObject to, Action<T>? setUp = null, Action<SceneObject>? dress = null)
        where T : XTweenTransform, new()
    {
        var o = new SceneObject("Mover");
        o.SetActive(false);
        dress?.Invoke(o);
        var tween = o.AddComponent<T>();
        tween.from = from;
        tween.to = to;
        setUp?.Invoke(tween);
        o.SetActive(true);
        return (o, tween);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    [InlineData(0f, false)]
    public void ATransformTweenMovesFromOneReferenceToTheOtherInRealTime(float timeScale, bool ignoreTimescale)
    {
        using var run = new GameRun(boot: false);
        var a = Marker("A", new(0f, 10f, 0f), 0f, 1f);
        var b = Marker("B", new(20f, 10f, -40f), 90f, 3f);
        var (mover, tween) = Mover<XTweenTransform>(a, b, t => t.ignoreTimescale = ignoreTimescale);
        Time.TimeScale = timeScale;
        // Enabling it puts it on the first reference at once.
        Assert.Equal(a.Transform.Position, mover.Transform.Position);

        run.Frames(Frames(0.5f));
        // A tween that heeds the time scale must not have moved at all, at 0.1 as well as at 0.
        // Merely slowing to a tenth would fail the exact comparison.
        if (!ignoreTimescale)
        {
            Assert.Equal(a.Transform.Position, mover.Transform.Position);
            return;
        }
        var p = mover.Transform.Position;
        // The midpoints are X 10 between 0 and 20, Z -20 between 0 and -40, yaw 45 and scale 2.
        // The ranges leave room for a frame more or less.
        Assert.InRange(p.X, 9f, 11f);
        Assert.InRange(p.Z, -22f, -18f);
        Assert.InRange(mover.Transform.EulerAngles.Y, 43f, 47f);
        Assert.InRange(mover.Transform.LocalScale.X, 1.9f, 2.1f);

        run.Frames(Frames(0.6f));
        // By now 1.1 seconds have run, so the mover must rest on the second reference and the
        // tween must have switched itself off.
        Assert.True(Vector3.Distance(b.Transform.Position, mover.Transform.Position) < 1e-3f);
        Assert.InRange(mover.Transform.EulerAngles.Y, 89.9f, 90.1f);
        Assert.Equal(new Vector3(3f), mover.Transform.LocalScale);
        Assert.False(tween.Enabled);
    }

    [Theory]
    // A reference tilted down one degree and one tilted up one degree: the tween passes through level.
    [InlineData(1f, -1f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(10f, 350f, 0f)]
    [InlineData(30f, 80f, 55f)]
    public void AnglesTurnTheShortWayRound(float fromAngle, float toAngle, float halfway)
    {
        using var run = new GameRun(boot: false);
        var a = Marker("A", Vector3.Zero, 0f, 1f);
        a.Transform.EulerAngles = new Vector3(fromAngle, 0f, 0f);
        var b = Marker("B", Vector3.Zero, 0f, 1f);
        b.Transform.EulerAngles = new Vector3(toAngle, 0f, 0f);
        // The pose is worked out directly, with no frames run. From 350 to 10 the short way is 20
        // degrees, so half way is 360 or 0, where a plain average would give 180. The remainder
        // folds 360 into 0, so either form passes.
        Assert.Equal(halfway, TransformPose.Lerp(TransformPose.Of(a), TransformPose.Of(b), 0.5f).EulerAngles.X % 360f, 2);
    }

    [Fact]
    public void AnInterfaceElementTakesTheSizeOfItsReferencesAndAPlainTransformCountsAsAHundredSquare()
    {
        using var run = new GameRun(boot: false);
        var plain = Marker("Plain", Vector3.Zero, 0f, 1f);
        var wide = new SceneObject("Wide");
        RectTransform.Of(wide).SetSize(new Vector2(300f, 40f));
        var (mover, _) = Mover<XTweenTransform>(plain, wide, dress: o => RectTransform.Of(o).SetSize(new Vector2(10f, 10f)));
        // The first reference has no rectangle, so it counts as PlainSize. That replaces the
        // mover's own 10 by 10 on enabling, before a frame has run.
        Assert.Equal(TransformPose.PlainSize, RectTransform.Of(mover).Rect.Size);
        run.Frames(Frames(1.1f));
        Assert.Equal(new Vector2(300f, 40f), RectTransform.Of(mover).Rect.Size);
    }

    [Fact]
    public void PlayReverseRunsFromWhereTheObjectStandsBackToTheFirstReference()
    {
        using var run = new GameRun(boot: false);
        var a = Marker("A", Vector3.Zero, 0f, 1f);
        var b = Marker("B", new(10f, 0f, 0f), 0f, 1f);
        var (mover, tween) = Mover<XTweenTransform>(a, b);
        run.Frames(Frames(1.1f));
        // This spot lies away from both references, so the test can tell a start from the object's
        // own position from a start at B.
        mover.Transform.Position = new Vector3(0f, 50f, 0f);

        // Left on, this would put the mover back on the first reference when the tween is enabled,
        // and the position just set would be lost.
        tween.resetAndPlayOnEnable = false;
        tween.Enabled = true;
        tween.PlayReverse();
        // The object itself is now the "to" end: it sets off from where it stands.
        Assert.Same(mover, tween.to);
        run.Frames(1);
        // One frame covers about a sixtieth of the way from 50 to 0, so Y should be a little over
        // 49. A jump to either reference would give 0.
        Assert.InRange(mover.Transform.Position.Y, 48f, 50f);
        run.Frames(Frames(1.1f));
        Assert.True(Vector3.Distance(Vector3.Zero, mover.Transform.Position) < 1e-3f);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void ACameraTweenBlendsTheLensesOfItsReferencesAndNamesAMissingCamera()
    {
        using var run = new GameRun(boot: false);
        using var log = new LogCapture();
        var wide = Marker("WideShot", Vector3.Zero, 0f, 1f);
        var wideLens = wide.AddComponent<Camera>();
        wideLens.FieldOfView = 80f; wideLens.NearClipPlane = 0.5f; wideLens.FarClipPlane = 1000f; wideLens.BackgroundColor = Color.Black;
        var close = Marker("CloseShot", new(0f, 0f, 10f), 0f, 1f);
        var closeLens = close.AddComponent<Camera>();
        closeLens.FieldOfView = 20f; closeLens.NearClipPlane = 1.5f; closeLens.FarClipPlane = 200f; closeLens.BackgroundColor = Color.White;
        Camera? camera = null;
        // The camera has to be on the object before the tween is enabled, or the tween would
        // report it missing, as the end of this test shows. The callback hands it out because
        // Mover returns just the object and the tween.
        Mover<XTweenTransformCamera>(wide, close, dress: o => camera = o.AddComponent<Camera>());

        run.Frames(Frames(0.5f));
        // Half way between the two lenses lie a field of view of 50, a near plane of 1, a far
        // plane of 600 and a mid grey.
        Assert.InRange(camera!.FieldOfView, 47f, 53f);
        Assert.InRange(camera.NearClipPlane, 0.95f, 1.05f);
        Assert.InRange(camera.FarClipPlane, 580f, 620f);
        Assert.InRange(camera.BackgroundColor.G, 0.45f, 0.55f);
        run.Frames(Frames(0.6f));
        Assert.Equal(20f, camera.FieldOfView);
        Assert.Empty(log.Errors);

        var bare = Marker("BareMarker", Vector3.Zero, 0f, 1f);
        // Neither this mover nor its first reference has a camera, so both are named in the log.
        // It happens on activation, with no frame run.
        Mover<XTweenTransformCamera>(bare, close);
        Assert.Contains("Missing Camera on Mover", log.Lines);
        Assert.Contains("Camera missing on BareMarker", log.Lines);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    public void AGradientFollowsTheColourAndAlphaTweensOfItsElement(float timeScale)
    {
        using var run = new GameRun(boot: false);
        var o = new SceneObject("Banner");
        o.SetActive(false);
        RectTransform.Of(o);
        var image = o.AddComponent<Image>();
        var gradient = o.AddComponent<XGradient>();
        gradient.bottomColor = new Rgba32(0, 0, 64);
        var colour = o.AddComponent<XTweenColor>();
        colour.from = new Color(1f, 0f, 0f);
        colour.to = new Color(0f, 1f, 0f);
        var alpha = o.AddComponent<XTweenAlpha>();
        alpha.from = 1f;
        alpha.to = 0f;
        o.SetActive(true);
        Time.TimeScale = timeScale;

        run.Frames(Frames(0.5f));
        var (top, bottom) = image.PaintColors;
        // The colour tween drives the top colour, half way from red to green. The bottom keeps its
        // own blue, 64 / 255 or about 0.25, while the alpha tween reaches both ends alike.
        Assert.InRange(top.R, 0.45f, 0.55f);
        Assert.InRange(top.G, 0.45f, 0.55f);
        Assert.InRange(bottom.B, 0.24f, 0.26f);
        Assert.InRange(top.A, 0.45f, 0.55f);
        Assert.Equal(top.A, bottom.A);

        run.Frames(Frames(0.6f));
        (top, bottom) = image.PaintColors;
        // The colours are compared as bytes, so a tiny float remainder does not matter. The colour
        // has arrived at green and the alpha at 0.
        Assert.Equal(new Color(0f, 1f, 0f).ToRgba32() with { A = 0 }, top.ToRgba32());
        Assert.Equal(0f, bottom.A);

        gradient.Enabled = false;
        // Disabling the gradient must also detach it from the image, or the image would go on
        // painting with it.
        Assert.Null(image.Gradient);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 10f, 1f)]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(-3f, 0f, 10f, 0f)]
    // All vertices at one height: the top colour.
    [InlineData(4f, 4f, 4f, 1f)]
    public void AGradientColoursEachHeightBetweenBottomAndTop(float y, float lowest, float highest, float expectedRed)
    {
        using var run = new GameRun(boot: false);
        var gradient = new SceneObject("G").AddComponent<XGradient>();
        gradient.topColor = new Rgba32(255, 0, 0);
        gradient.bottomColor = new Rgba32(0, 0, 0);
        // Red stands for the share of the top colour: height 5 between 0 and 10 gives 0.5, and -3
        // lies below the lowest vertex and is held at 0.
        Assert.Equal(expectedRed, gradient.ColorAt(y, lowest, highest).R, 3);
    }
}
