using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Engine.UI;

namespace Cobblerock.Kits.HudNavigation;

/// <summary>
/// On-screen indicators of tracked objects relative to a player and a camera. Every frame it puts a
/// marker with the distance over each tracked element in front of the camera and inside the view,
/// and an arrow at the screen edge pointing towards each one outside the view or behind. It draws
/// on its own canvas, and only while it has been handed a player and a camera that are active and
/// its canvas is active; its images are pooled and none catches the pointer. In a crowd only the
/// nearest few are drawn (bosses always first), markers that would cover each other merge into one
/// with a count, far ones fade, and edge arrows spread along the screen edge without overlapping.
/// </summary>
public sealed class HudNavigationSystem : Behaviour
{
    /// <summary>Below the game's HUD panels, above the kit's crosshair.</summary>
    public const int CanvasSortOrder = -5;

    /// <summary>The canvas the indicators are drawn on.</summary>
    public Canvas? Canvas;

    /// <summary>
    /// Edge arrows are centred this far inside the screen edges (reference pixels), below the HUD's
    /// top bar and close to the other three edges.
    /// </summary>
    public EdgeInsets Insets = new(60f, 160f, 60f, 60f);

    /// <summary>Width and height (reference pixels) of the bottom corners the HUD's panels hold; no arrow stands there.</summary>
    public Vector2 BottomLeftZone = new(620f, 230f);

    public Vector2 BottomRightZone = new(520f, 400f);

    /// <summary>At most this many markers and this many edge arrows are drawn.</summary>
    public int MaxMarkers = 6;

    public int MaxArrows = 6;

    /// <summary>A target nearer than this (metres) is in plain sight: it gets no marker over it.</summary>
    public float MarkerMinDistance = 3f;

    /// <summary>
    /// Markers whose space (gem, distance and count) would come closer than this on the screen
    /// (reference pixels) are drawn as one, with a count.
    /// </summary>
    public float MergeMargin = 4f;

    /// <summary>Two common edge arrows keep at least this far apart along the edge; a bigger (boss) disc keeps the same gap to its neighbours.</summary>
    public float ArrowSpacing = 84f;

    /// <summary>Indicators are fully opaque up to the first distance and fade to <see cref="FarAlpha"/> at the second (metres).</summary>
    public float FadeFrom = 20f;

    public float FadeTo = 60f;

    public float FarAlpha = 0.35f;

    private readonly IndicatorLayout _layout = new();

    private readonly IndicatorPool _pool = new();
    private readonly DistanceLabels _labels = new();
    private TrackedElements? _tracked;

    /// <summary>The player the distances are measured from.</summary>
    public Transform? PlayerTransform { get; private set; }

    /// <summary>The camera whose view the indicators are placed in.</summary>
    public Camera? PlayerCamera { get; private set; }

    /// <summary>Markers drawn in the last frame.</summary>
    public int VisibleMarkers => _pool.VisibleMarkers;

    /// <summary>Edge arrows drawn in the last frame.</summary>
    public int VisibleArrows => _pool.VisibleArrows;

    /// <summary>
    /// Builds the system object and its canvas, which stays inactive until the scene activates it
    /// (once the system has been handed its player and camera).
    /// </summary>
    public static HudNavigationSystem Create(Scene scene, string name = "HUD Navigation")
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.Create(name + " Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = CanvasSortOrder;
        canvasObject.AddComponent<RectTransform>().Stretch();
        canvasObject.AddComponent<CanvasGroup>().BlocksPointer = false;
        canvasObject.SetActive(false);
        scene.Runtime.DisplayTexts.Add("\u00D7");
        var system = scene.Create(name).AddComponent<HudNavigationSystem>();
        system.Canvas = canvas;
        return system;
    }

    /// <summary>Follows <paramref name="player"/> (distances) through <paramref name="camera"/> (where indicators go) from the next frame on.</summary>
    public void SetPlayerAndCamera(Transform? player, Camera? camera)
    {
        PlayerTransform = player;
        PlayerCamera = camera;
    }

    protected override void Awake() => _tracked = TrackedElements.Of(Runtime);

    protected override void LateUpdate()
    {
        _pool.Begin();
        var elements = _tracked!.Elements;
        if (!CanDraw(out var canvas, out var camera, out var player))
        {
            for (var i = 0; i < elements.Count; i++)
            {
                elements[i].Indicator = IndicatorKind.None;
            }

            _pool.End();
            return;
        }

        var screen = Runtime.ScreenSize;
        var scale = MathF.Max(1e-4f, canvas.ScaleFor(screen));
        var size = screen / scale;
        var aspect = screen.Y > 0f ? screen.X / screen.Y : 1f;
        var from = player.Position;
        var eye = camera.Transform.Position;
        var toView = Quaternion.Conjugate(camera.Transform.Rotation);
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var distance = Vector3.Distance(from, element.Transform.Position);
            var point = element.MarkerPoint;
            var viewport = camera.WorldToViewportPoint(point, aspect);
            var local = Vector3.Transform(point - eye, toView);
            var kind = IndicatorPlacement.Place(viewport, local, size, Insets, camera.NearClip, out var position, out var angle);
            if (kind == IndicatorKind.Marker)
            {
                // A target at the side of the view keeps its whole marker on the screen, the gem
                // beside it rather than the distance cut off by the edge.
                var half = MathF.Min(IndicatorPool.MarkerSize(element.Style).X * 0.5f, size.X * 0.5f);
                position.X = Math.Clamp(position.X, half, size.X - half);
            }

            element.Indicator = kind;
            element.IndicatorPosition = position;
            element.IndicatorAngle = angle;
            element.Distance = distance;
        }

        var markers = _layout.Nearest(elements, IndicatorKind.Marker, MarkerMinDistance);
        _layout.GroupMarkers(elements, markers, MaxMarkers, MergeMargin);
        for (var g = 0; g < _layout.MarkerGroups; g++)
        {
            var leader = elements[_layout.LeaderOf(g)];
            _pool.Marker(canvas.GameObject, leader.IndicatorPosition, leader.Style, _labels.For(leader.Distance), _labels.Count(_layout.CountOf(g)), Fade(leader.Distance));
        }

        var arrows = _layout.Nearest(elements, IndicatorKind.EdgeArrow);
        var placed = _layout.SpreadArrows(elements, arrows, MaxArrows, size, Insets, BottomLeftZone, BottomRightZone, ArrowSpacing);
        for (var k = 0; k < placed; k++)
        {
            var element = elements[_layout.LeaderOf(k)];
            _pool.Arrow(canvas.GameObject, element.IndicatorPosition, element.IndicatorAngle, element.Style, Fade(element.Distance));
        }

        _pool.End();
    }

    private float Fade(float metres)
    {
        var span = MathF.Max(1e-3f, FadeTo - FadeFrom);
        var t = Math.Clamp((metres - FadeFrom) / span, 0f, 1f);
        return 1f + ((FarAlpha - 1f) * t);
    }

    private bool CanDraw(out Canvas canvas, out Camera camera, out Transform player)
    {
        canvas = Canvas!;
        camera = PlayerCamera!;
        player = PlayerTransform!;
        return Canvas is { IsAlive: true } && Canvas.GameObject.ActiveInHierarchy
            && PlayerCamera is { IsAlive: true, Enabled: true } && PlayerCamera.GameObject.ActiveInHierarchy
            && PlayerTransform is not null && PlayerTransform.GameObject.ActiveInHierarchy;
    }
}
