namespace Engine;

/// <summary>A float going from a start value to an end value; the callback gets each new value.</summary>
public sealed class FloatTween : Tween
{
    private readonly Action<float>? onUpdate;

    public FloatTween(float from, float to, float duration, Action<float>? onUpdate = null) : base(duration)
    {
        From = from;
        To = to;
        Value = from;
        this.onUpdate = onUpdate;
    }

    public float From { get; private set; }
    public float To { get; private set; }

    /// <summary>The value last applied.</summary>
    public float Value { get; private set; }

    /// <summary>New start and end values; the duration and the running state stay as they are.</summary>
    public FloatTween ChangeValues(float from, float to)
    {
        From = from;
        To = to;
        return this;
    }

    public FloatTween ChangeStartValue(float from)
    {
        From = from;
        return this;
    }

    public FloatTween ChangeEndValue(float to)
    {
        To = to;
        return this;
    }

    protected override void Apply(float progress)
    {
        Value = From + (To - From) * progress;
        onUpdate?.Invoke(Value);
    }
}
