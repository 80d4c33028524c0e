using Engine;

namespace Game.Tests.Scripts;

public class LoadSceneTests
{
    [Fact]
    public void The_bar_follows_the_load_each_frame_and_gets_no_last_update_once_Main_is_in()
    {
        World world = World.Create();
        var stagesRun = new List<int>();
        world.RegisterScene(new SceneRecipe("Main",
            _ => stagesRun.Add(1), _ => stagesRun.Add(2), _ => { stagesRun.Add(3); new SceneObject("Main marker"); }));

        // The bar lives outside the loader scene's teardown so that its last value can be read.
        var barObj = new SceneObject("Bar");
        barObj.SurviveSceneLoads();
        UiImage bar = barObj.AddComponent<UiImage>();
        bar.FillAmount = 0.5f;
        var loaderObj = new SceneObject("Loader");
        loaderObj.AddComponent<LoadScene>().barFill = bar;

        var seen = new List<float>();
        while (world.FindFirst<LoadScene>() is not null && seen.Count < 20)
        {
            world.Step();
            seen.Add(bar.FillAmount);
        }

        Assert.Equal(new[] { 1, 2, 3 }, stagesRun);
        Assert.False(loaderObj.IsLive);
        // Progress before each frame's stage: 0, then a third and two thirds of the build's share;
        // the switch itself (progress 1) is never shown.
        Assert.Equal(0f, seen[0]);
        Assert.True(seen[^1] < 0.9f, $"bar ended at {seen[^1]}");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1]);
        Assert.Equal("Main", world.ActiveScene.Name);
    }
}
