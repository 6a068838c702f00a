/*
 * Checks the shapes behind the drawing of bars, radial fills and rounded boxes, in screen
 * coordinates where y grows downwards. The code under test writes points into a buffer supplied by
 * the caller and returns how many it used, so the tests slice to that count before measuring.
 * Areas are the main yardstick: the helper FanArea sums the triangles between a centre and a run
 * of boundary points, and Closed repeats the first point when a whole outline is to be measured.
 */
using System.Numerics;
using Cobblerock.Desktop.Ui.Drawing;
using Cobblerock.Engine.UI;

namespace Cobblerock.Desktop.Tests.Ui;

public class GeometryTests
{
    /// <summary>
    /// Its right edge is at 300 and its bottom at 130; the expected numbers in the tests below
    /// follow from these.
    /// </summary>
    private static readonly ScreenRect Box = new(100f, 50f, 200f, 80f);

    /// <summary>
    /// Filling from the right or bottom moves the start as well as the size: a quarter of 200 is
    /// 50, so x is 300 - 50 = 250. Amounts are clamped to 0..1, so -1 from the bottom leaves a
    /// zero-height bar at y = 130. FillMethod.None ignores the amount and gives the whole box.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100f, 50f, 50f, 80f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250f, 50f, 50f, 80f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100f, 90f, 200f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100f, 50f, 200f, 40f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 1.5f, 100f, 50f, 200f, 80f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, -1f, 100f, 130f, 200f, 0f)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 100f, 50f, 200f, 80f)]
    public void A_bar_fill_shows_the_part_nearest_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float width, float height)
    {
        Assert.Equal(new ScreenRect(x, y, width, height), FillGeometry.Bar(Box, method, origin, amount));
    }

    /// <summary>
    /// The amount sets the angle, not the area. At multiples of an eighth the two agree by
    /// symmetry, but 0.95 leaves an 18 degree gap, a triangle of 50 * 50 * tan(18°) / 2 = 406 out
    /// of 10000, so the share is 0.9594.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.125f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.95f, 0.959385f)]
    [InlineData(1f, 1f)]
    public void A_radial_fill_of_a_square_covers_the_wedge_from_twelve_o_clock(float amount, float share)
    {
        var square = new ScreenRect(0f, 0f, 100f, 100f);
        var contour = new Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Contour(square, 0f, contour);
        // Two points longer than the largest contour, because the boundary may need more points
        // than the contour it is cut from.
        var boundary = new Vector2[RoundedRect.MaxPoints + 2];

        var points = FillGeometry.RadialBoundary(contour.AsSpan(0, count), square.Center, amount, boundary);

        Assert.Equal(new Vector2(50f, 0f), boundary[0]);
        Assert.Equal(share, FanArea(square.Center, boundary.AsSpan(0, points)) / 10000f, 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.33f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void A_radial_fill_of_a_circle_covers_its_share_of_the_disc(float amount)
    {
        var contour = new Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Contour(new ScreenRect(0f, 0f, 120f, 120f), 60f, contour);
        // The contour is a polygon, slightly smaller than the true disc, so the share is taken of
        // the polygon's own area.
        var full = FanArea(new Vector2(60f, 60f), Closed(contour.AsSpan(0, count)));
        var boundary = new Vector2[RoundedRect.MaxPoints + 2];

        var points = FillGeometry.RadialBoundary(contour.AsSpan(0, count), new Vector2(60f, 60f), amount, boundary);

        Assert.Equal(amount, FanArea(new Vector2(60f, 60f), boundary.AsSpan(0, points)) / full, 2);
        // Clockwise from the top: the first point is straight up, the wedge grows to the right.
        Assert.Equal(60f, boundary[0].X, 3);
        // Points within a pixel of the start are passed over, since they say too little about
        // direction.
        Assert.True(boundary[..points].First(p => Vector2.Distance(p, boundary[0]) > 1f).X > 60f);
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        var contour = new Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Contour(Box, 10f, contour);

        Assert.Equal(0, FillGeometry.RadialBoundary(contour.AsSpan(0, count), Box.Center, 0f, new Vector2[RoundedRect.MaxPoints + 2]));
    }

    /// <summary>
    /// The radius is multiplied by the scale and then held between 0 and half the smaller side,
    /// which is 80 / 2 = 40 for Box.
    /// </summary>
    [Theory]
    [InlineData(18f, 1f, 18f)]
    [InlineData(18f, 0.5f, 9f)]
    [InlineData(200f, 1f, 40f)]
    [InlineData(-5f, 1f, 0f)]
    public void Corner_radii_scale_with_the_canvas_and_stop_at_half_the_smaller_side(float cornerRadius, float scale, float expected)
    {
        Assert.Equal(expected, RoundedRect.Radius(Box, cornerRadius, scale));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(3f)]
    [InlineData(18f)]
    [InlineData(40f)]
    public void A_rounded_outline_runs_clockwise_along_the_rounded_edge(float radius)
    {
        var points = new Vector2[RoundedRect.MaxPoints];

        var count = RoundedRect.Contour(Box, radius, points);
        var outline = points.AsSpan(0, count);

        Assert.True(ShapeBatch.SignedArea(outline) > 0f);
        // SignedArea gives twice the area, hence the factor 2. Rounded corners cut some of it
        // away, about 9% at radius 40, so the tolerance is loose there and tight only for square
        // corners.
        Assert.Equal(Box.Width * Box.Height * 2f, ShapeBatch.SignedArea(outline), Box.Width * Box.Height * 2f * (radius == 0f ? 1e-5f : 0.22f));
        // The rectangle of corner centres. At radius 40 its height shrinks to zero and it becomes
        // a line, at radius 0 it is Box itself; the distance check holds in both cases.
        var inner = new ScreenRect(Box.X + radius, Box.Y + radius, Box.Width - (2f * radius), Box.Height - (2f * radius));
        foreach (var p in outline)
        {
            Assert.InRange(p.X, Box.X - 1e-3f, Box.Right + 1e-3f);
            Assert.InRange(p.Y, Box.Y - 1e-3f, Box.Bottom + 1e-3f);
            // Each point is on a straight edge or at the radius from the nearest corner centre.
            var nearest = Vector2.Clamp(p, new Vector2(inner.X, inner.Y), new Vector2(inner.Right, inner.Bottom));
            Assert.Equal(radius, Vector2.Distance(p, nearest), 3);
        }

        Assert.True(RoundedRect.Segments(40f) > RoundedRect.Segments(3f));
    }

    [Fact]
    public void Offsets_for_a_soft_edge_point_outwards()
    {
        var points = new Vector2[RoundedRect.MaxPoints];
        var count = RoundedRect.Contour(new ScreenRect(0f, 0f, 10f, 10f), 0f, points);
        var offsets = new Vector2[count];

        ShapeBatch.Normals(points.AsSpan(0, count), offsets, 1f);

        // Corners run clockwise from the top left. The diagonal offsets are longer than 1 so that
        // both edges meeting at a corner move out by exactly 1.
        Vector2[] expected = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (var i = 0; i < count; i++)
        {
            Assert.True(Vector2.Distance(expected[i], offsets[i]) < 1e-4f, $"offset {i} is {offsets[i]}");
        }
    }

    /// <summary>
    /// FanArea does not join the last point to the first, so a full outline needs its start
    /// repeated to count the final triangle.
    /// </summary>
    private static Vector2[] Closed(ReadOnlySpan<Vector2> outline)
    {
        var closed = new Vector2[outline.Length + 1];
        outline.CopyTo(closed);
        closed[^1] = outline[0];
        return closed;
    }

    private static float FanArea(Vector2 center, ReadOnlySpan<Vector2> boundary)
    {
        var area = 0f;
        for (var i = 0; i + 1 < boundary.Length; i++)
        {
            var a = boundary[i] - center;
            var b = boundary[i + 1] - center;
            // The absolute value makes the sum independent of winding, which is why direction is
            // asserted separately.
            area += MathF.Abs((a.X * b.Y) - (a.Y * b.X)) * 0.5f;
        }

        return area;
    }
}
