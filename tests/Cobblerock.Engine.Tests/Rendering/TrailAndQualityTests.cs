/*
 * Checks how trails gain and lose points, and how the quality level and the display's frame cap
 * change what the engine does. Trail tests move an object between frames and read the recorded
 * points; quality tests set a level and read either the settings or the particle counts that
 * follow from it.
 */
using System.Numerics;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Tests.Support;
using Xunit;

namespace Cobblerock.Engine.Tests.Rendering;

public class TrailAndQualityTests
{
    [Fact]
    public void A_trail_records_the_path_and_forgets_points_older_than_its_lifetime()
    {
        using var world = new TestWorld();
        TrailRenderer trail = null!;
        world.Load(scene =>
        {
            trail = scene.Create("Lamp").AddComponent<TrailRenderer>();
            // With 0.05 s frames a point lives for about 10 frames. Each move of 0.5 m is beyond
            // the minimum distance, so every frame adds one, and the range of 9 to 11 allows for
            // rounding at the edge.
            trail.Lifetime = 0.5f;
            trail.MinVertexDistance = 0.1f;
        });

        for (var i = 0; i < 20; i++)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i * 0.5f);
            world.Frames(1, 0.05f);
        }

        Assert.InRange(trail.PointCount, 9, 11);
        // Points run from oldest at index 0 to newest at PointCount - 1; the last move was to 19 *
        // 0.5 = 9.5.
        var newest = trail.GetPoint(trail.PointCount - 1, out var newAge);
        Assert.Equal(9.5f, newest.Z, 3);
        trail.GetPoint(0, out var oldAge);
        Assert.True(oldAge > newAge);

        trail.Emitting = false;
        // One second is twice the lifetime: a trail that no longer emits must still age its points
        // until none are left.
        world.Frames(20, 0.05f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_trail_standing_still_adds_no_points_and_never_holds_more_than_its_capacity()
    {
        using var world = new TestWorld();
        TrailRenderer trail = null!;
        world.Load(scene =>
        {
            trail = scene.Create("Lamp").AddComponent<TrailRenderer>();
            // A long lifetime leaves capacity as the only limit that removes points.
            trail.Lifetime = 100f;
        });

        world.Frames(30);
        Assert.Equal(1, trail.PointCount);
        for (var i = 0; i < 200; i++)
        {
            trail.Transform.Position = new Vector3(i, 0f, 0f);
            world.Frames(1);
        }

        Assert.Equal(TrailRenderer.Capacity, trail.PointCount);
        // A full trail drops its oldest point to take a new one, so the last position, 199, is
        // still the newest entry.
        Assert.Equal(199f, trail.GetPoint(TrailRenderer.Capacity - 1, out _).X);
    }

    /// <summary>
    /// Levels outside the range are clamped rather than refused: -3 reads back as 0 and 9 as 5.
    /// </summary>
    [Theory]
    [InlineData(-3, 0, 1, 512, false, false)]
    [InlineData(0, 0, 1, 512, false, false)]
    [InlineData(1, 1, 2, 1024, true, false)]
    [InlineData(3, 3, 6, 2048, true, true)]
    [InlineData(5, 5, 8, 2048, true, true)]
    [InlineData(9, 5, 8, 2048, true, true)]
    public void Quality_levels_run_from_0_to_5_and_decide_what_is_drawn(int asked, int level, int lights, int shadowMap, bool trails, bool flares)
    {
        var quality = new QualitySettings { Level = asked };
        Assert.Equal(level, quality.Level);
        Assert.Equal(lights, quality.MaxPointLights);
        Assert.Equal(shadowMap, quality.ShadowMapSize);
        Assert.Equal(trails, quality.Trails);
        Assert.Equal(flares, quality.LensFlares);
        Assert.True(quality.DrawDistance >= 70f);
    }

    /// <summary>The graphics buttons' levels 0, 3 and 5: a quarter, most, and all of an effect.</summary>
    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(3, 16, 16)]
    [InlineData(5, 20, 20)]
    public void Quality_levels_thin_out_particle_bursts_rates_and_pools(int level, int burstOf20, int poolOf20AfterASecondAt40PerSecond)
    {
        using var world = new TestWorld();
        // The level must be set before the load, because the burst is counted straight after it,
        // before the test runs any frame.
        world.Runtime.Quality.Level = level;
        ParticleEmitter burst = null!;
        ParticleEmitter stream = null!;
        world.Load(scene =>
        {
            burst = scene.Create("Burst").AddComponent<ParticleEmitter>();
            burst.MaxParticles = 64;
            burst.Burst = 20;
            burst.Rate = 0f;
            burst.Lifetime = 10f;
            stream = scene.Create("Stream").AddComponent<ParticleEmitter>();
            // At each level the rate would overfill the pool within the second, so the count shows
            // the scaled pool: at level 0 a quarter of 40 is 10 births for 5 places, at level 3
            // there are 16 places.
            stream.MaxParticles = 20;
            stream.Rate = 40f;
            stream.Lifetime = 10f;
        });

        Assert.Equal(burstOf20, burst.LiveCount);
        world.Frames(20, 0.05f);
        Assert.Equal(poolOf20AfterASecondAt40PerSecond, stream.LiveCount);
    }

    [Fact]
    public void A_target_frame_rate_caps_the_window_over_the_setting_until_it_is_cleared()
    {
        using var world = new TestWorld();
        var display = world.Runtime.Display;
        var revision = display.Revision;
        display.TargetFrameRate = 50;
        Assert.Equal(50, display.Effective.FrameCap);
        // Any increase will do, so a change may raise the revision by more than one.
        Assert.True(display.Revision > revision);
        display.TargetFrameRate = 0;
        Assert.Equal(display.Wanted.FrameCap, display.Effective.FrameCap);
    }
}
