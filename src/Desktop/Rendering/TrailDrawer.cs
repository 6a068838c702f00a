/*
 * Turns each trail's points into a strip of textured quads through raylib's immediate-mode batch.
 * Draw sets the render state once for the whole list, emits one quad per pair of neighbouring
 * points, then puts the state back; Width and Vertex apply the age of each point. The atlas is
 * only bound here, never unloaded.
 */
using System.Numerics;
using Cobblerock.Engine.Rendering;
using Raylib_cs;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Draws trail renderers as ribbons facing the eye, from the oldest point to the newest: narrowing
/// from the start width to the end width and fading out with age, blended additively like light.
/// </summary>
public sealed class TrailDrawer
{
    private readonly Texture2D _atlas;

    public TrailDrawer(Texture2D atlas)
    {
        _atlas = atlas;
    }

    public void Draw(IReadOnlyList<TrailRenderer> trails, Vector3 eye, RenderStats stats)
    {
        if (trails.Count == 0)
        {
            return;
        }

        var cell = BillboardAtlas.Cell(BillboardLook.Square);
        // Batched vertices take the GPU state in force when they are flushed, so earlier geometry
        // must go out before culling and depth writes change. The flush near the end does the same
        // for the ribbons.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(_atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        stats.DrawCalls++;
        for (var t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            var previous = trail.GetPoint(0, out var previousAge);
            for (var i = 1; i < trail.PointCount; i++)
            {
                var point = trail.GetPoint(i, out var age);
                var along = point - previous;
                // Points closer than 0.0001 give no usable direction, so their quad is skipped.
                if (along.LengthSquared() > 1e-8f)
                {
                    var side = Vector3.Cross(along, eye - point);
                    // The cross product vanishes when the eye looks straight along the segment;
                    // normalizing it would give NaN, hence the fixed axis.
                    side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : Vector3.UnitY;
                    var wideOld = side * Width(trail, previousAge) * 0.5f;
                    var wideNew = side * Width(trail, age) * 0.5f;
                    // A full batch is flushed before the quad's four vertices, which costs another
                    // draw call.
                    if (Rlgl.CheckRenderBatchLimit(4))
                    {
                        stats.DrawCalls++;
                    }

                    Vertex(previous + wideOld, trail, previousAge, cell.Min);
                    Vertex(previous - wideOld, trail, previousAge, new Vector2(cell.Min.X, cell.Max.Y));
                    Vertex(point - wideNew, trail, age, cell.Max);
                    Vertex(point + wideNew, trail, age, new Vector2(cell.Max.X, cell.Min.Y));
                }

                previous = point;
                previousAge = age;
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Linear in age: widths 0.4 to 0 at age 0.25 give 0.3.
    /// </summary>
    private static float Width(TrailRenderer trail, float age) => trail.StartWidth + ((trail.EndWidth - trail.StartWidth) * age);

    private static void Vertex(Vector3 at, TrailRenderer trail, float age, Vector2 uv)
    {
        var c = trail.Color;
        var fade = 1f - age;
        // Colour and texture coordinates must be set before Vertex3f, which stores the current
        // values with the vertex. Additive blending scales by alpha, so age 1 adds no light.
        Rlgl.Color4f(c.R, c.G, c.B, c.A * fade);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(at.X, at.Y, at.Z);
    }
}
