/*
 * Tests three small pieces of logic that need no window: the choice of point lights for the
 * shader, the tracking of whether the game is in the foreground, and the naming and preparing of
 * screenshot files. The three test classes are independent of each other. Only the screenshot
 * tests touch the disk, in a temporary folder that is removed afterwards.
 */
using System.Numerics;
using Cobblerock.Desktop.Rendering;
using Cobblerock.Desktop.Window;

namespace Cobblerock.Desktop.Tests.Window;

public sealed class PointLightSelectorTests
{
    [Fact]
    public void The_nearest_lights_are_chosen_nearest_first_up_to_the_shader_limit()
    {
        // Since 7 and 20 share no factor, the remainders run through 0 to 19 once each in mixed
        // order: 0, 7, 14, 1, 8 and so on. Distances are therefore unique, and the input order
        // cannot pass for a sorted one.
        var lights = Enumerable.Range(0, 20).Select(i => new PointLightInfo(new Vector3((i * 7) % 20, 0, 0), Vector3.One, 5f)).ToArray();
        var chosen = new PointLightInfo[PointLightSelector.MaxLights];

        var count = PointLightSelector.Select(lights, Vector3.Zero, chosen);

        Assert.Equal(PointLightSelector.MaxLights, count);
        // The lights at 0 to 7 are the nearest to the origin, so the match also pins the limit at
        // 8.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => (float)i), chosen.Select(light => light.Position.X));
    }

    [Fact]
    public void Fewer_lights_than_the_limit_are_all_chosen()
    {
        // The farther light comes first, so finding x = 1 in front shows that sorting also happens
        // below the limit.
        var lights = new[] { new PointLightInfo(new Vector3(5, 0, 0), Vector3.One, 1f), new PointLightInfo(new Vector3(1, 0, 0), Vector3.One, 1f) };
        var chosen = new PointLightInfo[PointLightSelector.MaxLights];

        Assert.Equal(2, PointLightSelector.Select(lights, Vector3.Zero, chosen));
        Assert.Equal(1f, chosen[0].Position.X);
    }
}

public sealed class FocusTrackerTests
{
    /// <summary>
    /// A window that has never had focus counts as foreground, as the row with two unfocused
    /// updates shows; after the first focus, losing it means background. Being minimised overrides
    /// focus, and restoring with focus brings the foreground back.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, new[] { false, false }, false)]
    [InlineData(new[] { true, false, true }, new[] { false, false, false }, true)]
    [InlineData(new[] { false, false }, new[] { false, false }, true)]
    [InlineData(new[] { true, true }, new[] { false, true }, false)]
    [InlineData(new[] { true, true, true }, new[] { false, true, false }, true)]
    public void Foreground_follows_focus_once_focused_and_minimising_always_sends_to_the_background(bool[] focused, bool[] minimised, bool foreground)
    {
        var tracker = new FocusTracker();
        for (var i = 0; i < focused.Length; i++)
        {
            tracker.Update(focused[i], minimised[i]);
        }

        Assert.Equal(foreground, tracker.Foreground);
    }

    [Fact]
    public void Only_a_change_is_reported()
    {
        var tracker = new FocusTracker();
        // The tracker starts in the foreground, so a first focused update changes nothing and
        // reports false.
        Assert.False(tracker.Update(true, false));
        Assert.True(tracker.Update(false, false));
        Assert.False(tracker.Update(false, false));
        Assert.True(tracker.Update(true, false));
    }
}

public sealed class ScreenshotFilesTests
{
    [Fact]
    public void Screenshots_are_named_by_their_moment_in_the_data_folder()
    {
        // The parts have fixed widths, so 89 milliseconds are written as 089 and names sort by
        // time.
        var path = ScreenshotFiles.PathFor("/data/cobblerock", new DateTime(2026, 3, 4, 5, 6, 7, 89));
        Assert.Equal("/data/cobblerock/screenshots/cobblerock-20260304-050607-089.png", path);
    }

    [Fact]
    public void Preparing_a_relative_path_makes_it_absolute_and_creates_its_folder()
    {
        // A new Guid keeps parallel or repeated runs out of each other's folders and ensures that
        // the folder does not exist yet.
        var folder = Path.Combine(Path.GetTempPath(), $"cobblerock-shot-{Guid.NewGuid():N}");
        try
        {
            var full = ScreenshotFiles.Prepare(Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(folder, "deep", "shot.png")));
            Assert.True(Path.IsPathFullyQualified(full));
            Assert.True(Directory.Exists(Path.Combine(folder, "deep")));
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the real failure if Prepare
            // stopped before creating it.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Theory]
    [InlineData("shot.jpg")]
    [InlineData("")]
    [InlineData("   ")]
    public void Paths_that_are_not_png_files_are_refused(string path)
    {
        // Assert.Throws accepts just this exact type, so a derived exception such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => ScreenshotFiles.Prepare(path));
    }
}
