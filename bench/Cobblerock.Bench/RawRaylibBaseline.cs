using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Desktop.Rendering.Smoothing;
using Cobblerock.Engine;
using Cobblerock.Engine.UI;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;
using Image = Cobblerock.Engine.UI.Image;
using RenderBatch = Cobblerock.Desktop.Rendering.RenderBatch;

namespace Cobblerock.Bench;

/// <summary>
/// The frame the render harness measures, drawn with the plainest raylib calls: the same game frame
/// and the same draw list, lit the same way. The sky is the same dome and shader, every mesh copy
/// the game collects is its own <c>DrawMesh</c> with the same lit shader, frame uniforms, material
/// uniforms and surface texture (no instancing, no batching by material), the particles and trails
/// are the same billboards, and the UI is one rounded rectangle per image and raylib's built-in font
/// per label. It runs in the game's own window at its size, and smooths its 3D pass as the
/// anti-aliasing setting says through the same targets the game uses (a multisampled buffer or the
/// post-process pass), since the setting is applied around the 3D pass, not by the window. It draws
/// no sun shadow map, no finish and no glow: the harness runs both with those settings off.
/// </summary>
internal sealed class RawRaylibBaseline : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    // The game window's own cap on one frame's step, so both simulate the same time per frame.
    private const float MaxFrameSeconds = 0.1f;

    private static readonly Vector3 NoSunDirection = Vector3.Normalize(new Vector3(0.4f, -0.3f, 0.85f));

    private readonly GameRuntime _runtime;
    private readonly SceneCollector _scene = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureBank _textures = new(TextureBank.Generate());
    private readonly LitShader _lit = new();
    private readonly SkyDome _sky = new();
    private readonly EffectsRenderer _effects;
    private readonly TrailDrawer _trails;
    private readonly RenderStats _stats = new();
    private readonly SceneAntiAliasing _antiAliasing;
    private readonly PointLightInfo[] _chosenLights = new PointLightInfo[PointLightSelector.MaxLights];

    public RawRaylibBaseline(GameRuntime runtime)
    {
        _runtime = runtime;
        _antiAliasing = new SceneAntiAliasing(runtime.Log);
        _effects = new EffectsRenderer(_textures.Billboards);
        _trails = new TrailDrawer(_textures.Billboards);
    }

    /// <summary>
    /// One frame, stepped by the time the last one took as the game's window does: a fixed step
    /// would simulate less per frame than the game when frames are slow.
    /// </summary>
    public void Frame()
    {
        _runtime.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _runtime.RunFrame(Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds));

        // The baseline plays nothing; its frames' sounds are dropped so the game's next frame does
        // not start (and pay for) them along with its own.
        while (_runtime.Audio.TryDequeue(out _))
        {
        }

        _runtime.Audio.TakeUiClicks();
        _scene.Collect(_runtime);
        Raylib.BeginDrawing();
        _antiAliasing.Begin(_runtime.Display.Effective.AntiAliasing);
        var settings = _scene.Settings;
        Raylib.ClearBackground(ToRaylib(settings.Background));
        if (_scene.View is { } view)
        {
            var near = Math.Max(0.001f, view.Camera.NearClip);
            var far = Math.Max(near * 2f, view.Camera.FarClip);
            Rlgl.SetClipPlanes(near, far);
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
            Rlgl.SetCullFace(CullFront);

            var sunDirection = _scene.SunDirection ?? NoSunDirection;
            var sunColor = _scene.SunDirection is null ? Vector3.Zero : _scene.SunColor;
            _sky.Draw(settings, view.Position, far * 0.5f, sunDirection, sunColor);
            var lightCount = PointLightSelector.Select(_scene.PointLights, view.Position, _chosenLights.AsSpan(0, Math.Min(_chosenLights.Length, _runtime.Quality.MaxPointLights)));
            _lit.SetShadows(false, TextureBank.White, Matrix4x4.Identity, 0f);
            _lit.SetFrame(
                new FrameLighting(view.Position, sunDirection, sunColor, Rgb(settings.AmbientColor), settings.Fog, Rgb(settings.FogColor), settings.FogStart, settings.FogEnd, _runtime.Quality.PostProcessing),
                _chosenLights.AsSpan(0, lightCount));
            Draw(_scene.Batcher.Opaque);
            Rlgl.DisableDepthMask();
            Draw(_scene.Batcher.Transparent);
            Rlgl.EnableDepthMask();

            var right = Vector3.Cross(view.Up, view.Forward);
            right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Normalize(Vector3.Cross(view.Forward, right));
            _effects.Draw(_scene, view.Position, right, up, _stats);
            _trails.Draw(_scene.Trails, view.Position, _stats);
            Raylib.EndMode3D();
            Rlgl.SetCullFace(CullBack);
        }

        _antiAliasing.End();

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
        _antiAliasing.Dispose();
        _lit.Dispose();
        _sky.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private void Draw(IReadOnlyList<RenderBatch> batches)
    {
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var mesh = _meshes.Get(batch.Mesh);
            var texture = _textures.Surface(batch.Material.Texture);
            var transforms = batch.Transforms;
            for (var t = 0; t < transforms.Length; t++)
            {
                // One copy per call takes the shader's single-draw variant: material uniforms, then DrawMesh.
                _lit.Draw(mesh, batch.Material, texture, transforms.Slice(t, 1));
            }
        }
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private static Color ToRaylib(EngineColor color, float alpha = 1f) =>
        new((byte)Math.Clamp(color.R * 255f, 0f, 255f), (byte)Math.Clamp(color.G * 255f, 0f, 255f), (byte)Math.Clamp(color.B * 255f, 0f, 255f), (byte)Math.Clamp(color.A * alpha * 255f, 0f, 255f));
}
