/*
 * Caches one Raylib texture per engine texture object, compared by reference, and uploads again
 * when the stored version differs from the texture's. The cache owns the handles: callers must not
 * unload them or keep them past a version change.
 */
using KorvanRush.Engine.Rendering;
using Raylib_cs;
using EngineTexture = KorvanRush.Engine.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace KorvanRush.Desktop.Ui;

/// <summary>Engine textures on the GPU for the interface, sent again when their pixels change.</summary>
internal sealed class UiTextures : IDisposable
{
    private readonly Dictionary<EngineTexture, (RlTexture Texture, int Version)> uploaded = new(ReferenceEqualityComparer.Instance);

    public unsafe RlTexture Get(EngineTexture texture)
    {
        if (uploaded.TryGetValue(texture, out var known) && known.Version == texture.Version) return known.Texture;
        // A miss leaves the default entry, whose Id of 0 means nothing to unload; a stale entry
        // frees its old texture here.
        if (known.Texture.Id != 0) Raylib.UnloadTexture(known.Texture);
        RlTexture gpu;
        // Pinned because Raylib reads the pixels through a raw pointer during the upload.
        fixed (Rgba32* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (t, _) in uploaded.Values) Raylib.UnloadTexture(t);
        uploaded.Clear();
    }
}
