using Engine;
using Content.Demo;
using Content.Game.Scenes;

namespace Content;

/// <summary>The content's entry point: registers every scene the program can open.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens when no other is asked for.</summary>
    public const string StartScene = LoaderScene.Name;

    /// <summary>Registers the content's scenes with the world.</summary>
    public static void Install(World world)
    {
        world.RegisterScene(LoaderScene.Recipe());
        world.RegisterScene(MainScene.Recipe());
        world.RegisterScene(DemoScene.Recipe());
        world.RegisterScene(WidgetDemoScene.Recipe());
        world.RegisterScene(EffectsDemoScene.Recipe());
        world.RegisterScene(IntroDemoScene.Recipe());
        world.RegisterScene(HeroDemoScene.Recipe());
        world.RegisterScene(IntroDemoScene.RescueRecipe());
        world.RegisterScene(DebugLinesDemoScene.Recipe());
        world.RegisterScene(ZombieDemoScene.Recipe());
        world.RegisterScene(PlayDemoScene.Recipe());
    }
}
