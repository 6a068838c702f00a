/*
 * Checks where WorldToViewportPoint puts world points on the screen, with X running from 0 at the
 * left to 1 at the right, Y from 0 at the top to 1 at the bottom, and Z as the signed depth. Eye
 * builds the camera without a scene or a running game.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;

namespace Cobblerock.Engine.Tests.Rendering;

/// <summary>A camera at (0, 1, 0) with a 90° vertical view on a 2:1 screen: at depth d the view spans ±d up and down and ±2d across.</summary>
public sealed class CameraProjectionTests
{
    private const float Aspect = 2f;

    private static Camera Eye(Vector3 euler = default)
    {
        var camera = new GameObject("Eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 1f, 0f);
        camera.Transform.LocalEulerAngles = euler;
        return camera;
    }

    /// <summary>
    /// X is 0.5 + x / 4d and Y is 0.5 - (y - 1) / 2d. For (5, 3.5, 5) that gives 0.5 + 5/20 = 0.75
    /// and 0.5 - 2.5/10 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 5f, 0.5f, 0.5f)]
    [InlineData(10f, 1f, 5f, 1f, 0.5f)]
    [InlineData(-10f, 1f, 5f, 0f, 0.5f)]
    [InlineData(0f, 6f, 5f, 0.5f, 0f)]
    [InlineData(0f, -4f, 5f, 0.5f, 1f)]
    [InlineData(5f, 3.5f, 5f, 0.75f, 0.25f)]
    public void Points_ahead_fall_where_the_screen_shows_them(float x, float y, float z, float expectedX, float expectedY)
    {
        var point = Eye().WorldToViewportPoint(new Vector3(x, y, z), Aspect);

        Assert.Equal(expectedX, point.X, 4);
        Assert.Equal(expectedY, point.Y, 4);
        Assert.Equal(z, point.Z, 4);
    }

    /// <summary>
    /// Dividing by the negative depth flips both offsets, so 0.75, 0.25 becomes 0.25, 0.75. Callers
    /// must look at the sign of Z before they use X and Y.
    /// </summary>
    [Fact]
    public void A_point_behind_has_no_depth_and_comes_out_mirrored()
    {
        var point = Eye().WorldToViewportPoint(new Vector3(5f, 3.5f, -5f), Aspect);

        Assert.Equal(-5f, point.Z, 4);
        Assert.Equal(0.25f, point.X, 4);
        Assert.Equal(0.75f, point.Y, 4);
    }

    [Theory]
    [InlineData(0f, 90f, 0f, 7f, 1f, 0f)]
    [InlineData(0f, -90f, 0f, -7f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 1f, -7f)]
    [InlineData(45f, 0f, 0f, 0f, -6f, 7f)]
    public void A_turned_camera_has_what_it_faces_in_the_middle(float pitch, float yaw, float roll, float x, float y, float z)
    {
        var point = Eye(new Vector3(pitch, yaw, roll)).WorldToViewportPoint(new Vector3(x, y, z), Aspect);

        Assert.Equal(0.5f, point.X, 4);
        Assert.Equal(0.5f, point.Y, 4);
        // A point straight behind would also land at 0.5, 0.5, so only the depth shows that the
        // camera faces it.
        Assert.True(point.Z > 0f);
    }

    [Fact]
    public void A_camera_turned_right_sees_north_on_its_left()
    {
        var point = Eye(new Vector3(0f, 45f, 0f)).WorldToViewportPoint(new Vector3(0f, 1f, 10f), Aspect);

        Assert.True(point.X < 0.5f, $"north came out at {point.X}");
    }
}
