using System.Numerics;
using KorvanRush.Engine.Rendering;

namespace KorvanRush.Game.Content.Showcases;

/// <summary>
/// Two rows of buildings along the street and towers on the skyline, every part a box: walls, shopfronts,
/// awnings, windows with sills, cornices and rooftop clutter. Stops adding once the box budget is spent.
/// </summary>
internal sealed class CityBlock(int seed, int targetBoxes)
{
    private readonly Random _rng = new(seed);

    /// <summary>Length of street whose buildings merge into one mesh per material: culling then drops what is out of view.</summary>
    public const float ChunkLength = 60f;

    private readonly SortedDictionary<string, Chunk> _chunks = new(StringComparer.Ordinal);
    private Chunk _chunk = null!;

    public MeshBuilder Decals { get; } = new(seed + 3, colorJitter: 0f);

    /// <summary>One stretch of one side of the street (or the skyline), merged per material.</summary>
    public sealed class Chunk(string name, int seed)
    {
        public string Name { get; } = name;
        public MeshBuilder Walls { get; } = new(seed);
        public MeshBuilder Glass { get; } = new(seed + 1);
        public MeshBuilder LitWindows { get; } = new(seed + 2, colorJitter: 0.02f);
    }

    public IEnumerable<Chunk> Chunks => _chunks.Values;

    private MeshBuilder Walls => _chunk.Walls;
    private MeshBuilder Glass => _chunk.Glass;
    private MeshBuilder LitWindows => _chunk.LitWindows;

    private void UseChunk(string name)
    {
        if (!_chunks.TryGetValue(name, out var chunk))
        {
            chunk = new Chunk(name, seed + 10 * (_chunks.Count + 1));
            _chunks[name] = chunk;
        }
        _chunk = chunk;
    }

    public int BoxCount { get; private set; }

    private bool Full => BoxCount >= targetBoxes;

    public void Build()
    {
        // The sun stands low on the left: that row stays low and set back behind a planted strip, so its
        // shadows reach only the near lanes and the hero's road stays sunlit.
        var frontRight = Street.RoadHalfWidth + Street.SidewalkWidth;
        var frontLeft = frontRight + Street.PlantedStrip;
        // Near rows first, so the budget is spent where the camera looks.
        float zLeft = -20f, zRight = -20f;
        var i = 0;
        while (!Full && (zLeft < 330f || zRight < 330f))
        {
            var side = i++ % 2 == 0 ? -1f : 1f;
            ref var z = ref side < 0 ? ref zLeft : ref zRight;
            if (z >= 330f) continue;
            var width = 12f + (float)_rng.NextDouble() * 12f;
            float height;
            if (side < 0) height = z < 150f ? 4.8f + (float)_rng.NextDouble() * 1.4f : 14f + (float)_rng.NextDouble() * 30f;
            else height = z < 120f ? 12f + (float)_rng.NextDouble() * 20f : 18f + (float)_rng.NextDouble() * 40f;
            UseChunk($"{(side < 0 ? "L" : "R")}{(int)MathF.Floor((z + 20f) / ChunkLength)}");
            Building(side, side < 0 ? frontLeft : frontRight, z + width / 2f, width, 14f, height, detailed: z < 170f);
            z += width + 0.4f;
        }
        Skyline();
    }

    private void Box(MeshBuilder b, Vector3 center, Vector3 size, Color c)
    {
        b.AddBox(center, size, c);
        BoxCount++;
    }

    private Color Pick(Color[] palette) => palette[_rng.Next(palette.Length)];

