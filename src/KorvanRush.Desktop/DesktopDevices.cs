using KorvanRush.Desktop.Audio;
using KorvanRush.Desktop.Input;
using KorvanRush.Desktop.Ui;
using KorvanRush.Engine.Audio;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Desktop;

/// <summary>
/// Puts the window's keyboard, mouse, pads and sound device behind the engine's input and audio,
/// and draws the interface over the 3D view.
/// </summary>
public static class DesktopDevices
{
    private static RaylibAudioOutput? audio;
    private static UiPass? ui;

    public static void Open()
    {
        EngineInput.Device = new RaylibInputDevice();
        audio = new RaylibAudioOutput();
        AudioSystem.Output = audio;
        ui = new UiPass();
    }

    /// <summary>The interface pass, after the 3D view.</summary>
    public static void DrawInterface() => ui?.Draw();

    public static void Close()
    {
        ui?.Dispose();
        ui = null;
        EngineInput.Device = Engine.Input.NullInputDevice.Instance;
        AudioSystem.Output = SilentAudioOutput.Instance;
        audio?.Dispose();
        audio = null;
    }
}
