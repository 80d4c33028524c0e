namespace Engine;

/// <summary>Something a waiting routine can wait on until it is done (a tween, another routine, a scene load).</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}
