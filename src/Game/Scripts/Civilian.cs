using Engine;

/// <summary>The person to rescue: outlined while its spot is the mission in view; plays its rescue timeline when rescued.</summary>
public class Civilian : Component
{
    [Setting] internal OutlineHighlighter? outline;
    [Setting] internal TimelinePlayer? rescueTimeline;

    protected internal override void OnCreation()
    {
        if (outline is not null) outline.Enabled = false;
    }

    public void ShowOutline(bool show)
    {
        if (outline is not null) outline.Enabled = show;
    }

    public void OnRescued() => rescueTimeline?.SceneObject.SetActive(true);
}
