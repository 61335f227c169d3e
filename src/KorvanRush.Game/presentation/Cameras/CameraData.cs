using System.Numerics;

namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The state of one camera. Preset fields are copied over it from the shared set "Cameras" by name.</summary>
public sealed class CameraData
{
    /// <summary>Mouse and touch look.</summary>
    public bool allowInput;
    public bool debug;

    /// <summary>1 for the first camera, counting up; names the camera's marker objects.</summary>
    public int id;
    public CameraManager.STATES state = CameraManager.STATES.Follow;

    /// <summary>Name of the current preset.</summary>
    public string settings = "Default";

    /// <summary>Time the camera with unscaled frame time, so bullet time and pause do not slow it.</summary>
    public bool useUnscaledDeltaTime;
    public float deltaTime = 0.01f;

    /// <summary>Real time at the last and this update, and their difference.</summary>
    public float lastframe, currentframe, myDelta;

    public bool shake = true;

    /// <summary>Current shake strength in degrees; shots and explosions set it, the camera lets it fade.</summary>
    public float shakeIntensity;
    public Quaternion shakeSourceRotation = Quaternion.Identity;
    public Quaternion shakeTargetRotation = Quaternion.Identity;
}
