/*
 * Checks the walking grid that ArenaNavigation builds from scene geometry and the flow fields
 * searched over it. The grid supplies heights, links between neighbouring cells and clearance from
 * edges; a FlowField takes a grid and a clearance and gives each cell its cost to the target.
 * Demand names the cells whose costs will be read and so sets how far a search goes, which is why
 * it comes before Complete. Retarget followed by repeated Advance calls does the same search in
 * slices.
 */
using System.Numerics;
using Cobblerock.Kits.Fps.Navigation;
using Cobblerock.Kits.Tests.Support;

namespace Cobblerock.Kits.Tests.Fps;

public sealed class NavGridTests : IDisposable
{
    private readonly KitWorld _world = new();
    private readonly ArenaNavigation _navigation;

    /// <summary>A 20 x 20 m floor with a 2 x 1.5 x 2 m crate at (4, 4), a 20 degree ramp along +X at z = -5 and a wall across z = 7.</summary>
    public NavGridTests()
    {
        ArenaNavigation? navigation = null;
        _world.Load(scene =>
        {
            KitWorld.Floor(scene, 20f);
            KitWorld.Box(scene, "Crate", new Vector3(4f, 0.75f, 4f), new Vector3(2f, 1.5f, 2f));
            KitWorld.Box(scene, "Ramp", new Vector3(-4f, 0.9f, -5f), new Vector3(5.5f, 0.2f, 2f), new Vector3(0f, 0f, 20f));
            KitWorld.Box(scene, "Wall", new Vector3(-2f, 1.5f, 7f), new Vector3(16f, 3f, 0.5f));
            navigation = scene.Create("Navigation").AddComponent<ArenaNavigation>();
            // Area and cell size are set before any test reads the grid. Half-metre cells put the
            // cell centres at 0.25 and 0.75, which the coordinates in the tests lean on.
            navigation.AreaCenter = new Vector3(0f, 5f, 0f);
            navigation.AreaSize = new Vector3(20f, 14f, 20f);
            navigation.CellSize = 0.5f;
        });
        _navigation = navigation!;
    }

    public void Dispose() => _world.Dispose();

    private NavGrid Grid => _navigation.Grid;

    /// <summary>
    /// Turns a ground position into a cell index. The assertion makes a coordinate outside the area
    /// fail here, instead of passing on a meaningless index.
    /// </summary>
    private int Cell(float x, float z)
    {
        Assert.True(Grid.TryCell(new Vector3(x, 0f, z), out var cell));
        return cell;
    }

    [Fact]
    public void The_grid_covers_the_area_in_cells_of_the_asked_size()
    {
        // 20 m / 0.5 m = 40 cells each way.
        Assert.Equal(40, Grid.Width);
        Assert.Equal(40, Grid.Depth);
        Assert.Equal(0.5f, Grid.CellSize);
        // The area ends at x = 10, so 10.5 has no cell.
        Assert.False(Grid.TryCell(new Vector3(10.5f, 0f, 0f), out _));
    }

    /// <summary>
    /// The rows take open floor, the crate's top at 0.75 + 0.75 = 1.5 m, and a corner of the area.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 4f, 1.5f)]
    [InlineData(-9.8f, 9.8f, 0f)]
    public void Each_cell_holds_the_height_of_the_highest_surface_over_it(float x, float z, float height)
    {
        Assert.Equal(height, Grid.HeightOf(Cell(x, z)), 2);
    }

    [Fact]
    public void A_ramp_rises_cell_by_cell_and_its_cells_connect()
    {
        // Eight cells from x = -6 to -2.5, all on the ramp, which covers about -6.6 to -1.4.
        var heights = Enumerable.Range(0, 8).Select(i => Grid.HeightOf(Cell(-6f + (i * 0.5f), -5f))).ToList();

        Assert.All(heights.Zip(heights.Skip(1)), pair => Assert.True(pair.Second > pair.First));
        // Eight cells make seven neighbouring pairs, hence the range of 7.
        Assert.All(Enumerable.Range(0, 7), i => Assert.True(Grid.Connects(Cell(-6f + (i * 0.5f), -5f), Cell(-5.5f + (i * 0.5f), -5f))));
    }

