using System.Numerics;
using Engine;

/// <summary>
/// A small bar in the world that follows a target, lies parallel to the screen and shows a fill
/// fraction coloured from a gradient; hidden when full or empty. Child 0 is the fill, child 1 the back.
/// </summary>
public class HealthBar : Component
{
    [Setting] internal Transform? target;
    [Setting] internal Vector3 offset;
    [Setting] internal Gradient fillColor = new();
    private Transform? fill;
    private MeshRenderer? fillRenderer;
    private Transform? back;

    protected internal override void OnCreation()
    {
        fill = Transform.GetChild(0);
        fillRenderer = fill.SceneObject.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        back = Transform.GetChild(1);
    }

    protected internal override void OnStart()
    {
        if (!App.IsEditor) SetValue(1f);
    }

    public void SetValue(float normalizedValue)
    {
        bool visible = normalizedValue > 0f && normalizedValue < 1f;
        fill!.SceneObject.SetActive(visible);
        back!.SceneObject.SetActive(visible);
        if (!visible) return;
        fill.LocalScale = new Vector3(normalizedValue, 1f, 1f);
        if (fillRenderer is not null) fillRenderer.Tint = fillColor.Evaluate(normalizedValue);
    }

    public void SetValue(int value, int maxValue) => SetValue(Math.Clamp((float)value / maxValue, 0f, 1f));

    public void DamageTakenHandler(DamageInfo info) => SetValue(Math.Clamp(info.hp / info.fullHp, 0f, 1f));

    protected internal override void OnFrame()
    {
        if (target is null || !target.SceneObject.IsAlive()) return;
        Camera? cam = World.MainCamera;
        Transform.Position = target.Position + offset;
        if (cam is not null) Transform.Rotation = cam.Transform.Rotation;
    }
}
