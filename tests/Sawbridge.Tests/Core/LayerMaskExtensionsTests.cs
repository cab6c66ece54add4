using Sawbridge.Core;

namespace Sawbridge.Tests.Core;

public class LayerMaskExtensionsTests
{
    [Theory]
    [InlineData(LayerMaskNo.PLAYER | LayerMaskNo.ENEMY, LayerNo.ENEMY, true)]
    [InlineData(LayerMaskNo.PLAYER | LayerMaskNo.ENEMY, LayerNo.TREE, false)]
    [InlineData(0, LayerNo.DEFAULT, false)]
    [InlineData(LayerMaskNo.TRANSPARENT_FX, 33, true)] // 33 is layer 1 again
    [InlineData(LayerMaskNo.DEFAULT, 33, false)]
    [InlineData(int.MinValue, 31, true)] // the sign bit is layer 31
    [InlineData(int.MinValue, -1, true)] // -1 wraps to layer 31, not to a negative shift
    [InlineData(LayerMaskNo.TRANSPARENT_FX, -31, true)]
    [InlineData(~LayerMaskNo.TREE, LayerNo.TREE, false)]
    public void A_mask_contains_a_layer_when_its_bit_modulo_32_is_set(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.Contains(layer));
    }
}
