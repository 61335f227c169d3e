namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The mimic state's record; the state has no behaviour yet.</summary>
public sealed class CameraSettingsMimic
{
}
