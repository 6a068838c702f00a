using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

public class MipChainTests
{
    [Theory]
    [InlineData(1024, 1024, 2, 11, ((1024 * 1024) + (512 * 512) + (256 * 256) + (128 * 128) + (64 * 64) + (32 * 32) + (16 * 16) + (8 * 8) + (4 * 4) + (2 * 2) + 1) * 2)]
    [InlineData(4, 1, 2, 3, (4 + 2 + 1) * 2)]
    [InlineData(5, 3, 1, 3, 15 + 2 + 1)]
    [InlineData(1, 1, 4, 1, 4)]
    public void Every_level_down_to_one_texel_is_counted(int width, int height, int channels, int levels, int bytes)
    {
        Assert.Equal(bytes, MipChain.Size(width, height, channels, out var counted));
        Assert.Equal(levels, counted);
    }

    [Fact]
    public void Each_level_is_the_box_average_of_the_one_before_per_channel()
    {
        // A 4x2 grey-and-alpha image: grey rises along the row, alpha is full on the left half only.
        byte[] image =
        [
            0, 255, 40, 255, 80, 0, 120, 0,
            20, 255, 60, 255, 100, 0, 140, 0,
        ];
        var chain = new byte[MipChain.Size(4, 2, 2, out _)];
        image.CopyTo(chain, 0);

        MipChain.Fill(chain, 4, 2, 2);

        Assert.Equal(image, chain[..16]);
        // 2x1: the left and right boxes; then 1x1: their average (rounded to nearest).
        Assert.Equal([30, 255, 110, 0], chain[16..20]);
        Assert.Equal([70, 128], chain[20..22]);
    }
}
