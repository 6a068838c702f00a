/*
 * Flattens the object trees of the active scene and the kept scene into the lists that one frame's
 * rendering reads. Collect is the entry point: it clears the previous frame's results, walks both
 * scenes to pick the camera, then walks them again to sort components into lists and mesh batches.
 * The second walk depends on the first, because culling and batch distances are measured from the
 * chosen camera. Both walks skip a dead or inactive object together with its whole subtree.
 * SceneRenderer runs Collect in Prepare and reads the results there and in Draw.
 */
using System.Numerics;
using Cobblerock.Engine;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;

namespace Cobblerock.Desktop.Rendering;

/// <summary>The view to draw: the chosen camera and its world pose.</summary>
public readonly record struct CameraView(Camera Camera, Vector3 Position, Vector3 Forward, Vector3 Up);

/// <summary>
/// AddLight stores Color already multiplied by the light's intensity and Range raised to at least
/// 0.01, which matters because the lit fragment shader divides by a light's range.
/// </summary>
public readonly record struct PointLightInfo(Vector3 Position, Vector3 Color, float Range);

public readonly record struct BillboardItem(Billboard Billboard, Vector3 Position);

/// <summary>A light with a lens flare, where it is this frame.</summary>
public readonly record struct FlareItem(Light Light, Flare Flare, Vector3 Position);

/// <summary>
/// Walks the loaded scenes once per frame and gathers what the renderer needs: the camera, the sun,
/// point lights, mesh batches and effects. World matrices are composed top-down during the walk, so
/// each object costs one matrix product. Reuses its lists: a warm frame allocates nothing.
/// </summary>
public sealed class SceneCollector
{
    private readonly List<PointLightInfo> _pointLights = new();
    private readonly List<BillboardItem> _billboards = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<TrailRenderer> _trails = new();
    private readonly List<FlareItem> _flares = new();
    private Vector3 _cameraPosition;
    /// <summary>
    /// Square of the quality's draw distance, so the test needs no square root: a draw distance of
    /// 100 is held as 10000, and a small mesh 120 away (14400) is left out.
    /// </summary>
    private float _drawDistanceSquared = float.PositiveInfinity;
    private bool _drawTrails = true;

    public InstanceBatcher Batcher { get; } = new();

    /// <summary>
    /// Stays null when neither scene has a live, enabled camera on an active object; SceneRenderer
    /// then clears the background and draws nothing more.
    /// </summary>
    public CameraView? View { get; private set; }

    /// <summary>Direction the sunlight travels (the sun object's forward), or null without a sun.</summary>
    public Vector3? SunDirection { get; private set; }

    public Vector3 SunColor { get; private set; }

    /// <summary>
    /// A live view of a reused list, like the other list properties here: the next Collect empties
    /// and refills it, so copy whatever must outlast the frame.
    /// </summary>
    public IReadOnlyList<PointLightInfo> PointLights => _pointLights;

    public IReadOnlyList<BillboardItem> Billboards => _billboards;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    /// <summary>Lights with a flare (any intensity); whether they show is the flare pass's decision.</summary>
    public IReadOnlyList<FlareItem> Flares => _flares;

    /// <summary>Active objects seen by the last walk.</summary>
    public int ObjectCount { get; private set; }

    public RenderSettings Settings { get; private set; } = new();

    public void Collect(GameRuntime runtime)
    {
        // The kept scene's settings apply only while no scene is active; the two are not blended.
        Settings = runtime.Scenes.ActiveScene?.RenderSettings ?? runtime.Scenes.Kept.RenderSettings;
        ObjectCount = 0;
        View = null;
        SunDirection = null;
        SunColor = Vector3.Zero;
        _pointLights.Clear();
        _billboards.Clear();
        _lines.Clear();
        _emitters.Clear();
        _trails.Clear();
        _flares.Clear();
        var quality = runtime.Quality;
        _drawDistanceSquared = quality.DrawDistance * quality.DrawDistance;
        _drawTrails = quality.Trails;

        // The camera is needed first (batches record distances to it), so find it in a light pass.
        _cameraPosition = Vector3.Zero;
        // The active scene goes first in both walks, so its camera wins a depth tie against the
        // kept scene's, and its directional light is taken as the sun before one from the kept
        // scene.
        Walk(runtime.Scenes.ActiveScene, findCamera: true);
        Walk(runtime.Scenes.Kept, findCamera: true);
        if (View is { } view)
        {
            _cameraPosition = view.Position;
        }

        // Begin and End must enclose the second walk, since Visit adds to the batcher as it goes.
        // Without a camera the distances are taken from the world origin and the lists are filled
        // all the same.
        Batcher.Begin();
        Walk(runtime.Scenes.ActiveScene, findCamera: false);
        Walk(runtime.Scenes.Kept, findCamera: false);
        Batcher.End();
    }

