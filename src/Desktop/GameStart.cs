using Content;
using Engine;

namespace Desktop;

/// <summary>Makes the world, installs the content and opens the first scene; shared by window and headless runs.</summary>
internal static class GameStart
{
    public static World CreateWorld()
    {
        World world = World.Create();
        GameContent.Install(world);
        return world;
    }

    public static void OpenFirstScene(World world, string? scene)
    {
        string name = scene ?? GameContent.StartScene;
        if (!world.HasScene(name))
            throw new OptionException($"No scene named \"{name}\" (the start scene is \"{GameContent.StartScene}\").");
        world.LoadScene(name);
    }
}
