using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Engine;
using Cobblerock.Engine.UI;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;
using Image = Cobblerock.Engine.UI.Image;
using RenderBatch = Cobblerock.Desktop.Rendering.RenderBatch;

namespace Cobblerock.Bench;

/// <summary>
/// The frame the render harness measures, drawn with the plainest raylib calls: the same game frame
/// and the same draw list (every mesh copy the game collects, every image and label of the UI), but
/// one <c>DrawMesh</c> per copy with raylib's default material in the material's colour (no
/// lighting, fog, sky, instancing or effects), each image as a plain rounded rectangle and each
/// label in raylib's built-in font. It runs in the game's own window, so the window's settings
/// (size, anti-aliasing) are the same for both.
/// </summary>
internal sealed class RawRaylibBaseline : IDisposable
{
    private readonly GameRuntime _runtime;
    private readonly SceneCollector _scene = new();
    private readonly GpuMeshCache _meshes = new();
    private Raylib_cs.Material _material;

    public RawRaylibBaseline(GameRuntime runtime)
    {
        _runtime = runtime;
        _material = Raylib.LoadMaterialDefault();
    }

    public void Frame(float seconds)
    {
        _runtime.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _runtime.RunFrame(seconds);
        _scene.Collect(_runtime);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRaylib(_scene.Settings.Background));
        if (_scene.View is { } view)
        {
            Raylib.BeginMode3D(new Camera3D
            {
                Position = view.Position,
                Target = view.Position + view.Forward,
                Up = view.Up,
                FovY = Math.Clamp(view.Camera.FieldOfView, 1f, 179f),
                Projection = CameraProjection.Perspective,
            });
            // The game's view is mirrored in X (its +X is on the right); so is this one.
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.Scalef(-1f, 1f, 1f);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetCullFace(0);
            Draw(_scene.Batcher.Opaque);
            Draw(_scene.Batcher.Transparent);
            Raylib.EndMode3D();
            Rlgl.SetCullFace(1);
        }

        _runtime.Ui.Layout();
        var items = _runtime.Ui.DrawList;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var rect = new Rectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height);
            switch (item.Graphic)
            {
                case Image image when image.Color.A > 0f:
                    var roundness = Math.Min(1f, image.CornerRadius * item.Scale * 2f / Math.Max(1f, Math.Min(rect.Width, rect.Height)));
                    Raylib.DrawRectangleRounded(rect, roundness, 6, ToRaylib(image.Color * item.Tint, item.Alpha));
                    break;
                case Text text when !string.IsNullOrEmpty(text.Value):
                    Raylib.DrawText(text.Value, (int)rect.X, (int)rect.Y, Math.Max(1, (int)(text.FontSize * item.Scale)), ToRaylib(text.Color * item.Tint, item.Alpha));
                    break;
            }
        }

        Raylib.EndDrawing();
        _runtime.EndFrame();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadMaterial(_material);
    }

    private void Draw(IReadOnlyList<RenderBatch> batches)
    {
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var mesh = _meshes.Get(batch.Mesh);
            unsafe
            {
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(batch.Material.Color);
            }

            foreach (var transform in batch.Transforms)
            {
                Raylib.DrawMesh(mesh, _material, transform);
            }
        }
    }

    private static Color ToRaylib(EngineColor color, float alpha = 1f) =>
        new((byte)Math.Clamp(color.R * 255f, 0f, 255f), (byte)Math.Clamp(color.G * 255f, 0f, 255f), (byte)Math.Clamp(color.B * 255f, 0f, 255f), (byte)Math.Clamp(color.A * alpha * 255f, 0f, 255f));
}
