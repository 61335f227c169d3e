using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using Raylib_cs;

namespace KorvanRush.Desktop;

/// <summary>The native window through raylib. Draws the engine's scene each frame.</summary>
public sealed class DesktopBackend : IBackend
{
    private readonly DesktopSettings settings;
    private bool open;

    /// <summary>Opens the window; call <see cref="DisplayCheck.TryFind(out string)"/> first.</summary>
    public DesktopBackend(DesktopSettings settings)
    {
        this.settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.TargetFps);
        open = true;
        Log.Info($"[Desktop] Window {settings.Width}x{settings.Height} open");
    }

    public string Name => "Desktop";
    public bool CloseRequested => open && Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        float dt = Raylib.GetFrameTime();
        return dt > 0f ? dt : 1f / settings.TargetFps;
    }

    public void Present(EngineRuntime runtime)
    {
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        Raylib.EndDrawing();
    }

    private static void DrawFrame(EngineRuntime runtime)
    {
        Raylib.ClearBackground(new Color(135, 160, 200, 255));
    }

    /// <summary>The last frame is drawn once more and read back before the swap, when the back buffer still holds it.</summary>
    public void Finish(EngineRuntime runtime)
    {
        if (settings.ScreenshotPath is not { } path) return;
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        WriteScreenshot(path);
        Raylib.EndDrawing();
    }

    private static void WriteScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path)) Log.Error($"[Desktop] Could not write screenshot \"{path}\"");
            else Log.Info($"[Desktop] Screenshot written to \"{path}\"");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.CloseWindow();
    }
}
