/*
 * Checks path finding and walking on a small generated field. Field builds ground, wall,
 * navigation surface and agent in one scene load, and the tests then set a destination and advance
 * frames, or query the surface's grid directly. The wall spans x from -30 to 16 and z from -0.5 to
 * 0.5, so the only way between north and south is the gap east of x = 16. Many expected numbers
 * below follow from that layout.
 */
using System.Numerics;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Navigation;
using Cobblerock.Engine.Physics;
using Cobblerock.Engine.Terrain;
using Cobblerock.Engine.Tests.Support;

namespace Cobblerock.Engine.Tests.Navigation;

public sealed class NavigationAgentTests
{
    /// <summary>Flat ground 60 m square with a wall across the middle (a gap at its east end) and a pond in the south-west.</summary>
    private static (TestWorld World, NavigationAgent Agent) Field(Vector3 start, bool pond = false)
    {
        var world = new TestWorld();
        NavigationAgent? agent = null;
        world.Load(scene =>
        {
            // A field of 30 by 30 cells needs 31 by 31 corner heights, stored row by row along x.
            var heights = new float[31 * 31];
            if (pond)
            {
                for (var z = 0; z <= 30; z++)
                {
                    for (var x = 0; x <= 30; x++)
                    {
                        // Distances are in samples, not metres. Sample (8, 8) lies at world -30 +
                        // 8 * 2 = -14 on both axes, and a radius of 5 samples is 10 m.
                        if (Vector2.Distance(new Vector2(x, z), new Vector2(8f, 8f)) < 5f)
                        {
                            heights[(z * 31) + x] = -2f;
                        }
                    }
                }
            }

            scene.Create("Ground").AddComponent<TerrainCollider>().Field = new HeightField(new Vector2(-30f, -30f), 2f, 30, 30, heights);
            var wall = scene.Create("Wall");
            wall.Transform.LocalPosition = new Vector3(-7f, 1.5f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(46f, 3f, 1f);
            var surface = scene.Create("Navigation").AddComponent<NavigationSurface>();
            surface.AreaSize = new Vector3(60f, 40f, 60f);
            surface.CellSize = 1f;
            // Flat ground at 0 stays above the water, while the pond floor at -2 lies below it.
            surface.WaterLevel = -0.5f;
            var walker = scene.Create("Walker");
            walker.Transform.LocalPosition = start;
            agent = walker.AddComponent<NavigationAgent>();
            agent.Speed = 6f;
        });
        return (world, agent!);
    }

    [Fact]
    public void An_agent_walks_round_a_wall_to_its_destination_and_stops_there()
    {
        var (world, agent) = Field(new Vector3(-10f, 0f, -10f));
        using var _ = world;
        var goal = new Vector3(-10f, 0f, 10f);
        Assert.True(agent.SetDestination(goal));
        world.Frames(2);

        Assert.True(agent.HasPath);
        Assert.True(agent.CornersLeft >= 2);
        // The straight distance is only 20 m. The detour through the gap is about 56 m, so more
        // than 40 m shows that the path length is measured along the corners.
        Assert.True(agent.RemainingDistance > 40f);
        var crossedEast = false;
        // The frame limit keeps an agent that gets stuck from hanging the test; the assertions
        // after the loop then fail.
        for (var i = 0; i < 60 * 30 && Vector3.Distance(agent.Transform.Position, goal) > 0.3f; i++)
        {
            world.Frames(1);
            var p = agent.Transform.Position;
            // Checked on every frame, since a brief cut through the wall would not show in the
            // final position. The limit of 15.5 leaves half a metre of slack before the wall's end
            // at 16.
            Assert.False(MathF.Abs(p.Z) < 0.9f && p.X < 15.5f, $"walked through the wall at {p}");
            crossedEast |= MathF.Abs(p.Z) < 1f && p.X > 15f;
        }

        Assert.True(crossedEast);
        world.Frames(10);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.3f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Speed_zero_holds_the_agent_and_a_straight_way_needs_no_corners()
    {
        var (world, agent) = Field(new Vector3(5f, 0f, -20f));
        using var _ = world;
        agent.SetDestination(new Vector3(5f, 0f, -5f));
        world.Frames(1);
        // With a clear line the destination itself is the one corner left.
        Assert.Equal(1, agent.CornersLeft);
        Assert.Equal(15f, agent.RemainingDistance, 1);

        agent.Speed = 0f;
        var held = agent.Transform.Position;
        world.Frames(30);
        Assert.True(Vector3.Distance(held, agent.Transform.Position) < 0.3f);
    }

    [Fact]
    public void Water_is_closed_to_agents_and_a_destination_in_it_ends_on_the_shore()
    {
        var (world, agent) = Field(new Vector3(0f, 0f, -20f), pond: true);
        using var _ = world;
        var grid = NavigationSurface.Of(world.Runtime)!.Grid;
        Assert.False(grid.IsWalkable(new Vector3(-14f, 0f, -14f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, -20f)));

        Assert.True(agent.SetDestination(new Vector3(-14f, 0f, -14f)));
        // The start is about 15 m from the pond's centre, so ending within 12 m proves that the
        // agent walked towards it instead of staying put.
        world.Frames(60 * 10);

        Assert.True(grid.IsWalkable(agent.Transform.Position), $"stands at {agent.Transform.Position}");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-14f, 0f, -14f)) < 12f);
    }

    [Theory]
    [InlineData(-20f, -0.05f, 20f, -0.05f, false)]
    [InlineData(-20f, -3f, 10f, 3f, false)]
    [InlineData(-20f, -3f, -20f, -20f, true)]
    [InlineData(17.5f, -10f, 17.5f, 10f, true)]
    public void A_straight_line_is_walkable_only_when_no_cell_it_touches_is_closed(float x0, float z0, float x1, float z1, bool walkable)
    {
        var (world, _) = Field(new Vector3(20f, 0f, 20f));
        using var _ = world;
        var grid = NavigationSurface.Of(world.Runtime)!.Grid;

        // The extra 5 m shifts the ends away from the wall. Row one thus runs from z = -5.05 to
        // 4.95 and meets the wall near x = 0, row three stays south of it, and row four passes the
        // gap 1.5 m clear of the wall's end.
        Assert.Equal(walkable, grid.LineWalkable(new Vector3(x0, 0f, z0 - 5f), new Vector3(x1, 0f, z1 + 5f)));
    }
}
