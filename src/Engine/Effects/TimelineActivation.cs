namespace Engine;

/// <summary>A timeline track that keeps an object active from a start time until an end time.</summary>
[Serializable]
public sealed class TimelineActivation
{
    public SceneObject? Target;
    public float Start;
    public float End;
}
