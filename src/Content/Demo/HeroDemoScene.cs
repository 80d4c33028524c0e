using System.Numerics;
using Content.Game.Scenes;
using Engine;

namespace Content.Demo;

/// <summary>The game scene with two played-back touches: a tap makes the hero jump, and once it has landed a finger drags up the screen and the hero runs.</summary>
public static class HeroDemoScene
{
    public const string Name = "HeroDemo";

    public static SceneRecipe Recipe()
    {
        var recipe = new SceneRecipe(Name);
        foreach (Action<Scene> stage in MainScene.Recipe().Stages) recipe.AddStage(stage);
        recipe.AddStage(_ =>
        {
            var obj = new SceneObject("ScriptedTouches");
            ScriptedTouch tap = obj.AddComponent<ScriptedTouch>();
            tap.pressAt = 0.5f;
            tap.releaseAt = 0.6f;
            tap.drag = Vector2.Zero;
            ScriptedTouch run = obj.AddComponent<ScriptedTouch>();
            run.pressAt = 5f;
            run.releaseAt = 9f;
            run.drag = new Vector2(0f, 160f);
        });
        return recipe;
    }
}
