using System.Globalization;
using KorvanRush.Desktop.Rendering;
using KorvanRush.Engine.Core;
using KorvanRush.Engine.Diagnostics;
using KorvanRush.Engine.Hosting;
using KorvanRush.Engine.Physics;
using KorvanRush.Engine.Rendering;
using KorvanRush.Engine.Input;
using Raylib_cs;
using EngineInput = KorvanRush.Engine.Input.Input;

namespace KorvanRush.Desktop;

/// <summary>The native window through raylib. Draws the engine's scene each frame.</summary>
public sealed class DesktopBackend : IBackend
{
    private readonly DesktopSettings settings;
    private readonly SceneRenderer renderer;
    private readonly MsaaFrame msaa = new();
    private readonly ScaledFrame scaled = new();
    private QualityLevel? drawnQuality;
    private bool open;

    /// <summary>Opens the window; call <see cref="DisplayCheck.TryFind(out string)"/> first.</summary>
    public DesktopBackend(DesktopSettings settings)
    {
        this.settings = settings;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.VSync) flags |= ConfigFlags.VSyncHint;
        // No anti-aliasing on the window itself: the quality level's goes through a buffer of its own (MsaaFrame),
        // so a change applies at once.
        Raylib.SetConfigFlags(flags);
        OpenWindow(settings);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context?).");
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frames of a fixed length need no pacing: they are drawn as fast as the machine can.
        Raylib.SetTargetFPS(settings.FixedFrameSeconds is null ? Math.Max(0, settings.TargetFps) : 0);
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

    // raylib keeps the working folder of the moment the window opens as the folder of its own F12 capture.
    private static void OpenWindow(DesktopSettings settings)
    {
        string? captures = settings.RaylibCaptureFolder;
        string working = Environment.CurrentDirectory;
        if (captures is not null)
        {
            Directory.CreateDirectory(captures);
            Environment.CurrentDirectory = captures;
        }
        try
        {
            Raylib.InitWindow(settings.Width, settings.Height, settings.Title);
        }
        finally
        {
            Environment.CurrentDirectory = working;
        }
    }

    /// <summary>What the last frame cost (draw calls, triangles, culling).</summary>
    public RenderStats RenderStats => renderer.Stats;

    public string Name => "Desktop";
    public bool CloseRequested => open && Raylib.WindowShouldClose();

    public float BeginFrame()
    {
        if (settings.FixedFrameSeconds is float fixedStep)
            return fixedStep;
        float dt = Raylib.GetFrameTime();
        // Before the first frame raylib reports 0; assume one frame at the target rate (60 when uncapped).
        return dt > 0f ? dt : 1f / (settings.TargetFps > 0 ? settings.TargetFps : 60);
    }

    public void Present(EngineRuntime runtime)
    {
        // The engine's view of the keys, as the game had it this frame (short taps included).
        if (EngineInput.GetKeyDown(KeyCode.F11)) Screen.FullScreen = !Screen.FullScreen;
        bool screenshot = EngineInput.GetKeyDown(KeyCode.F12);
        UpdatePhysicsDebugView();
        Raylib.BeginDrawing();
        DrawToWindow(runtime);
        if (screenshot) TryWriteScreenshot(NextScreenshotPath());
        Raylib.EndDrawing();
    }

    /// <summary>The frame, through the anti-aliased buffer when the quality level asks for one.</summary>
    private void DrawToWindow(EngineRuntime runtime)
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var quality = QualitySettings.Current;
        bool multisampled = quality.Msaa > 1 && msaa.Ensure(width, height, quality.Msaa);
        if (!ReferenceEquals(quality, drawnQuality))
        {
            drawnQuality = quality;
            Log.Info($"[Desktop] Drawing at quality {quality.Name}: " +
                (quality.SunShadows ? $"sun shadows {quality.ShadowMapSize} px to {quality.ShadowDistance:0} m" : "no sun shadows") +
                $", {(multisampled ? $"{msaa.Samples}x anti-aliasing" : "no anti-aliasing")}, {quality.MaxPointLights} point lights");
        }
        if (multisampled)
        {
            ScreenTarget.Framebuffer = msaa.Framebuffer;
            ScreenTarget.Bind();
        }
        DrawFrame(runtime);
        if (!multisampled) return;
        // The interface is still queued in raylib's batch: it belongs in the samples too.
        Rlgl.DrawRenderBatchActive();
        msaa.ResolveToWindow();
        ScreenTarget.Framebuffer = 0;
        Rlgl.DisableFramebuffer();
    }

    /// <summary>F3 toggles the physics debug view: collider wireframes and the last rays over the scene.</summary>
    private void UpdatePhysicsDebugView()
    {
        var physics = PhysicsSystem.Current;
        if (physics is null || renderer is null) return;
        if (EngineInput.GetKeyDown(KeyCode.F3))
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
            Render3D(registry, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
        // The interface goes on top of the 3D view.
        DesktopDevices.DrawInterface();
    }

    /// <summary>The 3D view at the quality level's share of the window's size, stretched into it when smaller.</summary>
    private void Render3D(RenderRegistry registry, int width, int height)
    {
        float scale = Math.Clamp(QualitySettings.Current.RenderScale, 0.25f, 1f);
        int w = Math.Max(1, (int)MathF.Round(width * scale)), h = Math.Max(1, (int)MathF.Round(height * scale));
        uint window = ScreenTarget.Framebuffer;
        if ((w == width && h == height) || !scaled.Ensure(w, h))
        {
            renderer.Render(registry, width, height);
            return;
        }
        ScreenTarget.Framebuffer = scaled.Framebuffer;
        ScreenTarget.Bind();
        renderer.Render(registry, w, h);
        scaled.BlitTo(window, width, height);
        ScreenTarget.Framebuffer = window;
        ScreenTarget.Bind();
        Rlgl.Viewport(0, 0, width, height);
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
        DrawToWindow(runtime);
        WriteScreenshot(path);
        Raylib.EndDrawing();
    }

    /// <summary>F12: a failure is only logged, the game goes on.</summary>
    private static void TryWriteScreenshot(string path)
    {
        try { WriteScreenshot(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"[Desktop] {e.Message}"); }
    }

    /// <exception cref="IOException">The picture could not be written; an earlier file of that name is intact.</exception>
    private static void WriteScreenshot(string path)
    {
        // Anything still queued in raylib's 2D batch (the UI) belongs in the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // raylib writes where it is told; it goes to a private file first, then through the same rule as every output.
        string encoded = Path.Combine(Path.GetTempPath(), $"korvanrush-shot-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        try
        {
            if (!Raylib.ExportImage(image, encoded)) throw new IOException($"Could not encode the screenshot for \"{path}\"");
            try
            {
                OutputFile.Write(path, File.ReadAllBytes(encoded));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"Could not write the screenshot \"{path}\": {e.Message}", e);
            }
            Log.Info($"[Desktop] Screenshot written to \"{path}\"");
        }
        finally
        {
            Raylib.UnloadImage(image);
            try { File.Delete(encoded); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        DesktopDevices.Close();
        msaa.Dispose();
        scaled.Dispose();
        renderer?.Dispose();
        Screen.ResetToHeadless();
        Raylib.CloseWindow();
    }
}
