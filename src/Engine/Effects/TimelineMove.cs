using System.Numerics;

namespace Engine;

/// <summary>A timeline track that moves a transform's local position between two points over a time span.</summary>
[Serializable]
public sealed class TimelineMove
{
    public Transform? Target;
    public float Start;
    public float End;
    public Vector3 From;
    public Vector3 To;
    public Ease Ease = Ease.InOutSine;
}
