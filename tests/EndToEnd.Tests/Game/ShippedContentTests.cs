using Engine;

namespace EndToEnd.Tests.Game;

public class ShippedContentTests
{
    /// <summary>Every component of the world's templates and scenes, inactive ones included, that lacks a required setting.</summary>
    private static IEnumerable<string> Missing(World world)
    {
        var components = new List<Component>();
        foreach (SceneObject root in world.TemplateScene.Roots) root.GetComponentsInChildren(components, includeInactive: true);
        components.AddRange(world.FindAllIncludingInactive<Component>());
        foreach (Component c in components)
            if (RequiredSettings.FindMissing(c) is { } missing) yield return RequiredSettings.Message(c, missing);
    }

    [Fact]
    public void Every_shipped_scene_and_template_has_every_setting_its_components_require()
    {
        using var session = new GameSession();
        World world = session.World;
        var missing = new List<string>();
        var loaded = new List<string>();
        foreach (SceneRecipe recipe in Content.GameContent.Recipes())
        {
            world.LoadScene(recipe.Name);
            // A few frames bring in what the scene makes on its first frames (the loader's "Main", the level).
            world.Step(90);
            loaded.Add(world.ActiveScene.Name);
            missing.AddRange(Missing(world));
        }

        Assert.Contains("Main", loaded);
        Assert.True(world.TemplateScene.Roots.Count > 10);
        Assert.Equal(Array.Empty<string>(), missing.Distinct());
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Error), m => m.EndsWith("the component does nothing"));
    }
}
