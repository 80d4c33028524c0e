using Engine;
using Content.Demo;

namespace Content;

/// <summary>The content's entry point: registers every scene the program can open.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string StartScene = DemoScene.Name;

    /// <summary>Registers the content's scenes with the world.</summary>
    public static void Install(World world)
    {
        world.RegisterScene(DemoScene.Recipe());
    }
}
