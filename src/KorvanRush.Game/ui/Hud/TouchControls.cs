using System.Numerics;
using KorvanRush.Engine.Input;
using KorvanRush.Engine.Scene;
using KorvanRush.Engine.Ui;

namespace KorvanRush.Game.Ui.Hud;

/// <summary>An on-screen button that holds a named input button while it is pressed.</summary>
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public string button = "";
    private bool held;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        Input.PressVirtualButton(button);
    }

    public void OnPointerUp(PointerEventData e) => Release();

    // A button hidden under a finger lets go, or the input would stay held.
    protected override void OnDisable() => Release();

    private void Release()
    {
        if (!held) return;
        held = false;
        Input.ReleaseVirtualButton(button);
    }
}

/// <summary>
/// An on-screen stick: while pressed, the pointer's offset from the stick's rest place, up to its radius, drives
/// two named axes from -1 to 1.
/// </summary>
public sealed class TouchJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    public string horizontalAxis = "Horizontal", verticalAxis = "Vertical";
    public float radius = 60f;
    /// <summary>Where the stick sits when nobody touches it (anchored position).</summary>
    public Vector2 restPosition;
    private bool held;

    /// <summary>The stick's current place becomes its rest place.</summary>
    public void SetRest() => restPosition = RectTransform.Of(SceneObject).AnchoredPosition;

    public void OnPointerDown(PointerEventData e) => held = true;

    public void OnPointerUp(PointerEventData e) => Centre();

    protected override void OnDisable() => Centre();

    protected override void Update()
    {
        if (!held) return;
        var rect = RectTransform.Of(SceneObject).ScreenRect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        float scale = MathF.Max(RectTransform.Of(SceneObject).ScreenScale.X, 1e-4f);
        var offset = (pointer - centre) / (radius * scale);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Input.SetVirtualAxis(horizontalAxis, offset.X);
        Input.SetVirtualAxis(verticalAxis, offset.Y);
    }

    private void Centre()
    {
        if (!held) return;
        held = false;
        Input.SetVirtualAxis(horizontalAxis, 0f);
        Input.SetVirtualAxis(verticalAxis, 0f);
    }
}
