namespace Engine;

/// <summary>Makes tweens in the current world.</summary>
public static class Tweens
{
    /// <summary>A float from a value to another over a duration, calling back with each value.</summary>
    public static FloatTween Float(float from, float to, float duration, Action<float>? onUpdate = null) =>
        new(from, to, duration, onUpdate);

    /// <summary>Moves the transform's world height to a value over a duration.</summary>
    public static HeightTween MoveHeight(Transform target, float to, float duration) => new(target, to, duration);
}
