using Content.Game.Scenes;
using Engine;

namespace Content.Demo;

/// <summary>The game scene with a played-back finger: the hero jumps, is steered a little to the right and lands.</summary>
public static class IntroDemoScene
{
    public const string Name = "IntroDemo";

    public static SceneRecipe Recipe()
    {
        var recipe = new SceneRecipe(Name);
        foreach (Action<Scene> stage in MainScene.Recipe().Stages) recipe.AddStage(stage);
        recipe.AddStage(_ => new SceneObject("ScriptedTouch").AddComponent<ScriptedTouch>());
        return recipe;
    }
}
