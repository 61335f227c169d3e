using KorvanRush.Desktop.Audio;
using KorvanRush.Desktop.Input;
using KorvanRush.Engine.Audio;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Desktop;

/// <summary>Puts the window's keyboard, mouse, pads and sound device behind the engine's input and audio.</summary>
public static class DesktopDevices
{
    private static RaylibAudioOutput? audio;

    public static void Open()
    {
        EngineInput.Device = new RaylibInputDevice();
        audio = new RaylibAudioOutput();
        AudioSystem.Output = audio;
    }

    public static void Close()
    {
        EngineInput.Device = Engine.Input.NullInputDevice.Instance;
        AudioSystem.Output = SilentAudioOutput.Instance;
        audio?.Dispose();
        audio = null;
    }
}