    [Fact]
    public void A_crate_s_side_does_not_connect_to_the_floor_beside_it()
    {
        // The crate's side is at x = 3, so these neighbours lie at 0 and 1.5 m, while the pair in
        // the next check is floor on both sides.
        Assert.False(Grid.Connects(Cell(2.75f, 4f), Cell(3.25f, 4f)));
        Assert.True(Grid.Connects(Cell(1.75f, 4f), Cell(2.25f, 4f)));
    }

    [Fact]
    public void Clearance_grows_away_from_edges()
    {
        var byCrate = Grid.ClearanceOf(Cell(2.25f, 4f));
        var open = Grid.ClearanceOf(Cell(-5f, 1f));

        Assert.True(byCrate <= NavGrid.Orthogonal, $"beside the crate {byCrate}");
        Assert.True(open >= 3 * NavGrid.Orthogonal, $"in the open {open}");
        Assert.True(Grid.Fits(Cell(-5f, 1f), Grid.ClearanceFor(1.5f)));
        // The same 1.5 m body fits in the open but not here, so the verdict comes from the cell
        // and not from the size asked for.
        Assert.False(Grid.Fits(Cell(2.25f, 4f), Grid.ClearanceFor(1.5f)));
    }

    [Theory]
    [InlineData(0.3f, 0.6f, 1.5f)]
    public void Wider_bodies_need_more_clearance(float small, float medium, float large)
    {
        // Equality is allowed between the two smaller bodies, because clearance comes in whole
        // numbers and near sizes can share one.
        Assert.True(Grid.ClearanceFor(small) <= Grid.ClearanceFor(medium));
        Assert.True(Grid.ClearanceFor(medium) < Grid.ClearanceFor(large));
        Assert.True(Grid.ClearanceFor(small) >= 1);
    }

