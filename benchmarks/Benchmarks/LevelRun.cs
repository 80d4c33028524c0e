using System.Numerics;
using Engine;

namespace Benchmarks;

/// <summary>
/// The real first level, headless: the hero has jumped and landed and runs under a held finger that
/// circles slowly, so it turns, the camera follows and the zombies notice it.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private readonly string saveFolder = Directory.CreateTempSubdirectory("rescue-bench-").FullName;
    private World world = null!;
    private TouchSystem touch = null!;
    private Vector2 centre;
    private int frame;

    public void Start()
    {
        SaveLocation.Folder = saveFolder;
        (world, touch, centre) = Land();
        touch.Press(2, centre);
        world.Step();
    }

    /// <summary>The level's navigation surface, built on the level's first frame.</summary>
    public NavSurface Surface => world.FindFirst<Level>()!.NavigationSurface!;

    /// <summary>
    /// A new world with the game installed, stepped from the loader until the hero has jumped (a tap at
    /// <c>centre</c>, a third down the screen), landed and stood for half a second.
    /// </summary>
    internal static (World world, TouchSystem touch, Vector2 centre) Land()
    {
        World world = World.Create(7);
        world.Log.Echo = false;
        Content.GameContent.Install(world);
        world.LoadScene("Loader");
        world.StepUntil(() => world.FindFirst<Level>() is not null, 600);
        world.Step();
        TouchSystem touch = world.GetSystem<TouchSystem>();
        var centre = new Vector2(world.Screen.Width / 2f, world.Screen.Height / 3f);
        touch.Press(1, centre);
        world.Step();
        touch.Release(1);
        world.StepUntil(() => world.FindFirst<Player>() is not null, 900);
        world.Step(30);
        return (world, touch, centre);
    }

    /// <summary>One frame with the finger a little further round its circle.</summary>
    public void Frame()
    {
        float a = ++frame * 0.01f;
        touch.Move(2, centre + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 90f);
        world.Step();
    }

    public void Dispose()
    {
        SaveLocation.Folder = null!;
        try { Directory.Delete(saveFolder, recursive: true); }
        catch (IOException) { }
    }
}
