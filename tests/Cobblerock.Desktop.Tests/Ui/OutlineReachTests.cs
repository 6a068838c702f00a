using Cobblerock.Desktop.Ui.Fonts;

namespace Cobblerock.Desktop.Tests.Ui;

public class OutlineReachTests
{
    private const int Size = 31;

    [Theory]
    // Texels right of (and diagonally from) one fully inked texel: the distance counts from its
    // edge, half a texel past its centre, and the value falls from 255 to 0 over the span of 11.
    [InlineData(0, 0, 255)]
    [InlineData(1, 0, 243)]
    [InlineData(3, 0, 197)]
    [InlineData(3, 4, 151)]
    [InlineData(11, 0, 12)]
    [InlineData(12, 0, 0)]
    public void A_texel_reads_how_near_the_ink_is(int dx, int dy, byte expected)
    {
        var coverage = new byte[Size * Size];
        coverage[(15 * Size) + 15] = 255;
        var reach = new byte[Size * Size];

        OutlineReach.Fill(coverage, reach, Size, 0, 0, Size, Size);

        Assert.Equal(expected, reach[((15 + dy) * Size) + 15 + dx]);
    }

    [Fact]
    public void Faint_ink_lies_further_in_and_only_the_box_is_written()
    {
        // A 20-texel-wide atlas with a 10x10 box at (5, 3) whose middle texel is half covered.
        const int stride = 20;
        var coverage = new byte[stride * 16];
        coverage[(8 * stride) + 10] = 128;
        var reach = new byte[stride * 16];
        Array.Fill(reach, (byte)7);

        OutlineReach.Fill(coverage, reach, stride, 5, 3, 10, 10);

        Assert.Equal(255, reach[(8 * stride) + 10]);
        // One texel out: 1 + 0.5 - 128/255 = 0.998 texels beyond the edge.
        Assert.Equal(232, reach[(8 * stride) + 11]);
        Assert.Equal(7, reach[(2 * stride) + 10]);
        Assert.Equal(7, reach[(8 * stride) + 15]);
        Assert.Equal(7, reach[(8 * stride) + 4]);
    }

    [Fact]
    public void Every_texel_finds_its_nearest_ink_as_a_full_search_would()
    {
        // A soft ring with a bar through it: edges at every angle, and texels inside with ink on all sides.
        var coverage = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var radius = MathF.Sqrt(((x - 15f) * (x - 15f)) + ((y - 14f) * (y - 14f)));
                var ring = Math.Clamp(1.5f - MathF.Abs(radius - 7.3f), 0f, 1f);
                var bar = y == 14 && x is > 8 and < 22 ? 0.6f : 0f;
                coverage[(y * Size) + x] = (byte)(MathF.Max(ring, bar) * 255f);
            }
        }

        var reach = new byte[Size * Size];
        OutlineReach.Fill(coverage, reach, Size, 0, 0, Size, Size);

        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var nearest = float.MaxValue;
                for (var i = 0; i < coverage.Length; i++)
                {
                    if (coverage[i] > 0)
                    {
                        var dx = x - (i % Size);
                        var dy = y - (i / Size);
                        nearest = MathF.Min(nearest, MathF.Max(0f, MathF.Sqrt((dx * dx) + (dy * dy)) + 0.5f - (coverage[i] / 255f)));
                    }
                }

                var expected = coverage[(y * Size) + x] > 0 ? 255 : Math.Clamp((int)MathF.Round((1f - (MathF.Min(nearest, OutlineReach.Span) / OutlineReach.Span)) * 255f), 0, 255);
                Assert.InRange(reach[(y * Size) + x], expected - 3, expected + 3);
            }
        }
    }
}