    /// <summary>
    /// The first walk crosses the crate, which spans x 3 to 5, and the third the wall at z = 7; the
    /// second and fourth pass over bare floor.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, 8f, 4f, false)]
    [InlineData(0f, 0f, 8f, 0f, true)]
    [InlineData(0f, 5f, 0f, 9f, false)]
    [InlineData(-8f, -2f, -8f, 2f, true)]
    public void A_straight_walk_is_open_unless_something_stands_across_it(float fromX, float fromZ, float toX, float toZ, bool open)
    {
        Assert.Equal(open, Grid.LineWalkable(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ), Grid.ClearanceFor(0.4f)));
    }

    [Fact]
    public void Ground_height_blends_up_a_ramp_but_not_up_a_crate_s_side()
    {
        var lower = Grid.GroundHeight(new Vector3(-5f, 0f, -5f), 0f);
        var upper = Grid.GroundHeight(new Vector3(-4.5f, 0f, -5f), 0f);
        var midway = Grid.GroundHeight(new Vector3(-4.75f, 0f, -5f), 0f);

        // Halfway between two samples the height must lie strictly between theirs, so it is
        // blended and does not jump from cell to cell.
        Assert.InRange(midway, lower + 0.01f, upper - 0.01f);
        // At 0.4 m from the crate's side the ground is still the floor; blending in the crate's
        // top would lift a creature beside it.
        Assert.Equal(0f, Grid.GroundHeight(new Vector3(2.6f, 0f, 4f), 0f), 3);
    }

    [Fact]
    public void A_flow_field_leads_downhill_to_its_target_round_the_wall()
    {
        var clearance = Grid.ClearanceFor(0.4f);
        var field = new FlowField(Grid, clearance);
        var target = Cell(0f, 9f);
        var behindWall = Cell(0f, 5f);
        // The cell behind the wall is named first so that the search carries on until it has been
        // reached.
        field.Demand(behindWall);
        field.Complete(target);

        Assert.Equal(0, field.CostAt(target));

        // Straight through the wall it would be 8 cells; round its end (x = 6) it is much more.
        Assert.True(field.CostAt(behindWall) > 10 * 20, $"cost {field.CostAt(behindWall)}");
        // The crate's top is walkable in itself, but no link leads up its sides.
        Assert.Equal(FlowField.Unreachable, field.CostAt(Cell(4f, 4f)));
    }

    [Fact]
    public void A_new_search_runs_in_the_background_while_the_finished_field_serves()
    {
        var field = new FlowField(Grid, Grid.ClearanceFor(0.4f));
        var first = Cell(-8f, -8f);
        var second = Cell(8f, -8f);
        // Both ends are demanded, so the cost from one to the other can be read after either
        // search.
        field.Demand(second);
        field.Complete(first);
        field.Demand(first);

        field.Retarget(second);
        // A budget of 50 is too small to finish on a grid of 1600 cells, so Advance reports false
        // and the old target and costs keep serving.
        Assert.False(field.Advance(50));
        Assert.True(field.IsSearching);
        Assert.Equal(first, field.Target);
        Assert.Equal(0, field.CostAt(first));

        // Advance returns true once the search is done, and only then does the new target take
        // over.
        while (!field.Advance(200))
        {
        }

        Assert.Equal(second, field.Target);
        Assert.Equal(0, field.CostAt(second));
        // The targets are 16 m apart, which is 32 cells at 10 a straight step; the range leaves
        // room for two steps more.
        Assert.InRange(field.CostAt(first), 10 * 32, 10 * 34);
    }

    [Fact]
    public void A_search_stops_a_margin_past_the_cells_creatures_read_and_widens_when_one_reads_beyond()
    {
        var field = new FlowField(Grid, Grid.ClearanceFor(0.4f));
        var near = Cell(-8f, -6f);
        var far = Cell(9f, 9f);
        field.Demand(near);
        field.Complete(Cell(-8f, -8f));

        Assert.True(field.IsPartial);
        Assert.True(field.CostAt(near) < FlowField.Unreachable);
        // Unreachable here means only that the search stopped before this cell, not that no way
        // leads there.
        Assert.Equal(FlowField.Unreachable, field.CostAt(far));
        Assert.False(field.NeedsWiderSearch);

        // Demanding a cell does not search by itself. It raises NeedsWiderSearch, and the next
        // Complete, even for the same target, goes far enough to cover it.
        field.Demand(far);
        Assert.True(field.NeedsWiderSearch);
        field.Complete(Cell(-8f, -8f));

        Assert.True(field.CostAt(far) < FlowField.Unreachable);
        Assert.False(field.NeedsWiderSearch);
    }

    [Fact]
    public void A_target_on_a_crate_draws_creatures_to_the_crate_s_foot()
    {
        var field = new FlowField(Grid, Grid.ClearanceFor(0.4f));
        field.Demand(Cell(-6f, 4f));
        field.Complete(Cell(4f, 4f));

        Assert.Equal(0, field.CostAt(Cell(4f, 4f)));
        // The crate's top has no link to the floor, yet the floor near its side costs at most five
        // straight steps, so the search is also let down to the foot of the crate.
        Assert.True(field.CostAt(Cell(1.75f, 4f)) <= 10 * 5, $"cost {field.CostAt(Cell(1.75f, 4f))}");
        Assert.True(field.CostAt(Cell(-6f, 4f)) < FlowField.Unreachable);
    }

    [Fact]
    public void A_target_where_bodies_do_not_fit_is_approached_from_the_cells_around_it()
    {
        // Bodies of 1.5 m fit nowhere near the wall; the search starts from where they do.
        var field = new FlowField(Grid, Grid.ClearanceFor(1.5f));
        var target = Cell(0f, 6.5f);
        // Confirms the premise: if the body fitted here, the rest would test an ordinary target.
        Assert.False(Grid.Fits(target, field.Clearance));
        field.Complete(target);

        // Unlike the target on the crate, this one gets no cost itself; the cells around it act as
        // the goal.
        Assert.Equal(FlowField.Unreachable, field.CostAt(target));
        // From z = 4 to 6.5 is 2.5 m, or five cells, so the cost must stay under six straight
        // steps.
        Assert.True(field.CostAt(Cell(0f, 4f)) < 10 * 6, $"cost {field.CostAt(Cell(0f, 4f))}");
    }

    [Fact]
    public void Rebuilding_takes_in_a_changed_arena()
    {
        // The index stays valid after the rebuild because the area and the cell size do not
        // change.
        var gate = Cell(-2f, 7f);
        Assert.False(Grid.Fits(gate, 1));

        _world.Runtime.Scenes.ActiveScene!.RootObjects.Single(o => o.Name == "Wall").SetActive(false);
        // The grid is a snapshot of the geometry, so hiding the wall opens the gate only once it
        // has been rebuilt.
        _navigation.Rebuild();

        Assert.True(Grid.Fits(gate, 1));
    }
}
