/*
 * Looks up OpenGL functions by name at run time and exposes them as static delegates. Load fills
 * the public fields once and remembers the outcome; callers go by its result before invoking any
 * of them. Flush finds its own function on first use, apart from Load, so neither depends on the
 * other having succeeded. Both go through Get, which turns a missing address into an exception,
 * and Address, which picks the lookup for the operating system.
 */
using System.Runtime.InteropServices;
using KorvanRush.Engine.Diagnostics;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// The few OpenGL 3.3 calls raylib does not wrap (multisampled renderbuffers and the blit that resolves them),
/// fetched from the driver for the current context. Load after the window exists.
/// </summary>
internal static class GlFunctions
{
    public const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
    /// <summary>
    /// Depth and stencil share one attachment point, which suits a renderbuffer of the packed
    /// Depth24Stencil8 format.
    /// </summary>
    public const int ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A;
    public const int Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0;
    /// <summary>
    /// These go with different calls: ColorBufferBit and Nearest are the mask and filter of Blit,
    /// MaxSamples is a name for GetIntegerv, and FramebufferComplete is the result of CheckStatus
    /// that means success.
    /// </summary>
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600, MaxSamples = 0x8D57, FramebufferComplete = 0x8CD5;

    /// <summary>
    /// Winapi means stdcall on Windows and cdecl elsewhere, as OpenGL drivers expect. The ref
    /// parameter covers a single id, so n has to be 1: a larger count would make the driver run
    /// past it.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void GenDelete(int n, ref uint id);
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void Bind(int target, uint id);
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void StorageMultisample(int target, int samples, int format, int width, int height);
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void AttachRenderbuffer(int target, int attachment, int renderbufferTarget, uint renderbuffer);
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate int CheckStatus(int target);
    /// <summary>
    /// When the source is multisampled, OpenGL 3.3 requires both rectangles to have the same size,
    /// so a resolve cannot also scale.
    /// </summary>
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void Blit(int x0, int y0, int x1, int y1, int dx0, int dy0, int dx1, int dy1, int mask, int filter);
    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void GetInteger(int name, out int value);

    /// <summary>
    /// Null until Load has run. A failed Load can leave the earlier ones set and the later ones
    /// null, so one non-null field does not show that the rest are usable.
    /// </summary>
    public static GenDelete? GenRenderbuffers, DeleteRenderbuffers, GenFramebuffers, DeleteFramebuffers;
    public static Bind? BindRenderbuffer, BindFramebuffer;
    public static StorageMultisample? RenderbufferStorageMultisample;
    public static AttachRenderbuffer? FramebufferRenderbuffer;
    public static CheckStatus? CheckFramebufferStatus;
    public static Blit? BlitFramebuffer;
    public static GetInteger? GetIntegerv;

    /// <summary>
    /// Null means not tried yet; true or false is the final outcome, kept for the life of the
    /// process.
    /// </summary>
    private static bool? loaded;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)] public delegate void NoArguments();

    private static NoArguments? flush;
    private static bool flushTried;

    /// <summary>
    /// Hands what was drawn so far to the driver now: a software rasteriser starts drawing it while the rest of
    /// the frame is still being sent, instead of all of it at the buffer swap.
    /// </summary>
    public static void Flush()
    {
        if (!flushTried)
        {
            // Set before the lookup, so a failure is not retried every frame; flush then stays
            // null and the call does nothing.
            flushTried = true;
            try { flush = Get<NoArguments>("glFlush"); }
            catch (EntryPointNotFoundException) { }
            catch (DllNotFoundException) { }
        }
        flush?.Invoke();
    }

    /// <summary>True when every call was found; otherwise logs once what was missing.</summary>
    public static bool Load()
    {
        // A failure is remembered too, so calling this before the window's context exists can turn
        // the feature off for the whole run.
        if (loaded is bool done) return done;
        try
        {
            GenRenderbuffers = Get<GenDelete>("glGenRenderbuffers");
            DeleteRenderbuffers = Get<GenDelete>("glDeleteRenderbuffers");
            GenFramebuffers = Get<GenDelete>("glGenFramebuffers");
            DeleteFramebuffers = Get<GenDelete>("glDeleteFramebuffers");
            BindRenderbuffer = Get<Bind>("glBindRenderbuffer");
            BindFramebuffer = Get<Bind>("glBindFramebuffer");
            RenderbufferStorageMultisample = Get<StorageMultisample>("glRenderbufferStorageMultisample");
            FramebufferRenderbuffer = Get<AttachRenderbuffer>("glFramebufferRenderbuffer");
            CheckFramebufferStatus = Get<CheckStatus>("glCheckFramebufferStatus");
            BlitFramebuffer = Get<Blit>("glBlitFramebuffer");
            GetIntegerv = Get<GetInteger>("glGetIntegerv");
            loaded = true;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // The first missing function ends the loading, so the message names only that one.
            Log.Warning($"[Desktop] Anti-aliasing is not available: {e.Message}");
            loaded = false;
        }
        return loaded.Value;
    }

    private static T Get<T>(string name) where T : Delegate
    {
        IntPtr address = Address(name);
        // Thrown here because a zero address cannot become a delegate; Load and Flush both catch
        // this type.
        if (address == IntPtr.Zero) throw new EntryPointNotFoundException($"the OpenGL driver has no {name}");
        return Marshal.GetDelegateForFunctionPointer<T>(address);
    }

    private static IntPtr Address(string name)
    {
        if (OperatingSystem.IsWindows())
        {
            // Answers only for the context current on this thread, and gives zero for OpenGL 1.1
            // functions such as glFlush and glGetIntegerv, which the next step finds among the
            // library's exports.
            IntPtr p = WglGetProcAddress(name);
            // Old entry points come from opengl32 itself, not from the driver.
            if (p == IntPtr.Zero && NativeLibrary.TryLoad("opengl32.dll", out var gl32)) NativeLibrary.TryGetExport(gl32, name, out p);
            return p;
        }
        // The framework exports its functions directly, so no context-specific lookup is needed; a
        // failure of either step gives zero, which Get reports.
        if (OperatingSystem.IsMacOS())
            return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out var framework)
                && NativeLibrary.TryGetExport(framework, name, out var export) ? export : IntPtr.Zero;
        return GlxGetProcAddress(name);
    }

    /// <summary>
    /// The library is bound at the first call, so a system without it raises DllNotFoundException
    /// there, which is why Load and Flush catch that as well.
    /// </summary>
    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr GlxGetProcAddress(string name);

    [DllImport("opengl32.dll", EntryPoint = "wglGetProcAddress", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr WglGetProcAddress(string name);
}
