namespace KorvanRush.Game.Presentation.Cameras;

/// <summary>The free state's record; the state has no behaviour yet.</summary>
public sealed class CameraSettingsFree
{
}
