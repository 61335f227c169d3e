using System.Globalization;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using Raylib_cs;

namespace KorvanRush.Desktop;

/// <summary>The native window through raylib. Draws the engine's scene each frame.</summary>
public sealed class DesktopBackend : IBackend
{
    private readonly DesktopSettings settings;
    private readonly SceneRenderer renderer;
    private bool open;

    /// <summary>Opens the window; call <see cref="DisplayCheck.TryFind(out string)"/> first.</summary>
    public DesktopBackend(DesktopSettings settings)
    {
        this.settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        // Anti-aliasing is chosen with the window: a quality picked later takes it at the next start.
        if (QualitySettings.Current.Msaa > 0) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Math.Max(0, settings.TargetFps));
        open = true;
        Screen.Device = new RaylibDisplay(settings.TargetFps, settings.VSync);
        DesktopDevices.Open();
        try
        {
            renderer = new SceneRenderer();
        }
        catch
        {
            Dispose();
            throw;
        }
        Log.Info($"[Desktop] Window {settings.Width}x{settings.Height} open");
    }

    /// <summary>What the last frame cost (draw calls, triangles, culling).</summary>
    public RenderStats RenderStats => renderer.Stats;

    public string Name => "Desktop";
    public bool CloseRequested => open && Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        float dt = Raylib.GetFrameTime();
        // Before the first frame raylib reports 0; assume one frame at the target rate (60 when uncapped).
        return dt > 0f ? dt : 1f / (settings.TargetFps > 0 ? settings.TargetFps : 60);
    }

    public void Present(EngineRuntime runtime)
    {
        // Keys read here were polled at the end of the previous frame.
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Screen.FullScreen = !Screen.FullScreen;
        bool screenshot = Raylib.IsKeyPressed(KeyboardKey.F12);
        UpdatePhysicsDebugView();
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        if (screenshot) WriteScreenshot(NextScreenshotPath());
        Raylib.EndDrawing();
    }

    /// <summary>F3 toggles the physics debug view: collider wireframes and the last rays over the scene.</summary>
    private void UpdatePhysicsDebugView()
    {
        var physics = PhysicsSystem.Current;
        if (physics is null || renderer is null) return;
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
        {
            physics.DebugViewEnabled = !physics.DebugViewEnabled;
            Log.Info($"[Desktop] Physics debug view {(physics.DebugViewEnabled ? "on" : "off")}");
        }
        if (physics.DebugViewEnabled) physics.CollectDebugLines(renderer.DebugLines);
        else renderer.DebugLines.Clear();
    }

    private void DrawFrame(EngineRuntime runtime)
    {
        var registry = runtime.GetSystem<RenderRegistry>();
        if (registry is null || registry.Cameras.Count == 0)
        {
            // No camera yet (boot, loading, menus over nothing): an empty sky-coloured frame.
            Raylib.ClearBackground(new Raylib_cs.Color(135, 160, 200, 255));
        }
        else
        {
            renderer.Render(registry, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        // The interface goes on top of the 3D view.
        DesktopDevices.DrawInterface();
    }

    private string NextScreenshotPath()
    {
        string folder = settings.ScreenshotFolder ?? ".";
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"screenshot-{stamp}.png");
    }

    /// <summary>The last frame is drawn once more and read back before the swap, when the back buffer still holds it.</summary>
    public void Finish(EngineRuntime runtime)
    {
        if (settings.ScreenshotPath is { } path) Capture(runtime, path);
    }

    /// <summary>Draws the current frame again and writes it as a PNG (benchmarks take their pictures so).</summary>
    public void Capture(EngineRuntime runtime, string path)
    {
        Raylib.BeginDrawing();
        DrawFrame(runtime);
        WriteScreenshot(path);
        Raylib.EndDrawing();
    }

    private static void WriteScreenshot(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // Anything still queued in raylib's 2D batch (the UI) belongs in the picture.
        Rlgl.DrawRenderBatchActive();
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
        DesktopDevices.Close();
        renderer?.Dispose();
        Screen.ResetToHeadless();
        Raylib.CloseWindow();
    }
}
