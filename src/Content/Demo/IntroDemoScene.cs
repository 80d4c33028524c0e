using Content.Game.Scenes;
using Engine;

namespace Content.Demo;

/// <summary>
/// The game scene played back: a finger makes the hero jump and steers it a little; in the rescue demo the
/// first spot's guards then fall and the hero stands on its timer.
/// </summary>
public static class IntroDemoScene
{
    public const string Name = "IntroDemo";
    public const string RescueName = "RescueDemo";

    public static SceneRecipe Recipe() => Make(Name, rescue: false);

    public static SceneRecipe RescueRecipe() => Make(RescueName, rescue: true);

    private static SceneRecipe Make(string name, bool rescue)
    {
        var recipe = new SceneRecipe(name);
        foreach (Action<Scene> stage in MainScene.Recipe().Stages) recipe.AddStage(stage);
        recipe.AddStage(_ =>
        {
            var player = new SceneObject("Playback");
            player.AddComponent<ScriptedTouch>();
            if (rescue) player.AddComponent<ScriptedRescue>();
        });
        return recipe;
    }
}
