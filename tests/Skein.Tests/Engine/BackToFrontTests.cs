using Skein.Engine;
using Xunit;

namespace Skein.Tests.Engine;

/// <summary>
/// The opaque pass's order: farthest first, and equal depths in the order added whatever else is in the
/// pass, so a part of the frame drawn again with fewer items blends its edges as the whole frame did.
/// </summary>
public class BackToFrontTests
{
    [Theory]
    [InlineData(new float[] { 1, 1, 2, 1, -0.5f, -0.5f, 0, -3 }, new[] { 2, 0, 1, 3, 6, 4, 5, 7 })]
    [InlineData(new float[] { -2, -1, -2, 5, 5, 0 }, new[] { 3, 4, 5, 1, 0, 2 })]
    [InlineData(new float[] { float.NaN, 0, 1e-30f, -1e-30f }, new[] { 2, 0, 1, 3 })]
    public void Farthest_comes_first_and_equal_depths_keep_their_order(float[] depths, int[] expected)
    {
        var order = new BackToFront();
        for (int i = 0; i < depths.Length; i++) order.Add(depths[i], i);
        order.Sort();
        var got = new int[order.Count];
        for (int i = 0; i < got.Length; i++) got[i] = order[i];
        Assert.Equal(expected, got);
    }
}
