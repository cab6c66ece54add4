/*
 * Keeps a 32-bit row per layer and writes a pair's two mirrored bits together, so a lookup reads
 * just one row.
 */
namespace Sawbridge.Engine.Physics;

/// <summary>Which of the 32 layers touch each other; symmetric, every pair on at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _rows = new uint[32];

    public LayerMatrix() => Array.Fill(_rows, uint.MaxValue);

    /// <summary>
    /// Expects checked layers: the shift count wraps at 32, so b = 32 would read layer 0's bit.
    /// </summary>
    public bool Collide(int a, int b) => (_rows[a] & (1u << b)) != 0;

    public void Set(int a, int b, bool collide)
    {
        // Both are checked before either row changes, so a throw leaves the matrix as it was.
        Check(a);
        Check(b);
        if (collide)
        {
            _rows[a] |= 1u << b;
            _rows[b] |= 1u << a;
        }
        else
        {
            _rows[a] &= ~(1u << b);
            _rows[b] &= ~(1u << a);
        }
    }

    public static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");
    }
}
