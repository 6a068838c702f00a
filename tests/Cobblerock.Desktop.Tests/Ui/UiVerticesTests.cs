/*
 * Checks how UiVertices gathers triangles into runs and hands them to an IVertexOutput, with no
 * window needed. Shapes go in through ShapeBatch.FillConvex or straight through Add, Quad and
 * IconQuad, and the recording output notes each run as it is drawn. Tests about runs must end with
 * Flush, because the last run stays in the arrays until then; tests about single vertices read the
 * arrays before any flush.
 */
using System.Numerics;
using Cobblerock.Desktop.Ui.Drawing;
using Raylib_cs;

namespace Cobblerock.Desktop.Tests.Ui;

public class UiVerticesTests
{
    private sealed class RecordingOutput : IVertexOutput
    {
        public List<int> Runs { get; } = new();

        public List<(float X, float Y, byte Alpha)> First { get; } = new();

        public List<RunKind> Kinds { get; } = new();

        /// <summary>
        /// Copies the numbers out during the call, since the same UiVertices is filled again for
        /// the next run. Positions holds three floats a vertex and Colors four bytes, so these
        /// indices give the first vertex's x, y and alpha.
        /// </summary>
        public void Draw(UiVertices vertices)
        {
            Runs.Add(vertices.Count);
            Kinds.Add(vertices.Kind);
            First.Add((vertices.Positions[0], vertices.Positions[1], vertices.Colors[3]));
        }
    }

    [Fact]
    public void Triangles_are_drawn_in_runs_that_never_split_a_shape()
    {
        var output = new RecordingOutput();
        var vertices = new UiVertices(output);
        var shapes = new ShapeBatch(vertices);
        Span<Vector2> triangle = [new(0f, 0f), new(10f, 0f), new(0f, 10f)];

        // Fill the arrays to within a few vertices of their end, then add a shape that does not fit.
        while (vertices.Count + 27 <= UiVertices.Capacity - 9)
        {
            // One filled triangle adds 27 vertices, so the count climbs in steps of 27.
            shapes.FillConvex(triangle, new Color(255, 255, 255, 255));
        }

        var before = vertices.Count;
        // These two shapes make up the 54 vertices expected in the second run; a split shape would
        // change both counts.
        shapes.FillConvex(triangle, new Color(255, 255, 255, 255));
        shapes.FillConvex(triangle, new Color(255, 255, 255, 255));
        vertices.Flush();
        vertices.Flush();

        // The shape that did not fit went whole into the next run; the second empty flush drew nothing.
        Assert.Equal([before, 54], output.Runs);
        Assert.All(output.Runs, run => Assert.Equal(0, run % 3));
    }

    [Fact]
    public void Gradient_vertices_take_their_colour_from_their_height()
    {
        var output = new RecordingOutput();
        var vertices = new UiVertices(output) { White = new Vector2(0.25f, 0.75f) };

        // The colour is mixed by (y - 100) / 50: y 125 gives one half, hence (100, 0, 100). The
        // last argument scales alpha, and 255 * 0.5 = 127.5 is expected as 127, with the fraction
        // dropped.
        vertices.Add(new Vector2(5f, 100f), new Color(200, 0, 0, 255), new Color(0, 0, 200, 255), 100f, 50f, 1f);
        vertices.Add(new Vector2(5f, 125f), new Color(200, 0, 0, 255), new Color(0, 0, 200, 255), 100f, 50f, 1f);
        vertices.Add(new Vector2(5f, 150f), new Color(200, 0, 0, 255), new Color(0, 0, 200, 255), 100f, 50f, 0.5f);

        Assert.Equal([200, 0, 0, 255, 100, 0, 100, 255, 0, 0, 200, 127], vertices.Colors[..12]);
        Assert.Equal([0.25f, 0.75f, 0.25f, 0.75f, 0.25f, 0.75f], vertices.TexCoords[..6]);
    }

    [Fact]
    public void Outlined_glyphs_and_icons_go_in_runs_of_their_own_and_keep_their_place()
    {
        var output = new RecordingOutput();
        var vertices = new UiVertices(output);
        var shapes = new ShapeBatch(vertices);
        var white = new Color(255, 255, 255, 255);
        Span<Vector2> triangle = [new(0f, 0f), new(10f, 0f), new(0f, 10f)];

        // A panel, a label's outline and its fill, an icon, a plain glyph, then a second outlined label.
        shapes.FillConvex(triangle, white);
        vertices.Quad(1f, 1f, 8f, 8f, 0f, 0f, 0.1f, 0.1f, white, outline: 2f);
        vertices.Quad(2f, 2f, 8f, 8f, 0f, 0f, 0.1f, 0.1f, white, outline: 2f);
        vertices.Quad(1f, 1f, 8f, 8f, 0f, 0f, 0.1f, 0.1f, white);
        vertices.IconQuad(new Vector2(5f, 5f), 4f, Vector2.UnitX, new Vector2(0.25f, 0.5f), new Vector2(0.375f, 0.625f), white);
        vertices.Quad(6f, 6f, 8f, 8f, 0f, 0f, 0.1f, 0.1f, white);
        vertices.Quad(3f, 3f, 8f, 8f, 0f, 0f, 0.1f, 0.1f, white, outline: 1f);
        vertices.Flush();

        // A change of kind ends the run, which keeps the drawing order. The two outlined quads in
        // a row share a run of 12, six vertices each, but the last label may not join them, or it
        // would be drawn before the icon.
        Assert.Equal([RunKind.Plain, RunKind.Outlined, RunKind.Plain, RunKind.Icon, RunKind.Plain, RunKind.Outlined], output.Kinds);
        Assert.Equal([27, 12, 6, 6, 6, 6], output.Runs);
        // Each run after the panel starts where the next kind begins.
        Assert.Equal([1f, 1f, 3f, 6f, 3f], output.First.Skip(1).Select(f => f.X));
    }

    [Fact]
    public void An_icon_samples_its_atlas_cell_as_given()
    {
        var output = new RecordingOutput();
        var vertices = new UiVertices(output);

        // A size of 4 centred on (5, 5) puts the first corner at 5 - 4 / 2 = 3 on both axes.
        vertices.IconQuad(new Vector2(5f, 5f), 4f, Vector2.UnitX, new Vector2(0.25f, 0.5f), new Vector2(0.375f, 0.625f), new Color(255, 255, 255, 255));

        Assert.Equal([0.25f, 0.5f, 0.375f, 0.5f, 0.375f, 0.625f], vertices.TexCoords[..6]);
        Assert.Equal([3f, 3f, 0f], vertices.Positions[..3]);
    }
}
