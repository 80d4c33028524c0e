using System.Numerics;
using Content.Game.Scenes;
using Engine;

namespace Content.Demo;

/// <summary>
/// The game scene played by a scripted finger for as long as it runs: a tap makes the hero jump, and once it
/// has landed a held finger keeps it running across the level and fighting (the window's frame-rate run).
/// </summary>
public static class PlayDemoScene
{
    public const string Name = "PlayDemo";

    public static SceneRecipe Recipe()
    {
        var recipe = new SceneRecipe(Name);
        foreach (Action<Scene> stage in MainScene.Recipe().Stages) recipe.AddStage(stage);
        recipe.AddStage(_ =>
        {
            var obj = new SceneObject("ScriptedPlay");
            ScriptedTouch tap = obj.AddComponent<ScriptedTouch>();
            tap.pressAt = 0.5f;
            tap.releaseAt = 0.6f;
            tap.drag = Vector2.Zero;
            obj.AddComponent<ScriptedRun>();
        });
        return recipe;
    }
}
