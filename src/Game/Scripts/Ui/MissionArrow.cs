using Engine;

/// <summary>The mission arrow; keeps its label level on the screen whatever the arrow's turn.</summary>
public class MissionArrow : Component
{
    [Setting] internal TextLabel? targetText;

    public void SetText(string text) => targetText!.Text = text;
}
