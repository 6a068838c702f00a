/*
 * Checks that an emitter spreads births over the time and path of a frame, and how it handles
 * bursts and colours over life. Stream loads one nozzle with PlayOnAwake off, so each test can
 * change the settings before it calls Play and runs frames. The tests then read the live particles
 * straight from the emitter.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Rendering;
using Cobblerock.Engine.Tests.Support;
using Xunit;

namespace Cobblerock.Engine.Tests.Rendering;

public class ParticleStreamTests
{
    /// <summary>A stream straight along +Z at 10 m/s, 100 particles a second, from the origin.</summary>
    private static ParticleEmitter Stream(TestWorld world)
    {
        ParticleEmitter stream = null!;
        world.Load(scene =>
        {
            var obj = scene.Create("Nozzle");
            // A pitch of 90° turns local up onto +Z, the axis along which the tests measure.
            obj.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            stream = obj.AddComponent<ParticleEmitter>();
            stream.MaxParticles = 200;
            stream.PlayOnAwake = false;
            stream.Rate = 100f;
            stream.Speed = 10f;
            stream.Spread = 0f;
            // Nothing dies within these short runs, and 200 places are more than they fill, so the
            // live count equals the number emitted.
            stream.Lifetime = 10f;
        });
        return stream;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    public void A_stream_leaves_its_source_unbroken_at_any_frame_rate(float frame)
    {
        using var world = new TestWorld();
        var stream = Stream(world);
        stream.Play();
        // Rounding guards against a quotient just under a whole number: the rows run 30, 5 and 2
        // frames, half a second each.
        world.Frames((int)MathF.Round(0.5f / frame), frame);

        var along = new List<float>();
        foreach (var particle in stream.Particles)
        {
            along.Add(particle.Position.Z);
        }

        // Speeds differ, so the order of birth is not the order of distance; the gap check needs
        // neighbours.
        along.Sort();
        Assert.True(along.Count >= 45, $"{along.Count} particles after half a second at 100 a second");

        // Particles leave 0.06 to 0.1 m apart (10 m/s at 60% to 100%, 100 a second); further out the
        // slower fall behind the faster. A frame's batch born at one point would leave a frame's travel
        // (0.6 m at 0.1 s a frame) empty in front of the source.
        Assert.InRange(along[0], 0f, 0.1f);
        // Only the first metre is checked, since differing speeds open wider gaps further out.
        for (var i = 1; i < along.Count && along[i - 1] < 1f; i++)
        {
            Assert.True(along[i] - along[i - 1] < 0.25f, $"a gap from {along[i - 1]} to {along[i]} m at {frame} s a frame");
        }
    }

    [Fact]
    public void A_moving_source_lays_its_particles_along_the_way_it_went()
    {
        using var world = new TestWorld();
        var stream = Stream(world);
        // With no speed a particle stays where it was born, so its position records where the
        // source was taken to be at that moment.
        stream.Speed = 0f;
        stream.Play();
        world.Frames(1, 0.1f);
        var nozzle = stream.Transform;
        nozzle.Position = new Vector3(2f, 0f, 0f);
        // New particles are appended and none die here, so those from this index on were born
        // during the move.
        var before = stream.LiveCount;
        world.Frames(1, 0.1f);

        var sideways = new List<float>();
        var particles = stream.Particles;
        for (var i = before; i < particles.Length; i++)
        {
            sideways.Add(particles[i].Position.X);
        }

        // 100 a second for 0.1 s gives 10 births over 2 m, about 0.2 m apart. If all were born at
        // the new position, the lowest X would be 2 and fail the next range.
        Assert.Equal(10, sideways.Count);
        sideways.Sort();
        Assert.InRange(sideways[0], 0f, 0.3f);
        Assert.InRange(sideways[^1], 1.7f, 2f);
    }

    [Fact]
    public void A_burst_starts_where_the_source_is_and_a_middle_colour_is_met_half_way()
    {
        using var world = new TestWorld();
        var stream = Stream(world);
        stream.Rate = 0f;
        stream.Burst = 3;
        stream.Lifetime = 1f;
        stream.StartColor = Color.White;
        stream.MiddleColor = new Color(1f, 0.5f, 0f);
        stream.EndColor = new Color(0.5f, 0f, 0f, 0f);
        stream.Play();
        world.Frames(1);

        foreach (var particle in stream.Particles)
        {
            // The speed is still 10, so a zero position and a zero age show that a burst is not
            // moved on in the frame that releases it.
            Assert.Equal(Vector3.Zero, particle.Position);
            Assert.Equal(0f, particle.Age);
            var middle = particle with { Age = particle.Lifetime * 0.5f };
            Assert.Equal(new Color(1f, 0.5f, 0f), stream.ColorAt(middle));
            // Three quarters through life is half way from middle to end, so red is (1 + 0.5) / 2
            // = 0.75. A straight blend from start to end would give 0.625.
            var late = particle with { Age = particle.Lifetime * 0.75f };
            Assert.Equal(0.75f, stream.ColorAt(late).R, 3);
        }
    }
}
