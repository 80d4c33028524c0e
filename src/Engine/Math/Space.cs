namespace Engine;

/// <summary>Which coordinates a pose is read or written in: the world's, or the parent's (local).</summary>
public enum Space
{
    World = 0,
    Local = 1,
}
