namespace Engine;

/// <summary>How a camera brain moves from one live camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Switch at once.</summary>
    Cut = 0,
    EaseInOut = 1,
    Linear = 2,
    EaseIn = 3,
    EaseOut = 4,
}
