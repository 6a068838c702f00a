using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Logging;
using Raylib_cs;
using EngineColor = Cobblerock.Engine.Core.Color;

namespace Cobblerock.Desktop.Rendering;

/// <summary>
/// The 3D pass: clears, draws the sky, the mesh batches (opaque, then see-through far to near) and
/// the effects of the loaded scenes from the active camera with the highest depth.
/// </summary>
/// <remarks>
/// The engine's axes follow its own <c>Transform.Right</c> (+X) and <c>LookRotation</c>: looking
/// along +Z, +X is on the right. raylib's look-at view puts +X on the left for that view, so the
/// projection is mirrored in X (and the culled face swapped) to show the world as the engine means it.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly Vector3 NoSunDirection = Vector3.Normalize(new Vector3(0.4f, -0.3f, 0.85f));

    private readonly GpuMeshCache _meshes = new();
    private readonly TextureBank _textures;
    private readonly LitShader _lit = new();
    private readonly SkyDome _sky = new();
    private readonly EffectsRenderer _effects;
    private readonly TrailDrawer _trails;
    private readonly FlareDrawer _flares = new();
    private readonly ShadowPass _shadows = new();
    private readonly PostProcessPass _post = new();
    private readonly BloomPass _bloom = new();
    private readonly PointLightInfo[] _chosenLights = new PointLightInfo[PointLightSelector.MaxLights];
    private long _sceneLoads = -1;
    private bool _prepared;
    private bool _castShadows;
    private bool _hasView;

    /// <param name="pixels">The textures' pixels, from <see cref="TextureBank.Generate"/>.</param>
    public SceneRenderer(GameLog log, TexturePixels pixels)
    {
        _textures = new TextureBank(pixels);
        _effects = new EffectsRenderer(_textures.Billboards);
        _trails = new TrailDrawer(_textures.Billboards);
        if (!_lit.IsReady)
        {
            log.Error("Renderer: the lit shader did not compile; meshes draw with raylib's default shader");
        }
    }

    public SceneCollector Scene { get; } = new();

    public RenderStats Stats { get; } = new();

    /// <summary>Lens flares drawn in the last frame.</summary>
    public int FlaresDrawn => _flares.DrawnLastFrame;

    /// <summary>
    /// Collects the frame and draws the sun's shadow map. It renders into a buffer of its own, so it
    /// goes before whatever target the 3D pass is drawn into; <see cref="Draw"/> calls it when the
    /// host did not.
    /// </summary>
    public void Prepare(GameRuntime runtime)
    {
        if (runtime.Scenes.LoadsCompleted != _sceneLoads)
        {
            _sceneLoads = runtime.Scenes.LoadsCompleted;
            Scene.Batcher.Forget();
            _meshes.ForgetCustom();
        }

        Stats.Reset();
        Scene.Collect(runtime);
        Stats.Objects = Scene.ObjectCount;
        _prepared = true;
        if (!runtime.Quality.Shadows)
        {
            // The map is the renderer's largest buffer: it is held only while shadows are on.
            _shadows.Release();
        }

        _castShadows = runtime.Quality.Shadows && Scene.SunDirection is not null && Scene.View is not null && _shadows.Fit(runtime.Quality.ShadowMapSize);
        Stats.ShadowMapSize = _shadows.Map.Width;
        if (_castShadows)
        {
            // Most of the shadowed square lies ahead, where the player looks.
            var view = Scene.View!.Value;
            var ahead = new Vector3(view.Forward.X, 0f, view.Forward.Z);
            ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.Zero;
            _shadows.Render(Scene.Batcher.Opaque, _meshes, Scene.SunDirection!.Value, view.Position + (ahead * 14f), Stats);
        }
    }

    public void Draw(GameRuntime runtime)
    {
        if (!_prepared)
        {
            Prepare(runtime);
        }

        _prepared = false;
        var settings = Scene.Settings;
        Raylib.ClearBackground(ToRaylib(settings.Background));
        if (Scene.View is not { } view)
        {
            return;
        }

        var camera = view.Camera;
        _lit.SetShadows(_castShadows, _shadows.Map, _shadows.LightViewProjection, _shadows.TexelSize);
        var near = Math.Max(0.001f, camera.NearClip);
        var far = Math.Max(near * 2f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(new Camera3D
        {
            Position = view.Position,
            Target = view.Position + view.Forward,
            Up = view.Up,
            FovY = Math.Clamp(camera.FieldOfView, 1f, 179f),
            Projection = CameraProjection.Perspective,
        });
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);

        var sunDirection = Scene.SunDirection ?? NoSunDirection;
        var sunColor = Scene.SunDirection is null ? Vector3.Zero : Scene.SunColor;
        _sky.Draw(settings, view.Position, far * 0.5f, sunDirection, sunColor);
        Stats.DrawCalls++;

        var lightCount = PointLightSelector.Select(Scene.PointLights, view.Position, _chosenLights.AsSpan(0, Math.Min(_chosenLights.Length, runtime.Quality.MaxPointLights)));
        _lit.SetFrame(
            new FrameLighting(view.Position, sunDirection, sunColor, Rgb(settings.AmbientColor), settings.Fog, Rgb(settings.FogColor), settings.FogStart, settings.FogEnd, runtime.Quality.PostProcessing),
            _chosenLights.AsSpan(0, lightCount));

        DrawBatches(Scene.Batcher.Opaque);
        if (Scene.Batcher.Transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            DrawBatches(Scene.Batcher.Transparent);
            Rlgl.EnableDepthMask();
        }

        var right = Vector3.Cross(view.Up, view.Forward);
        right = right.LengthSquared() > 1e-10f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Normalize(Vector3.Cross(view.Forward, right));
        _effects.Draw(Scene, view.Position, right, up, Stats);
        _trails.Draw(Scene.Trails, view.Position, Stats);

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        _flares.Draw(runtime, Scene, view);
        _hasView = true;
    }

    /// <summary>
    /// The passes over the whole finished 3D frame (glow, then vignette). They read the window's
    /// buffer, so they go after the 3D pass reached it, past any anti-aliasing target.
    /// </summary>
    public void Finish(GameRuntime runtime)
    {
        if (!_hasView)
        {
            return;
        }

        _hasView = false;
        if (runtime.Quality.Bloom)
        {
            _bloom.Apply(Stats);
        }
        else
        {
            _bloom.Release();
        }

        if (runtime.Quality.PostProcessing)
        {
            _post.DrawVignette(Stats);
        }
    }

    private void DrawBatches(IReadOnlyList<RenderBatch> batches)
    {
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            _lit.Draw(_meshes.Get(batch.Mesh), batch.Material, _textures.Surface(batch.Material.Texture), batch.Transforms);
            Stats.DrawCalls++;
            Stats.Batches++;
            Stats.MeshInstances += batch.Count;
        }
    }

    public void Dispose()
    {
        _lit.Dispose();
        _shadows.Dispose();
        _post.Dispose();
        _bloom.Dispose();
        _sky.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    private static Vector3 Rgb(EngineColor color) => new(color.R, color.G, color.B);

    private static Color ToRaylib(EngineColor color) =>
        new((byte)Math.Clamp(color.R * 255f, 0f, 255f), (byte)Math.Clamp(color.G * 255f, 0f, 255f), (byte)Math.Clamp(color.B * 255f, 0f, 255f), (byte)Math.Clamp(color.A * 255f, 0f, 255f));
}
