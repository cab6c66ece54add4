namespace Sawbridge.Core;

public static class LayerMaskExtensions
{
    /// <summary>True when bit <paramref name="layer"/> (modulo 32) of <paramref name="mask"/> is set.</summary>
    public static bool Contains(this int mask, int layer) =>
        // Masking with 31 is the non-negative remainder, so layer -1 tests bit 31.
        ((mask >> (layer & 31)) & 1) != 0;
}
