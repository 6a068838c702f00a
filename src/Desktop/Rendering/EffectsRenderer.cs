using System.Numerics;
using Cobblerock.Engine.Rendering;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// Particles, billboards and lines as camera-facing quads from one atlas texture. Everything of one
/// blend mode goes out in one batch: alpha-blended first, then additive glows on top. Depth is
/// tested but not written, so effects never hide each other or what lies behind them.
/// </summary>
public sealed class EffectsRenderer
{
    private readonly Texture2D _atlas;
    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _eye;
    private bool _open;

    public EffectsRenderer(Texture2D atlas)
    {
        _atlas = atlas;
    }

    /// <param name="right">World direction that shows as the screen's right.</param>
    public void Draw(SceneCollector scene, Vector3 eye, Vector3 right, Vector3 up, RenderStats stats)
    {
        _eye = eye;
        _right = right;
        _up = up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawGroup(scene, additive: false, stats);
        DrawGroup(scene, additive: true, stats);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawGroup(SceneCollector scene, bool additive, RenderStats stats)
    {
        _open = false;
        var emitters = scene.Emitters;
        for (var e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.Additive != additive)
            {
                continue;
            }

            var cell = BillboardAtlas.Cell(emitter.Look);
            var spins = emitter.SpinSpeed > 0f;
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var particle = ref particles[i];
                var half = emitter.SizeAt(particle) * 0.5f;
                var color = emitter.ColorAt(particle);
                if (spins)
                {
                    Turned(particle.Position, half, ParticleEmitter.RotationAt(particle), color, cell, additive, stats);
                }
                else
                {
                    Facing(particle.Position, half, color, cell, additive, stats);
                }
            }
        }

        var billboards = scene.Billboards;
        for (var i = 0; i < billboards.Count; i++)
        {
            var item = billboards[i];
            if (item.Billboard.Additive == additive)
            {
                Facing(item.Position, item.Billboard.Size * 0.5f, item.Billboard.Color, BillboardAtlas.Cell(item.Billboard.Look), additive, stats);
            }
        }

        // Lines are solid strokes: they join the alpha group.
        if (!additive)
        {
            var lines = scene.Lines;
            for (var i = 0; i < lines.Count; i++)
            {
                Line(lines[i], stats);
            }
        }

        if (_open)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
        }
    }

    private void Facing(Vector3 center, float half, EngineColor color, (Vector2 Min, Vector2 Max) cell, bool additive, RenderStats stats)
    {
        if (half <= 0f || color.A <= 0f)
        {
            return;
        }

        var r = _right * half;
        var u = _up * half;
        Quad(center - r + u, center - r - u, center + r - u, center + r + u, color, cell, additive, stats);
    }

    /// <summary>A facing quad turned in the screen's plane by <paramref name="angle"/> radians (a tumbling casing or spark).</summary>
    private void Turned(Vector3 center, float half, float angle, EngineColor color, (Vector2 Min, Vector2 Max) cell, bool additive, RenderStats stats)
    {
        if (half <= 0f || color.A <= 0f)
        {
            return;
        }

        var (sin, cos) = MathF.SinCos(angle);
        var r = ((_right * cos) + (_up * sin)) * half;
        var u = ((_up * cos) - (_right * sin)) * half;
        Quad(center - r + u, center - r - u, center + r - u, center + r + u, color, cell, additive, stats);
    }

    private void Line(LineRenderer line, RenderStats stats)
    {
        var along = line.End - line.Start;
        if (along.LengthSquared() < 1e-10f || line.Width <= 0f)
        {
            return;
        }

        // Widen across the segment, facing the eye as far as the segment allows.
        var side = Vector3.Cross(along, _eye - line.Start);
        side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : _up;
        side *= line.Width * 0.5f;
        Quad(line.Start + side, line.Start - side, line.End - side, line.End + side, line.Color, BillboardAtlas.Cell(BillboardLook.Square), additive: false, stats);
    }

    private void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EngineColor color, (Vector2 Min, Vector2 Max) cell, bool additive, RenderStats stats)
    {
        if (!_open)
        {
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_atlas.Id);
            Rlgl.Begin(DrawMode.Quads);
            _open = true;
            stats.DrawCalls++;
        }

        if (Rlgl.CheckRenderBatchLimit(4))
        {
            // raylib flushed its vertex buffer to make room: that was one more submission.
            stats.DrawCalls++;
        }

        Rlgl.Color4f(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(cell.Min.X, cell.Min.Y);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(cell.Min.X, cell.Max.Y);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(cell.Max.X, cell.Max.Y);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(cell.Max.X, cell.Min.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        stats.Quads++;
    }
}
