/*
 * Checks how a navigation surface turns a small test level into a grid: which cells are walkable,
 * what floor height and island they get, which colliders are taken in, and how the cell size gives
 * way when a level is too wide. Each test describes its level through NavLevel, calls Build, and
 * only then reads Surface.Grid, looking cells up by world position.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public class NavSurfaceTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the warnings counted below come from
    /// that case's own world.
    /// </summary>
    private readonly World world = World.Create();

    [Theory]
    [InlineData(0f, 0f, false)]    // under the obstacle
    [InlineData(1.2f, 0f, false)]  // beside it, closer than the agent radius
    [InlineData(1.5f, 0f, true)]   // beside it, farther than the radius
    [InlineData(5f, 5f, true)]
    [InlineData(25f, 0f, false)]   // off the ground
    public void Building_carves_obstacles_out_of_the_ground_by_the_agent_radius(float x, float z, bool expected)
    {
        // The block ends at 1 and the radius adds 0.4, which closes the ground up to 1.4: x = 1.2
        // must fail and x = 1.5 must pass.
        var level = new NavLevel(size: 20f, agentRadius: 0.4f, cellSize: 0.1f).Block(-1f, -1f, 1f, 1f).Build();
        NavGrid grid = level.Surface.Grid!;
        int cell = grid.CellAt(new Vector3(x, 0f, z));

        // A negative cell has to be ruled out before it is used as an index. The height limit then
        // keeps out box tops, which can be walkable themselves, at height 2.
        bool walkableGround = cell >= 0 && grid.IsWalkable(cell) && grid.FloorHeight(cell) < 0.1f;
        Assert.Equal(expected, walkableGround);
    }

    [Fact]
    public void Floors_take_the_ground_height_and_unreachable_tops_form_their_own_islands()
    {
        var level = new NavLevel(size: 20f).Block(-2f, -2f, 2f, 2f).Build();
        NavGrid grid = level.Surface.Grid!;
        int ground = grid.CellAt(new Vector3(6f, 0f, 6f));
        int top = grid.CellAt(Vector3.Zero);

        Assert.Equal(0f, grid.FloorHeight(ground), 3);
        Assert.Equal(2f, grid.FloorHeight(top), 3);
        Assert.True(grid.IsWalkable(top));
        Assert.NotEqual(grid.IslandOf(ground), grid.IslandOf(top));
    }

    [Fact]
    public void Moving_things_triggers_and_other_levels_are_not_collected()
    {
        var level = new NavLevel(size: 20f);
        var mover = new SceneObject("crate", level.Root.Transform);
        mover.Transform.Position = new Vector3(3f, 1f, 0f);
        mover.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        mover.AddComponent<RigidBody>();
        var zone = new SceneObject("zone", level.Root.Transform);
        zone.Transform.Position = new Vector3(-3f, 1f, 0f);
        BoxCollider trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2f, 2f, 2f);
        trigger.IsTrigger = true;
        var elsewhere = new SceneObject("other level wall");
        elsewhere.Transform.Position = new Vector3(0f, 1f, 5f);
        elsewhere.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);

        // The build collects the colliders, so it has to follow the setup of all three boxes. Each
        // is 2 high and centred at y = 1, so it stands on the ground.
        level.Build();
        NavGrid grid = level.Surface.Grid!;

        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 5f)));
    }

    [Fact]
    public void A_level_wider_than_the_grid_allows_builds_with_coarser_cells_says_so_and_stays_walkable_to_its_far_end()
    {
        world.Log.Echo = false;
        // At 0.5 a cell the level would need 1300 / 0.5 = 2600 cells a side. To fit into 2048 the
        // cells must grow to at least 1300 / 2048, about 0.635.
        var level = new NavLevel(size: 1300f, agentRadius: 0.4f, cellSize: 0.5f).Block(600f, -2f, 604f, 2f).Build();
        NavGrid grid = level.Surface.Grid!;

        Assert.True(grid.Width <= 2048 && grid.Depth <= 2048);
        Assert.True(grid.CellSize > 0.5f);
        Assert.True(grid.IsWalkable(new Vector3(640f, 0f, 640f)));
        Assert.True(grid.IsWalkable(new Vector3(-640f, 0f, -640f)));
        Assert.Equal(2f, grid.FloorHeight(grid.CellAt(new Vector3(602f, 0f, 0f))), 3);
        string warning = Assert.Single(world.Log.Messages(LogLevel.Warning));
        Assert.Contains("1300 × 1300", warning);
        Assert.Contains("2048", warning);
        Assert.Contains("cell size 0.5", warning);
    }

    [Fact]
    public void A_level_the_grid_covers_builds_at_its_own_cell_size_without_a_word()
    {
        // 200 / 0.25 = 800 cells a side, well under 2048, so nothing has to be coarsened.
        var level = new NavLevel(size: 200f, cellSize: 0.25f).Build();

        Assert.Equal(0.25f, level.Surface.Grid!.CellSize);
        Assert.Equal(800, level.Surface.Grid.Width);
        Assert.Empty(world.Log.Messages(LogLevel.Warning));
    }
}
