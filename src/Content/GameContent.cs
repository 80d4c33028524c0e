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
        foreach (SceneRecipe recipe in Recipes()) world.RegisterScene(recipe);
    }

    /// <summary>Every scene the content ships, as new recipes.</summary>
    public static IEnumerable<SceneRecipe> Recipes()
    {
        yield return LoaderScene.Recipe();
        yield return MainScene.Recipe();
        yield return DemoScene.Recipe();
        yield return WidgetDemoScene.Recipe();
        yield return EffectsDemoScene.Recipe();
        yield return IntroDemoScene.Recipe();
        yield return HeroDemoScene.Recipe();
        yield return IntroDemoScene.RescueRecipe();
        yield return DebugLinesDemoScene.Recipe();
        yield return ZombieDemoScene.Recipe();
        yield return PlayDemoScene.Recipe();
    }
}
