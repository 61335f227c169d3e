using System.Numerics;
using KorvanRush.Engine.Rendering;
using Raylib_cs;
using Mesh = KorvanRush.Engine.Rendering.Mesh;
using Material = KorvanRush.Engine.Rendering.Material;
using EngineBlend = KorvanRush.Engine.Rendering.BlendMode;
using EngineTexture = KorvanRush.Engine.Rendering.Texture2D;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// A software rasteriser compiles each program again for every blend, depth and texture state it meets,
/// taking tens of milliseconds each time: the first blast or the first smoke would stall the frame. So the
/// first frame draws one triangle into a single pixel with every program in every state the frame uses
/// (opaque, alpha and additive blending, with and without a texture, mipmapped walls, the shadow map),
/// then clears that pixel again.
/// </summary>
internal sealed class ShaderWarmUp
{
    private readonly Mesh _triangle;
    private readonly EngineTexture _plain;
    private readonly EngineTexture _mipmapped;
    private readonly Material[] _materials;

    public ShaderWarmUp()
    {
        // Covers clip space: with the identity as its matrix it fills whatever viewport it is drawn into.
        _triangle = new Mesh("WarmUp", [new(-1f, -1f, 0.5f), new(3f, -1f, 0.5f), new(-1f, 3f, 0.5f)], [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [new(255, 255, 255), new(255, 255, 255), new(255, 255, 255)], [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        _plain = new EngineTexture(2, 2, "WarmUp/Plain");
        _plain.Fill(new Rgba32(255, 255, 255));
        _mipmapped = new EngineTexture(4, 4, "WarmUp/Mipmapped") { Mipmaps = true };
        _mipmapped.Fill(new Rgba32(255, 255, 255));
        _materials =
        [
            new Material("WarmUp/Opaque"),
            new Material("WarmUp/Textured") { Texture = _plain },
            new Material("WarmUp/DoubleSided") { DoubleSided = true },
            new Material("WarmUp/Alpha") { Blend = EngineBlend.Transparent },
            new Material("WarmUp/AlphaTextured") { Blend = EngineBlend.Transparent, Texture = _plain },
            new Material("WarmUp/Additive") { Blend = EngineBlend.Additive, Unlit = true },
            new Material("WarmUp/AdditiveTextured") { Blend = EngineBlend.Additive, Unlit = true, Texture = _plain },
        ];
    }

    public bool Done { get; private set; }

    public Mesh Triangle => _triangle;
    public EngineTexture Mipmapped => _mipmapped;
    public IReadOnlyList<Material> Materials => _materials;

    /// <summary>Draws into one pixel at the corner of the current target, then clears it; the caller restores its viewport.</summary>
    public void Run(Action<Material> drawLit, Action drawInstanced, Action drawFacade, Action drawSky)
    {
        Done = true;
        Rlgl.Viewport(0, 0, 1, 1);
        foreach (var m in _materials)
        {
            Rlgl.EnableDepthTest();
            if (m.IsTransparent)
            {
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(m.Blend == EngineBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
            }
            else
            {
                Rlgl.DisableColorBlend();
                Rlgl.EnableDepthMask();
            }
            drawLit(m);
        }
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthMask();
        drawInstanced();
        drawFacade();
        drawSky();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, 0, 1, 1);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }
}
