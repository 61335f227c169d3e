using KorvanRush.Engine.Rendering;
using Raylib_cs;
using Mesh = KorvanRush.Engine.Rendering.Mesh;
using Material = KorvanRush.Engine.Rendering.Material;
using EngineTexture = KorvanRush.Engine.Rendering.Texture2D;

namespace KorvanRush.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine meshes, textures and render targets, made on first draw and refreshed when
/// their version moves. The handle rides on the engine object, so finding it costs no lookup.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    private const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, Repeat = 0x2901, ClampToEdge = 0x812F;

    /// <summary>Meshes and textures not drawn for this many frames give their GPU memory back (a new scene, destroyed objects).</summary>
    public const int UnusedFramesBeforeRelease = 600;

    private readonly List<GpuMesh> _meshes = [];
    private readonly List<GpuTexture> _textures = [];
    private readonly List<RenderTarget> _targets = [];
    /// <summary>
    /// Compared with the LastUsedFrame stamps to get an age in frames.
    /// </summary>
    private long _frame;

    public int MeshCount => _meshes.Count;
    public int TextureCount => _textures.Count;

    /// <summary>
    /// Call once per rendered frame. Now and then releases what no live renderer refers to and nothing drew
    /// for a while; a building merely out of view keeps its copy.
    /// </summary>
    public void NextFrame(RenderRegistry registry)
    {
        _frame++;
        // The sweep walks whole lists, so it runs on one frame in 120.
        if (_frame % 120 != 0) return;
        foreach (var r in registry.Renderers.Items)
        {
            // Being referenced by a registered renderer counts as use, even if it was culled.
            if (r.Mesh?.BackendData is GpuMesh m) m.LastUsedFrame = _frame;
            if (r.EffectiveMaterial.Texture?.BackendData is GpuTexture t) t.LastUsedFrame = _frame;
        }
        // Systems without a material fall back to the batcher's default, whose texture is kept
        // alive by draws alone and is uploaded again if it was released.
        foreach (var ps in registry.ParticleSystems.Items)
            if (ps.Material?.Texture?.BackendData is GpuTexture t) t.LastUsedFrame = _frame;
        // Runs backwards because removal moves the last entry into the gap: that entry has already
        // been checked.
        for (var i = _meshes.Count - 1; i >= 0; i--)
        {
            var m = _meshes[i];
            // A mesh last used at frame 10 has age 590 at frame 600 and stays; at 720 its age is
            // 710 and it goes.
            if (_frame - m.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            // Cleared so that the next draw builds a new copy instead of using freed buffers.
            m.Source.BackendData = null;
            m.Dispose();
            _meshes[i] = _meshes[^1];
            _meshes.RemoveAt(_meshes.Count - 1);
        }
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var t = _textures[i];
            if (_frame - t.LastUsedFrame < UnusedFramesBeforeRelease) continue;
            t.Dispose();
            _textures[i] = _textures[^1];
            _textures.RemoveAt(_textures.Count - 1);
        }
    }

    private int _uploadCursor;

    /// <summary>
    /// Sends meshes and textures of the registry that are not on the GPU yet, for at most
    /// <paramref name="budgetMilliseconds"/> a frame: a level's blocks arrive while its first frames draw, not
    /// the moment the camera first turns to them.
    /// </summary>
    public void UploadAhead(RenderRegistry registry, double budgetMilliseconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        while (registry.NextPreload() is { } preload)
        {
            if (preload.BackendData is null && preload.DrawIndexCount > 0) Mesh(preload);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMilliseconds) return;
        }
        var renderers = registry.Renderers.Items;
        if (renderers.Length == 0) return;
        // A slice of the list each frame: finding what is missing costs little even in a full city.
        int checks = Math.Min(renderers.Length, 1024);
        for (int i = 0; i < checks; i++)
        {
            if (_uploadCursor >= renderers.Length) _uploadCursor = 0;
            var r = renderers[_uploadCursor++];
            bool missing = r.Mesh is { DrawIndexCount: > 0, BackendData: null } || r.EffectiveMaterial.Texture is { BackendData: null };
            if (!missing) continue;
            if (r.Mesh is { DrawIndexCount: > 0 } mesh) Mesh(mesh);
            if (r.EffectiveMaterial.Texture is { } texture) Texture(texture);
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMilliseconds) return;
        }
    }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.BackendData is GpuMesh gpu)
        {
            if (!gpu.IsCurrent) gpu.Refresh();
            gpu.LastUsedFrame = _frame;
            return gpu;
        }
        gpu = new GpuMesh(mesh) { LastUsedFrame = _frame };
        mesh.BackendData = gpu;
        _meshes.Add(gpu);
        return gpu;
    }

    /// <summary>The GL texture id for an engine texture (raylib's white texel when there is none).</summary>
    public uint Texture(EngineTexture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (texture.BackendData is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version) gpu.Update(texture);
            gpu.LastUsedFrame = _frame;
            return gpu.Id;
        }
        gpu = new GpuTexture(texture) { LastUsedFrame = _frame };
        texture.BackendData = gpu;
        _textures.Add(gpu);
        return gpu.Id;
    }

    public RenderTexture2D Target(RenderTarget target)
    {
        if (target.BackendData is RenderTexture2D rt) return rt;
        rt = Raylib.LoadRenderTexture(target.Width, target.Height);
        if (rt.Id == 0) throw new InvalidOperationException($"Render target \"{target.Name}\" ({target.Width}x{target.Height}) could not be made.");
        target.BackendData = rt;
        _targets.Add(target);
        return rt;
    }

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            m.Source.BackendData = null;
            m.Dispose();
        }
        foreach (var t in _textures) t.Dispose();
        foreach (var target in _targets)
        {
            // A target outliving this window (a later window in the same process) must not keep the id of a texture it no longer owns.
            if (target.BackendData is RenderTexture2D rt) Raylib.UnloadRenderTexture(rt);
            target.BackendData = null;
        }
        _meshes.Clear();
        _textures.Clear();
        _targets.Clear();
    }

    private sealed class GpuTexture
    {
        private readonly EngineTexture _source;

        public GpuTexture(EngineTexture t)
        {
            _source = t;
            // The last argument is the mipmap count: just the base level is uploaded, so the
            // filters below must be ones that need no mipmaps.
            fixed (Rgba32* p = t.Pixels) Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (Id == 0) throw new InvalidOperationException($"Texture \"{t.Name}\" ({t.Width}x{t.Height}) could not be uploaded.");
            Version = t.Version;
            ApplySampling(t);
        }

        public uint Id { get; }
        public int Version { get; private set; }
        public long LastUsedFrame { get; set; }

        public void Update(EngineTexture t)
        {
            // Overwrites the existing storage, so the texture must keep its width and height.
            fixed (Rgba32* p = t.Pixels) Rlgl.UpdateTexture(Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            Version = t.Version;
            // Repeated because filter or wrap may have changed along with the version.
            ApplySampling(t);
        }

        private void ApplySampling(EngineTexture t)
        {
            var filter = t.Filter == KorvanRush.Engine.Rendering.TextureFilter.Point ? Nearest : Linear;
            var wrap = t.Wrap == KorvanRush.Engine.Rendering.TextureWrap.Repeat ? Repeat : ClampToEdge;
            int mipmaps = 1;
            if (t.Mipmaps) Rlgl.GenTextureMipmaps(Id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            Rlgl.TextureParameters(Id, MagFilter, filter);
            Rlgl.TextureParameters(Id, MinFilter, t.Mipmaps && filter == Linear ? LinearMipmapLinear : filter);
            Rlgl.TextureParameters(Id, WrapS, wrap);
            Rlgl.TextureParameters(Id, WrapT, wrap);
        }

        /// <summary>
        /// Clears the handle itself, unlike GpuMesh, so callers need not.
        /// </summary>
        public void Dispose()
        {
            _source.BackendData = null;
            Rlgl.UnloadTexture(Id);
        }
    }
}
