/*
 * Runs the HUD navigation system in a headless world and checks which tracked objects get a
 * marker, which get an arrow on the edge, and where these stand. The constructor builds the
 * camera, the system and the scene that the tests share; a test then places objects with Track,
 * runs frames so that the system updates, and reads the result. Results come from the elements and
 * the system's counters in canvas units, or from the interface's draw list in screen pixels, which
 * needs a Layout pass first. xUnit makes a new instance for each test case, so no objects carry
 * over.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Scenes;
using Cobblerock.Kits.HudNavigation;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.HudNavigation;

/// <summary>
/// A camera at the origin looking north (+Z) with a 60° vertical view on a 1280x720 screen, which
/// the 1920x1080 canvas shows at 2/3 scale: canvas coordinates are 1920 x 1080 reference pixels.
/// </summary>
public sealed class HudNavigationTests : IDisposable
{
    private const float CanvasWidth = 1920f;
    private const float CanvasHeight = 1080f;

    private readonly KitWorld _world = new();
    /// <summary>
    /// The fields marked null! are filled in by the constructor, two of them inside the callback
    /// handed to Load, so that callback must have run before the canvas is used.
    /// </summary>
    private HudNavigationSystem _system = null!;
    private Camera _camera = null!;
    private Scene _scene = null!;

    public HudNavigationTests()
    {
        _scene = _world.Load(scene =>
        {
            var eye = scene.Create("Player");
            _camera = eye.AddComponent<Camera>();
            _camera.FieldOfView = 60f;
            _system = HudNavigationSystem.Create(scene);
        });
        // The system shows nothing while its canvas is inactive or while it lacks a player and
        // camera, so both are set up here for all the tests. The camera's own transform doubles as
        // the player, which makes distances count from the origin.
        _system.Canvas!.GameObject.SetActive(true);
        _system.SetPlayerAndCamera(_camera.Transform, _camera);
    }

    public void Dispose() => _world.Dispose();

    private HudNavigationElement Track(Vector3 at, MarkerStyle style = MarkerStyle.Common)
    {
        var element = _scene.Create("Tracked").AddComponent<HudNavigationElement>();
        element.Transform.Position = at;
        // With no height added, the indicator belongs to the exact point given, and the expected
        // screen positions can be worked out from that point alone.
        element.MarkerHeight = 0f;
        element.Style = style;
        return element;
    }

    /// <summary>
    /// Half the width of the view at a depth: the tangent of half the 60° vertical angle gives half
    /// the height, and the 1280:720 shape widens it. At 10 m that is about 5.77 × 1.78 = 10.26 m.
    /// </summary>
    private static float HalfWidthAt(float depth) => depth * MathF.Tan(30f * MathF.PI / 180f) * (1280f / 720f);

    /// <summary>
    /// Sideways is a share of the half width, so the expected X is 960 + share × 960: 0.5 gives
    /// 1440 and -0.5 gives 480. Y stays at 540 because the object is level with the camera.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1440f)]
    [InlineData(-0.5f, 480f)]
    [InlineData(0f, 960f)]
    public void An_object_in_front_gets_a_marker_where_the_camera_sees_it(float sideways, float expectedX)
    {
        var element = Track(new Vector3(sideways * HalfWidthAt(10f), 0f, 10f));

        _world.Frames(1);

        Assert.Equal(IndicatorKind.Marker, element.Indicator);
        Assert.Equal(expectedX, element.IndicatorPosition.X, 1f);
        Assert.Equal(CanvasHeight / 2f, element.IndicatorPosition.Y, 1f);
        Assert.Equal(new Vector3(sideways * HalfWidthAt(10f), 0f, 10f).Length(), element.Distance, 3);
        Assert.Equal((1, 0), (_system.VisibleMarkers, _system.VisibleArrows));
    }

    /// <summary>
    /// Without the inset the height would be 540 - share × 540. A share of 0.9 gives 54, which is
    /// too near the top and is held at 160; a share of 0.5 gives 270, which is left as it is.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 160f)]
    [InlineData(0.5f, 270f)]
    public void A_marker_high_in_the_view_stays_below_the_top_inset(float upwards, float expectedY)
    {
        // At 10 m the view's top edge is tan(30°) × 10 m above the camera.
        var element = Track(new Vector3(0f, upwards * 10f * MathF.Tan(30f * MathF.PI / 180f), 10f));

        _world.Frames(1);

        Assert.Equal(IndicatorKind.Marker, element.Indicator);
        Assert.Equal(expectedY, element.IndicatorPosition.Y, 1f);
    }

    [Fact]
    public void A_turned_camera_sees_what_it_faces_in_the_middle()
    {
        // A yaw of 90° makes the camera face +X. The object on +Z is then directly to its left, so
        // its arrow must point left; the angle is compared without its sign because 180° and -180°
        // are the same direction.
        _camera.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var ahead = Track(new Vector3(12f, 0f, 0f));
        var behind = Track(new Vector3(0f, 0f, 12f));

        _world.Frames(1);

        Assert.Equal(IndicatorKind.Marker, ahead.Indicator);
        Assert.Equal(new Vector2(CanvasWidth / 2f, CanvasHeight / 2f), ahead.IndicatorPosition);
        Assert.Equal(IndicatorKind.EdgeArrow, behind.Indicator);
        Assert.Equal(180f, MathF.Abs(behind.IndicatorAngle), 1f);
    }

    /// <summary>Ahead but outside the view points on as the view goes; behind points as a compass with ahead at the top (116.57° is atan2(10, -5)).</summary>
    [Theory]
    [InlineData(40f, 0f, 6f, 0f)]
    [InlineData(-40f, 0f, 6f, 180f)]
    [InlineData(0f, 40f, 6f, -90f)]
    [InlineData(0f, -40f, 6f, 90f)]
    [InlineData(-5f, 0f, -10f, 116.57f)]
    [InlineData(5f, 0f, -10f, 63.43f)]
    [InlineData(0f, 0f, -10f, 90f)]
    [InlineData(0.5f, 6f, -20f, 88.57f)]
    [InlineData(-30f, 0f, -0.01f, 180f)]
    public void An_object_outside_the_view_or_behind_gets_an_edge_arrow_pointing_its_way(float x, float y, float z, float angle)
    {
        var element = Track(new Vector3(x, y, z));

        _world.Frames(1);

        Assert.Equal(IndicatorKind.EdgeArrow, element.Indicator);
        // Brings the difference of the two angles into -180 to 180 so that a full turn does not
        // count as an error. An arrow at -179.8° against an expected 180° differs by -359.8, which
        // becomes 180.2 after adding 540 and taking the remainder, and so 0.2.
        var turn = ((element.IndicatorAngle - angle) % 360f + 540f) % 360f - 180f;
        Assert.InRange(turn, -1f, 1f);
        var insets = _system.Insets;
        var position = element.IndicatorPosition;
        Assert.InRange(position.X, insets.Left - 0.5f, CanvasWidth - insets.Right + 0.5f);
        Assert.InRange(position.Y, insets.Top - 0.5f, CanvasHeight - insets.Bottom + 0.5f);
        // Lying within the insets is not enough, since a point in the middle would pass too; the
        // arrow must also touch at least one of the four inset lines, to within half a unit.
        var onAnEdge = MathF.Abs(position.X - insets.Left) < 0.5f || MathF.Abs(position.X - (CanvasWidth - insets.Right)) < 0.5f
            || MathF.Abs(position.Y - insets.Top) < 0.5f || MathF.Abs(position.Y - (CanvasHeight - insets.Bottom)) < 0.5f;
        Assert.True(onAnEdge, $"the arrow stands at {position}, inside the view");
        Assert.Equal((0, 1), (_system.VisibleMarkers, _system.VisibleArrows));
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void An_object_no_longer_tracked_loses_its_marker(string how)
    {
        // The two stand 4 m apart at the same depth, wide enough to get a marker each instead of
        // being merged, which the count of 2 confirms before one is taken away.
        var gone = Track(new Vector3(2f, 0f, 10f));
        var stays = Track(new Vector3(-2f, 0f, 10f), MarkerStyle.Boss);
        _world.Frames(1);
        Assert.Equal(2, _system.VisibleMarkers);

        switch (how)
        {
            case "disabled":
                gone.Enabled = false;
                break;
            case "deactivated":
                gone.GameObject.SetActive(false);
                break;
            default:
                _world.Runtime.Destroy(gone.GameObject);
                break;
        }

        // A destruction takes effect at the end of the frame it was asked in.
        _world.Frames(2);

        Assert.Equal(IndicatorKind.None, gone.Indicator);
        Assert.Equal(IndicatorKind.Marker, stays.Indicator);
        Assert.Equal(1, _system.VisibleMarkers);
        // Looks at what is really drawn as well as at the counter, so an image left on the canvas
        // after its object has gone would be noticed.
        Assert.Equal(1, VisibleGems());
    }

    [Theory]
    [InlineData("nothing handed")]
    [InlineData("player inactive")]
    [InlineData("camera disabled")]
    [InlineData("canvas inactive")]
    public void Without_an_active_player_camera_and_canvas_nothing_is_shown(string missing)
    {
        // Straight ahead at 10 m the object would get a marker if nothing were missing, so an
        // empty result can only come from the part taken away below.
        var element = Track(new Vector3(0f, 0f, 10f));
        switch (missing)
        {
            case "nothing handed":
                _system.SetPlayerAndCamera(null, null);
                break;
            case "player inactive":
                // A separate inactive object stands in as the player, because deactivating the
                // camera's own object would take the camera away as well and test two things at
                // once.
                var body = _scene.Create("Inactive Body");
                body.SetActive(false);
                _system.SetPlayerAndCamera(body.Transform, _camera);
                break;
            case "camera disabled":
                _camera.Enabled = false;
                break;
            default:
                _system.Canvas!.GameObject.SetActive(false);
                break;
        }

        _world.Frames(1);

        Assert.Equal(IndicatorKind.None, element.Indicator);
        Assert.Equal((0, 0), (_system.VisibleMarkers, _system.VisibleArrows));
    }

    [Fact]
    public void Indicators_reuse_their_images_and_none_catches_the_pointer()
    {
        var elements = new List<HudNavigationElement>();
        // Places the four at x = -3, -1, 1 and 3. Two metres at a depth of 10 m is about 187
        // canvas units, which keeps their markers from merging.
        for (var i = 0; i < 4; i++)
        {
            elements.Add(Track(new Vector3((i - 1.5f) * 2f, 0f, 10f)));
        }

        _world.Frames(2);
        foreach (var element in elements)
        {
            element.Transform.Position = new Vector3(element.Transform.Position.X, 0f, -10f);
        }

        _world.Frames(2);
        Assert.Equal(4, _system.VisibleArrows);
        // Counted once both markers and arrows have been needed. When the objects return to the
        // front, the same children must serve again, so the count may not grow.
        var made = _system.Canvas!.Transform.ChildCount;
        foreach (var element in elements)
        {
            element.Transform.Position = new Vector3(element.Transform.Position.X, 0f, 10f);
        }

        _world.Frames(2);

        Assert.Equal((4, 0), (_system.VisibleMarkers, _system.VisibleArrows));
        Assert.Equal(made, _system.Canvas!.Transform.ChildCount);
        _world.Runtime.Ui.Layout();
        foreach (var element in elements)
        {
            // The hit test works in screen pixels, so the canvas position is scaled by 720/1080,
            // or 2/3. The point tested is 20 pixels above the indicator's position, and null means
            // that nothing there takes the pointer.
            var point = element.IndicatorPosition * (720f / 1080f);
            Assert.Null(_world.Runtime.Ui.HitTest(point - new Vector2(0f, 20f)));
        }
    }

    [Fact]
    public void A_crowd_of_forty_in_front_shows_the_nearest_few_and_merges_a_clump_into_one_marker_with_a_count()
    {
        // A clump of 30 close together far ahead and high, and ten spread out nearer, far enough
        // apart that none of their markers would touch another's.
        for (var i = 0; i < 30; i++)
        {
            // Six columns and five rows, 0.2 m apart, cover 1 m by 0.8 m. At 40 m a metre is about
            // 23 canvas units, so the whole clump fits in roughly 23 by 19.
            Track(new Vector3((i % 6) * 0.2f, 10f + ((i / 6) * 0.2f), 40f));
        }

        for (var i = 0; i < 10; i++)
        {
            // Whole-number division makes two rows of five: i / 5 is 0 or 1, giving heights of -1
            // and 1.5 m, while the depth runs from 14 to 16.7 m.
            Track(new Vector3(((i % 5) - 2) * 3f, ((i / 5) * 2.5f) - 1f, 14f + (i * 0.3f)));
        }

        _world.Frames(1);

        Assert.Equal(_system.MaxMarkers, _system.VisibleMarkers);
        Assert.Equal(0, _system.VisibleArrows);
        Assert.Equal(_system.MaxMarkers, VisibleGems());
        var texts = Texts();
        // No text may start with the multiplication sign that heads a merged count, which shows
        // that the nearer, separate objects took all the places and the clump got none.
        Assert.DoesNotContain(texts, t => t.StartsWith('\u00D7'));

        // The nearer ones gone, the clump is one marker that says how many it stands for.
        foreach (var element in _world.Runtime.FindObjectsOfType<HudNavigationElement>())
        {
            // Any limit between 16.7 m and 40 m parts the two groups, so this switches off the ten
            // near objects and keeps the thirty of the clump.
            if (element.Transform.Position.Z < 30f)
            {
                element.Enabled = false;
            }
        }

        _world.Frames(1);
        Assert.Equal(1, _system.VisibleMarkers);
        Assert.Contains("\u00D730", Texts());
    }

    [Fact]
    public void Arrows_of_a_crowd_behind_spread_along_the_edge_without_overlapping_or_covering_the_hud_corners()
    {
        for (var i = 0; i < 40; i++)
        {
            Track(new Vector3((i - 20f) * 0.1f, 0f, -10f - (i * 0.5f)));
        }

        _world.Frames(1);

        Assert.Equal(_system.MaxArrows, _system.VisibleArrows);
        // The drawn arrows are found by the rule that the nearest objects get them. If the system
        // chose others, the positions read here would belong to objects without an arrow and the
        // checks below would not hold.
        var drawn = _world.Runtime.FindObjectsOfType<HudNavigationElement>()
            .OrderBy(element => element.Distance)
            .Take(_system.MaxArrows)
            .Select(element => element.IndicatorPosition)
            .ToList();

        Assert.Equal(_system.MaxArrows, drawn.Count);
        for (var i = 0; i < drawn.Count; i++)
        {
            Assert.True(drawn[i].Y > CanvasHeight - 100f, $"arrow {i} at {drawn[i]} is not on the bottom edge");
            // The corner zones on the bottom edge are kept free for the rest of the HUD, so the
            // arrows have to fit between them and still keep their spacing.
            Assert.InRange(drawn[i].X, _system.BottomLeftZone.X, CanvasWidth - _system.BottomRightZone.X);
            for (var j = 0; j < i; j++)
            {
                Assert.True(Vector2.Distance(drawn[i], drawn[j]) >= _system.ArrowSpacing - 0.5f, $"arrows at {drawn[i]} and {drawn[j]} overlap");
            }
        }
    }

    [Fact]
    public void A_boss_arrow_and_a_common_one_beside_it_never_overlap_wherever_the_common_one_comes_from()
    {
        Track(new Vector3(0f, 0f, -10f), MarkerStyle.Boss);
        var common = Track(new Vector3(0f, 0f, -12f));
        // Swings the common object in half-degree steps through 60° centred on straight behind,
        // where the boss stands, so its arrow approaches from one side, coincides in direction at
        // 180° and leaves on the other.
        for (var degrees = 150f; degrees <= 210f; degrees += 0.5f)
        {
            var yaw = degrees * MathF.PI / 180f;
            common.Transform.Position = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw)) * 12f;
            _world.Frames(1);

            var discs = ArrowDiscs();
            Assert.Equal(2, discs.Count);
            // Two discs are clear of each other when their centres are at least the sum of their
            // radii apart, which is half the sum of the widths. Half a pixel is allowed for
            // rounding.
            Assert.True(
                Vector2.Distance(discs[0].Center, discs[1].Center) >= ((discs[0].Width + discs[1].Width) * 0.5f) - 0.5f,
                $"with the common creature at {degrees}°, the arrows {discs[0]} and {discs[1]} overlap");
        }
    }

    [Fact]
    public void A_crowd_spread_across_the_view_draws_markers_that_never_cover_each_other()
    {
        for (var i = 0; i < 40; i++)
        {
            // Four rows of ten columns. Multiplying by 7 and taking the remainder of 11 scatters
            // the depths from 14 to 24 m (0, 7, 3, 10 and so on), so neighbours in a row differ in
            // distance, and one boss adds a marker of another style.
            Track(new Vector3(((i % 10) - 4.5f) * 1.3f, (i / 10) * 0.6f, 14f + ((i * 7) % 11)), i == 13 ? MarkerStyle.Boss : MarkerStyle.Common);
        }

        _world.Frames(1);
        _world.Runtime.Ui.Layout();
        var boxes = new List<Engine.UI.ScreenRect>();
        foreach (var item in _world.Runtime.Ui.DrawList)
        {
            if (item.Graphic is Engine.UI.Image { Icon: Engine.UI.ImageIcon.Diamond, Visible: true } gem)
            {
                // The diamond is just one part of a marker, so the rectangle of its parent is
                // taken to cover the marker as a whole.
                boxes.Add(gem.Transform.Parent!.GameObject.GetComponent<Engine.UI.RectTransform>()!.ScreenRect);
            }
        }

        // With fewer than two boxes the loops below would compare nothing and the test would pass
        // without proving anything.
        Assert.True(boxes.Count > 1);
        for (var i = 0; i < boxes.Count; i++)
        {
            for (var j = 0; j < i; j++)
            {
                var a = boxes[i];
                var b = boxes[j];
                Assert.False(a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom, $"markers {a} and {b} overlap");
            }
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void An_edge_arrow_beside_a_marker_at_the_edge_of_the_view_steps_off_it(float side)
    {
        // The view reaches about 45.7° to each side, the arc tangent of 0.577 × 1.778. The object
        // at 44° is therefore just inside and gets a marker, and the one at 50° is just outside
        // and gets an arrow on the same side.
        Track(new Vector3(MathF.Sin(side * 44f * MathF.PI / 180f), 0f, MathF.Cos(44f * MathF.PI / 180f)) * 10f);
        Track(new Vector3(MathF.Sin(side * 50f * MathF.PI / 180f), 0f, MathF.Cos(50f * MathF.PI / 180f)) * 10f);

        _world.Frames(1);

        Assert.Equal(1, _system.VisibleMarkers);
        Assert.Equal(1, _system.VisibleArrows);
        var disc = Assert.Single(ArrowDiscs());
        // Must be read after ArrowDiscs, whose Layout pass brings the rectangles up to date.
        // Inactive objects are skipped because indicators are kept for reuse, and Single fails
        // unless exactly one active object has such a name.
        var marker = _world.Runtime.FindObjectsOfType<Engine.UI.RectTransform>().Single(r => r.GameObject.Name.StartsWith("Marker", StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy).ScreenRect;
        // Clamping the disc's centre to the rectangle gives the marker's nearest point. The disc
        // is clear of the marker when that point is at least one radius away.
        var nearest = new Vector2(Math.Clamp(disc.Center.X, marker.X, marker.Right), Math.Clamp(disc.Center.Y, marker.Y, marker.Bottom));
        Assert.True(Vector2.Distance(nearest, disc.Center) >= disc.Width * 0.5f, $"the arrow {disc} covers the marker {marker}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_marker_at_the_side_of_the_view_stays_whole_on_the_screen(float side)
    {
        // At 45.5° the object is still in view, but its projected X is about 1912 of 1920 canvas
        // units, so a marker centred there would hang over the side unless it is pushed back in.
        Track(new Vector3(MathF.Sin(side * 45.5f * MathF.PI / 180f), 0f, MathF.Cos(45.5f * MathF.PI / 180f)) * 10f);

        _world.Frames(1);

        Assert.Equal(1, _system.VisibleMarkers);
        _world.Runtime.Ui.Layout();
        var marker = _world.Runtime.FindObjectsOfType<Engine.UI.RectTransform>().Single(r => r.GameObject.Name.StartsWith("Marker", StringComparison.Ordinal) && r.GameObject.ActiveInHierarchy).ScreenRect;
        Assert.InRange(marker.X, -0.5f, 1280f);
        Assert.InRange(marker.Right, 0f, 1280.5f);
    }

    /// <summary>
    /// Returns the arrows' rectangles in screen pixels as they are drawn, and runs Layout first so
    /// that they match the latest frame.
    /// </summary>
    private List<Engine.UI.ScreenRect> ArrowDiscs()
    {
        _world.Runtime.Ui.Layout();
        var discs = new List<Engine.UI.ScreenRect>();
        foreach (var item in _world.Runtime.Ui.DrawList)
        {
            if (item.Graphic is Engine.UI.Image { Icon: Engine.UI.ImageIcon.Arrow, Visible: true })
            {
                discs.Add(item.Rect);
            }
        }

        return discs;
    }

    [Fact]
    public void Far_indicators_fade()
    {
        Track(new Vector3(-3f, 0f, 10f));
        Track(new Vector3(3f, 0f, 90f));

        _world.Frames(1);

        var alphas = new List<float>();
        _world.Runtime.Ui.Layout();
        foreach (var item in _world.Runtime.Ui.DrawList)
        {
            if (item.Graphic is Engine.UI.Image { Icon: Engine.UI.ImageIcon.Diamond } gem)
            {
                alphas.Add(gem.IconColor.A);
            }
        }

        // The draw order of the two is not relied on: sorting puts the faded marker at 90 m first
        // and the full one at about 10 m second.
        alphas.Sort();
        Assert.Equal(2, alphas.Count);
        Assert.Equal(_system.FarAlpha, alphas[0], 3);
        Assert.Equal(1f, alphas[1], 3);
    }

    private List<string> Texts()
    {
        _world.Runtime.Ui.Layout();
        var texts = new List<string>();
        foreach (var item in _world.Runtime.Ui.DrawList)
        {
            if (item.Graphic is Engine.UI.Text { Value.Length: > 0 } text)
            {
                texts.Add(text.Value);
            }
        }

        return texts;
    }

    /// <summary>
    /// Counts the diamonds in the draw list after a Layout pass. A marker draws one diamond, so the
    /// result can be held against VisibleMarkers.
    /// </summary>
    private int VisibleGems()
    {
        _world.Runtime.Ui.Layout();
        var count = 0;
        foreach (var item in _world.Runtime.Ui.DrawList)
        {
            count += item.Graphic is Engine.UI.Image { Icon: Engine.UI.ImageIcon.Diamond } ? 1 : 0;
        }

        return count;
    }
}
