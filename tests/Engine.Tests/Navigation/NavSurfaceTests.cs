using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

public class NavSurfaceTests
{
    private readonly World world = World.Create();

    [Theory]
    [InlineData(0f, 0f, false)]    // under the obstacle
    [InlineData(1.2f, 0f, false)]  // beside it, closer than the agent radius
    [InlineData(1.5f, 0f, true)]   // beside it, farther than the radius
    [InlineData(5f, 5f, true)]
    [InlineData(25f, 0f, false)]   // off the ground
    public void Building_carves_obstacles_out_of_the_ground_by_the_agent_radius(float x, float z, bool expected)
    {
        var level = new NavLevel(size: 20f, agentRadius: 0.4f, cellSize: 0.1f).Block(-1f, -1f, 1f, 1f).Build();
        NavGrid grid = level.Surface.Grid!;
        int cell = grid.CellAt(new Vector3(x, 0f, z));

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

        level.Build();
        NavGrid grid = level.Surface.Grid!;

        Assert.True(grid.IsWalkable(new Vector3(3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(-3f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(0f, 0f, 5f)));
    }
}
