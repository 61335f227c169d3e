/*
 * Compiles a vertex and fragment source pair into one program and uploads uniform values to
 * whichever program is bound. Callers get locations from Location, call Use, then pass those
 * locations to the static Set overloads, which know nothing of the instance a location came from;
 * binding another program in between sends the values there instead. A location of -1 is skipped,
 * so one drawing routine can serve shader variants that lack some of the uniforms.
 */
using System.Numerics;
using Raylib_cs;

namespace KorvanRush.Desktop.Rendering;

/// <summary>A compiled shader with its uniform locations looked up once.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Misses are stored as -1 too, so an unused uniform is looked up only once.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new();

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib hands back its default shader when a build fails, so that id counts as a failure
        // just as 0 does.
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"Shader \"{name}\" failed to compile or link; see the raylib log lines above for the GLSL error.");
    }

    public string Name { get; }
    public Shader Shader { get; }
    public uint Id => Shader.Id;

    /// <summary>Location of a uniform, or -1 when the program does not use it.</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    // The setters act on the program in use.
    public static void Set(int loc, float v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
    }

    public static void Set(int loc, int v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
    }

    public static void Set(int loc, Vector2 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
    }

    public static void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
    }

    public static void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
    }

    public static void Set(int loc, ReadOnlySpan<float> v, int count)
    {
        // The native call gets a bare pointer, so count must not exceed v.Length.
        if (loc < 0 || count <= 0) return;
        fixed (float* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Float, count);
    }

    public static void Set(int loc, ReadOnlySpan<Vector4> v, int count)
    {
        // count is in vectors, not floats: 8 here sends 32 floats.
        if (loc < 0 || count <= 0) return;
        fixed (Vector4* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec4, count);
    }

    public static void Set(int loc, ReadOnlySpan<Vector3> v, int count)
    {
        if (loc < 0 || count <= 0) return;
        fixed (Vector3* p = v) Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Takes a System.Numerics matrix (row vectors); the hand-off to raylib's layout happens here.</summary>
    public static void Set(int loc, in Matrix4x4 m)
    {
        if (loc >= 0) Rlgl.SetUniformMatrix(loc, RaylibSpace.ToRaylib(m));
    }

    /// <summary>
    /// Frees the GL program, so it has to run while the window's context still exists.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
