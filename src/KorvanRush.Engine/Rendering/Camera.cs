using System.Numerics;
using KorvanRush.Engine.Scene;

namespace KorvanRush.Engine.Rendering;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>A view into the scene. Cameras draw in ascending <see cref="Depth"/>; each looks along its object's forward.</summary>
public sealed class Camera : Component, IRegistered
{
    public const string MainCameraTag = "MainCamera";

    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    public float NearClipPlane { get; set; } = 0.5f;
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Part of the screen this camera covers, 0..1 from the bottom left (x, y, width, height).</summary>
    public Vector4 Rect { get; set; } = new(0f, 0f, 1f, 1f);

    public float Depth { get; set; }
    public int CullingMask { get; set; } = -1;
    public LayerCullDistances LayerCullDistances { get; private set; } = new();

    public bool LayerCullSpherical
    {
        get => LayerCullDistances.Spherical;
        set => LayerCullDistances.Spherical = value;
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = Color.FromBytes(49, 77, 121);
    public RenderTarget? TargetTexture { get; set; }

    /// <summary>False: this camera draws without the scene's fog (a map looking down from far above).</summary>
    public bool Fog { get; set; } = true;

    /// <summary>Pixel size of what this camera draws into, for its aspect and for screen conversions.</summary>
    public int PixelWidth => Math.Max(1, (int)MathF.Round((TargetTexture?.Width ?? Screen.Width) * Rect.Z));
    public int PixelHeight => Math.Max(1, (int)MathF.Round((TargetTexture?.Height ?? Screen.Height) * Rect.W));
    public float Aspect => (float)PixelWidth / PixelHeight;

    int IRegistered.RegistrySlot { get; set; } = -1;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var reg = RenderRegistry.Current;
            if (reg is null) return null;
            foreach (var c in reg.Cameras.Items) if (c.SceneObject.Tag == MainCameraTag) return c;
            return null;
        }
    }

    public Matrix4x4 WorldToCameraMatrix => CameraMath.View(Transform.Position, Transform.Rotation);

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? CameraMath.Orthographic(OrthographicSize, Aspect, NearClipPlane, FarClipPlane)
        : CameraMath.Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>Screen pixels from the bottom left, and z the distance along the view in metres.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var (x0, y0) = PixelOrigin();
        return new Vector3(x0 + (ndc.X * 0.5f + 0.5f) * PixelWidth, y0 + (ndc.Y * 0.5f + 0.5f) * PixelHeight, view.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var (x0, y0) = PixelOrigin();
        var ndc = new Vector2((screen.X - x0) / PixelWidth * 2f - 1f, (screen.Y - y0) / PixelHeight * 2f - 1f);
        Matrix4x4.Invert(WorldToCameraMatrix * ProjectionMatrix, out var inv);
        var near = Vector4.Transform(new Vector4(ndc, 0f, 1f), inv);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), inv);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (origin, dir) = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        var along = Vector3.Dot(dir, forward);
        var camPos = Transform.Position;
        // The returned point lies screen.z metres in front of the camera, measured along its forward.
        var t = along > 1e-6f ? (screen.Z - Vector3.Dot(origin - camPos, forward)) / along : screen.Z;
        return origin + dir * t;
    }

    private (float, float) PixelOrigin() =>
        ((TargetTexture?.Width ?? Screen.Width) * Rect.X, (TargetTexture?.Height ?? Screen.Height) * Rect.Y);

    protected override void OnEnable() => RenderRegistry.Current?.Cameras.Add(this);

    protected override void OnDisable() => RenderRegistry.Current?.Cameras.Remove(this);

    protected override void OnCloned(Component original, CloneContext context)
    {
        ((IRegistered)this).RegistrySlot = -1;
        var distances = new LayerCullDistances { Spherical = LayerCullDistances.Spherical };
        for (var i = 0; i < LayerCullDistances.LayerCount; i++) distances[i] = ((Camera)original).LayerCullDistances[i];
        LayerCullDistances = distances;
    }
}
