using KorvanRush.Engine.Input;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Engine.Tests.Input;

/// <summary>An engine with the input system on a scripted device and the default bindings.</summary>
public abstract class InputFixture : EngineFixture
{
    protected readonly ScriptedInputDevice Device = new();

    protected InputFixture()
    {
        EngineInput.ResetBindings();
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        EngineInput.Device = Device;
        EngineInput.Install(Runtime);
    }
}
