/*
 * Checks the generated pixel data for surface patterns and billboards without opening a window.
 * Pixels are read as four bytes each, row by row, with green used as the measure of brightness and
 * the fourth byte as alpha.
 */
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class TextureGeneratorTests
{
    /// <summary>
    /// Taken from the enum, so a newly added pattern is tested without touching this list.
    /// </summary>
    public static TheoryData<TextureKind> Patterns => new(Enum.GetValues<TextureKind>().Where(kind => kind != TextureKind.None));

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_pattern_is_opaque_and_not_flat(TextureKind kind)
    {
        var pixels = TextureGenerator.Generate(kind);

        Assert.Equal(TextureGenerator.Size * TextureGenerator.Size * 4, pixels.Length);
        var brightness = Enumerable.Range(0, pixels.Length / 4).Select(i => (int)pixels[(i * 4) + 1]).ToArray();
        Assert.True(brightness.Max() - brightness.Min() > 40, $"{kind} is nearly flat");
        Assert.All(Enumerable.Range(0, pixels.Length / 4), i => Assert.Equal(255, pixels[(i * 4) + 3]));
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void Every_pattern_tiles_without_a_visible_seam(TextureKind kind)
    {
        const int size = TextureGenerator.Size;
        var pixels = TextureGenerator.Generate(kind);
        // Coordinates wrap, so column size reads column 0 again. That lets the step functions
        // below measure the wrap edge when given size - 1.
        int At(int x, int y) => pixels[(((y % size) * size) + (x % size)) * 4 + 1];

        // The step across the wrap edge should look like the steps between columns (and rows)
        // inside: no larger than the largest of them, which for a pattern with hard edges (checks,
        // mortar) is one of its own edges.
        double StepBetweenColumns(int left) => Enumerable.Range(0, size).Average(y => Math.Abs(At(left, y) - At(left + 1, y)));
        double StepBetweenRows(int top) => Enumerable.Range(0, size).Average(x => Math.Abs(At(x, top) - At(x, top + 1)));
        var largestInside = Enumerable.Range(0, size - 1).Max(i => Math.Max(StepBetweenColumns(i), StepBetweenRows(i)));
        var seam = Math.Max(StepBetweenColumns(size - 1), StepBetweenRows(size - 1));

        // The slack is ten percent plus one brightness level: with a largest inside step of 20, a
        // seam of up to 23 passes.
        Assert.True(seam <= (largestInside * 1.1) + 1, $"{kind}: seam step {seam:0.0} against at most {largestInside:0.0} inside");
    }

    [Fact]
    public void Patterns_are_the_same_on_every_start()
    {
        Assert.Equal(TextureGenerator.Generate(TextureKind.Cobble), TextureGenerator.Generate(TextureKind.Cobble));
    }

    [Fact]
    public void The_billboard_atlas_has_a_distinct_shape_per_look()
    {
        var atlas = BillboardAtlas.Generate();
        var looks = Enum.GetValues<BillboardLook>();
        var coverage = looks.Select(look =>
        {
            // The cell's corners are fractions of the atlas, scaled to pixels below. The upper
            // bounds are exclusive, so a neighbouring cell's first row or column is not counted.
            var (min, max) = BillboardAtlas.Cell(look);
            var total = 0;
            for (var y = (int)(min.Y * BillboardAtlas.Size); y < (int)(max.Y * BillboardAtlas.Size); y++)
            {
                for (var x = (int)(min.X * BillboardAtlas.Size); x < (int)(max.X * BillboardAtlas.Size); x++)
                {
                    total += atlas[(((y * BillboardAtlas.Size) + x) * 4) + 3];
                }
            }

            return total;
        }).ToArray();

        Assert.All(coverage, total => Assert.True(total > 0));
        // Shapes are compared by their summed alpha alone, so two different shapes with equal sums
        // would fail here.
        Assert.Equal(looks.Length, coverage.Distinct().Count());
    }
}
