using System.Numerics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Scene;
using KorvanRush.Game.Core;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>
/// A second camera that draws the sky layer behind the game camera: it turns and zooms with the game camera
/// but stays at a fixed point, so the sky objects look infinitely far away.
/// </summary>
public sealed class SkyboxCameraScript : Component
{
    /// <summary>Height of the sky camera above the sky set's centre.</summary>
    public float verticalOffset;
    public Camera? skyboxCamera;
    public Camera? parentCamera;

    protected override void Start() => Attach();

    protected override void LateUpdate()
    {
        if (!parentCamera.Alive())
            Attach();
        if (!parentCamera.Alive() || !skyboxCamera.Alive())
            return;
        skyboxCamera!.Rect = parentCamera!.Rect;
        skyboxCamera.FieldOfView = parentCamera.FieldOfView;
        Transform.Rotation = parentCamera.Transform.Rotation;
        Transform.Position = new Vector3(0f, verticalOffset, 0f);
    }

    // Without the sky camera the game camera clears its own picture again and draws the sky itself.
    protected override void OnDisable()
    {
        if (!parentCamera.Alive())
            return;
        parentCamera!.ClearFlags = CameraClearFlags.Skybox;
        parentCamera.CullingMask |= 1 << Layers.NameToLayer("Skybox");
    }

    // The sky camera draws only the sky layer, first; the game camera then keeps that picture and draws the world over it.
    private void Attach()
    {
        skyboxCamera = GetComponent<Camera>();
        var script = CameraManager.activeCameraScript;
        parentCamera = script.Alive() ? script!.cameraObject : null;
        if (!skyboxCamera.Alive() || !parentCamera.Alive())
            return;
        int skyLayer = Layers.NameToLayer("Skybox");
        skyboxCamera!.CullingMask = 1 << skyLayer;
        skyboxCamera.Depth = parentCamera!.Depth - 1f;
        skyboxCamera.ClearFlags = CameraClearFlags.Skybox;
        parentCamera.CullingMask &= ~(1 << skyLayer);
        parentCamera.ClearFlags = CameraClearFlags.Depth;
    }
}
