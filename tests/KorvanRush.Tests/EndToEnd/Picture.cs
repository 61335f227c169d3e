using System.Numerics;
using KorvanRush.Engine.Mathematics;
using KorvanRush.Engine.Rendering;
using Raylib_cs;

namespace KorvanRush.Tests.EndToEnd;

/// <summary>A PNG read back into pixels (raylib's image loader needs no window), with helpers to judge it.</summary>
internal sealed unsafe class Picture
{
    private readonly Rgba32[] _pixels;

    private Picture(int width, int height, Rgba32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Assert.True(File.Exists(path), $"no picture was written at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, $"{path} is not a readable image");
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Rgba32[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++) pixels[i] = new Rgba32(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            Raylib.UnloadImageColors(colors);
            return new Picture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Pixel from the top left.</summary>
    public Rgba32 At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The average colour of a small square around a pixel.</summary>
    public Vector3 Around(int x, int y, int radius = 2)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var dy = -radius; dy <= radius; dy++)
            for (var dx = -radius; dx <= radius; dx++)
            {
                var c = At(x + dx, y + dy);
                sum += new Vector3(c.R, c.G, c.B);
                n++;
            }
        return sum / n;
    }

    public int DistinctColours() => _pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();

    /// <summary>Where a world point lands in a picture taken by a camera at position with Euler angles (degrees), from the top left.</summary>
    public static (int X, int Y) Project(Vector3 world, Vector3 cameraPosition, Vector3 cameraEuler, float fov, int width, int height)
    {
        var view = CameraMath.View(cameraPosition, Rotations.Euler(cameraEuler));
        var proj = CameraMath.Perspective(fov, (float)width / height, 0.5f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1f), view * proj);
        Assert.True(clip.W > 0f, $"{world} is behind the camera");
        var x = (clip.X / clip.W * 0.5f + 0.5f) * width;
        var y = (1f - (clip.Y / clip.W * 0.5f + 0.5f)) * height;
        return ((int)x, (int)y);
    }
}
