namespace Engine;

/// <summary>A timeline marker that raises its event when the playhead passes its time.</summary>
[Serializable]
public sealed class TimelineSignal
{
    public float Time;
    public SerialEvent Event = new();
}
