using Engine;

/// <summary>The loader: loads "Main" in the background and shows the progress in a fill bar.</summary>
public class LoadScene : Component
{
    [Setting] internal UiImage? barFill;

    protected internal override void OnStart() => StartRoutine(LoadCo());

    private IEnumerator<Wait> LoadCo()
    {
        SceneLoadOperation operation = World.LoadSceneInBackground("Main");
        while (!operation.IsDone)
        {
            if (barFill is not null) barFill.FillAmount = operation.Progress;
            yield return Wait.Frame;
        }
    }
}
