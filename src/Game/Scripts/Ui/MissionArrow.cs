using Engine;

/// <summary>The mission arrow; keeps its label level on the screen whatever the arrow's turn.</summary>
public class MissionArrow : Component
{
    [Setting, Required] internal TextLabel? targetText;

    public void SetText(string text)
    {
        // An arrow without its label has said so at its creation.
        if (!LacksRequiredSetting) targetText!.Text = text;
    }

    protected internal override void OnPhysicsStep()
    {
        float z = Rot.ToEuler(Transform.Rotation).Z;
        targetText!.Transform.LocalRotation = Rot.Euler(0f, 0f, -z);
    }
}
