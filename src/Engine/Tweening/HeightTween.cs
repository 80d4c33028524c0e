namespace Engine;

/// <summary>
/// Moves a transform's world height (y) to a value, leaving x and z to whatever else moves it. The
/// start height is read when the tween begins. A target that is destroyed kills the tween, so a
/// routine waiting on it still resumes.
/// </summary>
public sealed class HeightTween : Tween
{
    private float from;

    public HeightTween(Transform target, float to, float duration) : base(duration)
    {
        Target = target;
        To = to;
    }

    public Transform Target { get; }
    public float To { get; }

    protected override void OnBegin()
    {
        if (TargetGone)
        {
            Kill();
            return;
        }
        from = Target.Position.Y;
    }

    protected override void Apply(float progress)
    {
        if (TargetGone)
        {
            Kill();
            return;
        }
        var p = Target.Position;
        p.Y = from + (To - from) * progress;
        Target.Position = p;
    }

    private bool TargetGone => Target.SceneObject.IsDestroyed;
}