    /// <summary>A building whose street face is at |x| = frontX, centred on z along the street.</summary>
    private void Building(float side, float frontX, float z, float width, float depth, float height, bool detailed)
    {
        var wall = Pick(Palette.Walls);
        var cx = side * (frontX + depth / 2f);
        var face = side * frontX; // street-facing wall plane
        var outward = -side;       // towards the street
        Box(Walls, new Vector3(cx, height / 2f, z), new Vector3(depth, height, width), wall);

        // Shopfront: big glass, mullions, a striped awning and a sign board.
        const float groundFloor = 4.2f;
        Box(Glass, new Vector3(face + outward * 0.04f, 1.9f, z), new Vector3(0.08f, 2.9f, width - 1.6f), Palette.Glass);
        for (var m = -1; m <= 1; m++)
            Box(Walls, new Vector3(face + outward * 0.08f, 1.9f, z + m * (width - 1.6f) / 4f), new Vector3(0.1f, 2.9f, 0.12f), Palette.Mullion);
        var awning = Pick(Palette.Awnings);
        var stripes = 6;
        var stripeWidth = (width - 1.2f) / stripes;
        // The awning slopes down towards the street from just above the shop window.
        var tilt = Matrix4x4.CreateRotationZ(-outward * 0.38f, new Vector3(face, 3.75f, 0f));
        Walls.Transform = tilt;
        for (var s = 0; s < stripes; s++)
        {
            var sz = z - (width - 1.2f) / 2f + stripeWidth * (s + 0.5f);
            Box(Walls, new Vector3(face + outward * 0.9f, 3.75f, sz), new Vector3(1.8f, 0.1f, stripeWidth), s % 2 == 0 ? awning : Palette.Cream);
        }
        Walls.Transform = Matrix4x4.Identity;
        Box(Walls, new Vector3(face + outward * 0.05f, groundFloor - 0.2f, z), new Vector3(0.12f, 0.5f, width * 0.5f), Pick(Palette.Walls));
        Box(Walls, new Vector3(face + outward * 0.06f, groundFloor, z), new Vector3(0.14f, 0.18f, width), Palette.Trim);

        // Contact shadow along the base: dark blue fading out over 1.6 m of pavement.
        var y = 0.16f;
        var a = new Vector3(face, y, z - width / 2f);
        var bEnd = new Vector3(face, y, z + width / 2f);
        var off = new Vector3(outward * 1.6f, 0f, 0f);
        Decals.AddGradientQuad(a, bEnd, bEnd + off, a + off, Palette.ContactShadow, Palette.ContactShadow,
            Palette.ContactShadow.WithAlpha(0f), Palette.ContactShadow.WithAlpha(0f), Vector3.UnitY);

        // Upper floors: punched windows near the camera, ribbons farther away.
        var floors = (int)((height - groundFloor - 1.2f) / 3.3f);
        var columns = Math.Max(1, (int)(width / 3.2f));
        var spacing = width / columns;
        for (var f = 0; f < floors && !Full; f++)
        {
            var wy = groundFloor + 1.7f + f * 3.3f;
            if (!detailed)
            {
                Box(Glass, new Vector3(face + outward * 0.03f, wy, z), new Vector3(0.06f, 1.5f, width - 1.2f), Palette.Glass);
                continue;
            }
            for (var c = 0; c < columns; c++)
            {
                var wz = z - width / 2f + spacing * (c + 0.5f);
                var lit = _rng.NextDouble() < 0.05;
                Box(lit ? LitWindows : Glass, new Vector3(face + outward * 0.03f, wy, wz), new Vector3(0.06f, 1.7f, spacing * 0.55f), lit ? Palette.LitWindow : Palette.Glass);
                Box(Walls, new Vector3(face + outward * 0.1f, wy - 0.95f, wz), new Vector3(0.2f, 0.12f, spacing * 0.65f), Palette.Trim);
            }
        }

        // Cornice, parapet and rooftop clutter.
        Box(Walls, new Vector3(cx + outward * 0.15f, height - 0.6f, z), new Vector3(depth + 0.3f, 0.35f, width + 0.3f), Palette.Trim);
        Box(Walls, new Vector3(cx, height + 0.4f, z), new Vector3(depth, 0.8f, width), Palette.Trim);
        Box(Walls, new Vector3(cx, height + 0.02f, z), new Vector3(depth - 0.6f, 0.1f, width - 0.6f), Palette.Roof);
        var clutter = _rng.Next(1, 4);
        for (var k = 0; k < clutter; k++)
        {
            var px = cx + ((float)_rng.NextDouble() - 0.5f) * depth * 0.5f;
            var pz = z + ((float)_rng.NextDouble() - 0.5f) * width * 0.5f;
            var size = new Vector3(1.5f + (float)_rng.NextDouble() * 2f, 1f + (float)_rng.NextDouble() * 1.5f, 1.5f + (float)_rng.NextDouble() * 2f);
            Box(Walls, new Vector3(px, height + size.Y / 2f, pz), size, _rng.NextDouble() < 0.5 ? Color.FromHex("#9A9790") : Color.FromHex("#7D756C"));
        }
    }

    /// <summary>Tall towers at the end of the street and behind the rows; fog melts them into the sky.</summary>
    private void Skyline()
    {
        UseChunk("Skyline");
        for (var k = 0; k < 200 && !Full; k++)
        {
            var x = ((float)_rng.NextDouble() * 2f - 1f) * 140f;
            var z = 220f + (float)_rng.NextDouble() * 260f;
            if (MathF.Abs(x) < 14f) x += MathF.Sign(x == 0f ? 1f : x) * 14f;
            var w = 14f + (float)_rng.NextDouble() * 18f;
            // Lower in the middle, so the sky shows above the end of the street.
            var h = MathF.Abs(x) < 60f ? 35f + (float)_rng.NextDouble() * 45f : 40f + (float)_rng.NextDouble() * 90f;
            var wall = Pick(Palette.Walls);
            Box(Walls, new Vector3(x, h / 2f, z), new Vector3(w, h, w), wall);
            // Window ribbons on the face towards the camera.
            for (var y = 6f; y < h - 4f && !Full; y += 6.6f)
                Box(Glass, new Vector3(x, y, z - w / 2f - 0.05f), new Vector3(w - 2f, 2.2f, 0.1f), Palette.Glass);
            if (_rng.NextDouble() < 0.4)
                Box(Walls, new Vector3(x, h + 5f, z), new Vector3(w * 0.6f, 10f, w * 0.6f), Palette.Trim);
        }
    }
}
