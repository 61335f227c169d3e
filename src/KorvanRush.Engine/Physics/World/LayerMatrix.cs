namespace KorvanRush.Engine.Physics;

/// <summary>Which of the 32 layers touch each other; symmetric, all pairs on by default.</summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;
    private readonly uint[] rows = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(rows, uint.MaxValue);

    /// <summary>Bumped on every change, so cached pair decisions can be dropped.</summary>
    public int Version { get; private set; }

    public bool Collides(int a, int b) => ((rows[a] >> b) & 1u) != 0;

    /// <summary>The layers that layer <paramref name="layer"/> touches, as a mask.</summary>
    public uint MaskOf(int layer) => rows[layer];

    public void SetCollides(int a, int b, bool collide)
    {
        Check(a);
        Check(b);
        if (collide)
        {
            rows[a] |= 1u << b;
            rows[b] |= 1u << a;
        }
        else
        {
            rows[a] &= ~(1u << b);
            rows[b] &= ~(1u << a);
        }
        Version++;
    }

    public void Reset()
    {
        Array.Fill(rows, uint.MaxValue);
        Version++;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
