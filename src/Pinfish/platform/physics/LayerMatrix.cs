namespace Pinfish.Platform.Physics;

/// <summary>
/// Which of the 32 layers collide with which. Symmetric; every pair collides unless switched off.
/// Read by the liquid solver on every contact evaluation and by Aether's contact filter, so a
/// change also ends contacts that already exist (the world refilters Aether's own contacts).
/// </summary>
public sealed class LayerMatrix
{
    public const int LayerCount = 32;

    // Bit b of rows[a] set: layers a and b collide.
    private readonly uint[] rows = new uint[LayerCount];

    /// <summary>Bumped on every change so that caches (and sleeping liquids) can notice.</summary>
    public int Version { get; private set; }

    public LayerMatrix()
    {
        for (int i = 0; i < LayerCount; i++) rows[i] = uint.MaxValue;
    }

    /// <summary>
    /// Layers whose liquid finds its level (water): on a sloping surface its particles are pushed
    /// downhill until the surface is flat. Others (lava, gas, a generator's drops) keep their own
    /// character. None by default; content/physics/layers.txt names them with a <c>spread</c> line.
    /// </summary>
    public uint SpreadMask { get; private set; }

    public void SetSpreads(int layer, bool spreads)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layers are 0..31, got {layer}");
        uint bit = 1u << layer;
        uint mask = spreads ? SpreadMask | bit : SpreadMask & ~bit;
        if (mask == SpreadMask) return;
        SpreadMask = mask;
        Version++;
    }

    public bool Collides(int a, int b) => (rows[a & 31] & (1u << (b & 31))) != 0;

    /// <summary>Mask of the layers that layer <paramref name="a"/> collides with.</summary>
    public uint MaskOf(int a) => rows[a & 31];

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= LayerCount || (uint)b >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(a), $"layers are 0..31, got {a} and {b}");
        if (Collides(a, b) == collide) return;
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

    public void CopyFrom(LayerMatrix other)
    {
        Array.Copy(other.rows, rows, LayerCount);
        SpreadMask = other.SpreadMask;
        Version++;
    }
}
