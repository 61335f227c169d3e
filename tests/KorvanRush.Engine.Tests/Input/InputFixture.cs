using KorvanRush.Engine.Input;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Engine.Tests.Input;

/// <summary>An engine with the input system on a scripted device and a small binding table.</summary>
public abstract class InputFixture : EngineFixture
{
    protected readonly ScriptedInputDevice Device = new();

    protected InputFixture()
    {
        EngineInput.Bindings = TestBindings.Create();
        Cursor.Visible = true;
        Cursor.LockState = CursorLockMode.None;
        EngineInput.Device = Device;
        EngineInput.Install(Runtime);
    }
}