    private void Walk(Scene? scene, bool findCamera)
    {
        if (scene is null)
        {
            return;
        }

        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++)
        {
            if (findCamera)
            {
                FindCamera(roots[i], Matrix4x4.Identity);
            }
            else
            {
                Visit(roots[i], Matrix4x4.Identity);
            }
        }
    }

    private void FindCamera(GameObject obj, in Matrix4x4 parentWorld)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        // Row-vector order: the object's own matrix first, then its parent's. Swapped, the
        // parent's move would be applied before the child's rotation and scale.
        var world = obj.Transform.LocalMatrix * parentWorld;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The comparison is strict, so the first camera met keeps its place among equals:
            // depths 0, 2, 2 select the second camera.
            if (components[i] is Camera { IsAlive: true, Enabled: true } camera && (View is null || camera.Depth > View.Value.Camera.Depth))
            {
                View = new CameraView(camera, world.Translation, Direction(Vector3.UnitZ, world), Direction(Vector3.UnitY, world));
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            FindCamera(transform.GetChild(i).GameObject, world);
        }
    }

    private void Visit(GameObject obj, in Matrix4x4 parentWorld)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        ObjectCount++;
        var world = obj.Transform.LocalMatrix * parentWorld;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { IsAlive: true, Visible: true } renderer:
                    var distance = Vector3.DistanceSquared(world.Translation, _cameraPosition);
                    // Distance runs to the object's origin, not its nearest surface, so a mesh
                    // with a world axis longer than 20 (400 squared), such as a floor scaled by
                    // 25, is kept regardless. A mesh dropped here casts no shadow either, because
                    // the shadow pass draws the batcher's opaque batches.
                    if (distance <= _drawDistanceSquared || IsLarge(world))
                    {
                        Batcher.Add(MeshKey.For(renderer), renderer.Material, world, distance);
                    }

                    break;
                case Light { IsAlive: true, Enabled: true } light:
                    AddLight(light, world);
                    if (light.Flare is { } flare)
                    {
                        _flares.Add(new FlareItem(light, flare, world.Translation));
                    }

                    break;
                case TrailRenderer { IsAlive: true, Enabled: true, PointCount: > 1 } trail when _drawTrails:
                    _trails.Add(trail);
                    break;
                case ParticleEmitter { IsAlive: true, Enabled: true, LiveCount: > 0 } emitter:
                    _emitters.Add(emitter);
                    break;
                case Billboard { IsAlive: true, Visible: true } billboard:
                    _billboards.Add(new BillboardItem(billboard, world.Translation));
                    break;
                case LineRenderer { IsAlive: true, Visible: true } line:
                    _lines.Add(line);
                    break;
            }
        }

        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Visit(transform.GetChild(i).GameObject, world);
        }
    }

    private void AddLight(Light light, in Matrix4x4 world)
    {
        var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        if (light.Type == LightType.Directional)
        {
            // The first directional light met becomes the sun. Later ones add no light at all,
            // since the return below also keeps them out of the point lights.
            if (SunDirection is null)
            {
                SunDirection = Direction(Vector3.UnitZ, world);
                SunColor = color;
            }

            return;
        }

        _pointLights.Add(new PointLightInfo(world.Translation, color, MathF.Max(0.01f, light.Range)));
    }

    /// <summary>Ground, buildings and walls stay in view at every quality level; only small things are culled by distance.</summary>
    private static bool IsLarge(in Matrix4x4 world) =>
        (world.M11 * world.M11) + (world.M12 * world.M12) + (world.M13 * world.M13) > 400f
        || (world.M21 * world.M21) + (world.M22 * world.M22) + (world.M23 * world.M23) > 400f
        || (world.M31 * world.M31) + (world.M32 * world.M32) + (world.M33 * world.M33) > 400f;

    /// <summary>
    /// TransformNormal ignores translation but keeps scale, hence the normalising. An axis scaled
    /// to almost nothing (length up to 0.000001) falls back to the untransformed one, as
    /// normalising a zero vector would give NaN.
    /// </summary>
    private static Vector3 Direction(Vector3 local, in Matrix4x4 world)
    {
        var direction = Vector3.TransformNormal(local, world);
        return direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : local;
    }
}
