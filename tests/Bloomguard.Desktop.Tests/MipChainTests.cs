using Bloomguard.Desktop.Rendering;
using Bloomguard.Engine;

namespace Bloomguard.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(64, 64, 7)]
    [InlineData(540, 960, 10)]   // 960, 480, ... 3, 1: the wider side sets the count
    [InlineData(64, 1, 7)]
    public void A_chain_goes_down_to_one_pixel(int width, int height, int levels) =>
        Assert.Equal(levels, MipChain.Levels(width, height));

    [Fact]
    public void Each_level_averages_the_two_by_two_pixels_above_it_and_an_odd_edge_is_folded_in()
    {
        // 3 x 2: the odd third column has no neighbour to its right and is averaged with itself.
        var px = new[]
        {
            new Color32(0, 0, 0, 0), new Color32(200, 100, 40, 255), new Color32(10, 20, 30, 255),
            new Color32(100, 0, 0, 255), new Color32(100, 100, 0, 255), new Color32(30, 40, 50, 255),
        };
        var all = MipChain.Build(px, 3, 2, out int levels);
        Assert.Equal(2, levels);
        Assert.Equal(3 * 2 + 1, all.Length);
        Assert.Equal(px, all[..6]);
        // (0 + 200 + 100 + 100) / 4 rounded, and so on per channel.
        Assert.Equal(new Color32(100, 50, 10, 191), all[6]);
    }
}
