using System.Numerics;
using Engine;
using Norvi.Base;

/// <summary>The run joystick's on-screen rim and finger; shown only inside the editor (invisible on a device).</summary>
public class JoystickOverlay : BasePanel
{
    [Setting, Required] internal ScreenDisc? rim;
    [Setting, Required] internal ScreenDisc? finger;

    public override void Show()
    {
        base.Show();
        CanvasGroup? group = GetComponent<CanvasGroup>();
        if (group is not null) group.Alpha = App.IsEditor ? 1f : 0f;
    }

    /// <summary>Places the finger disc at the stick's offset from the rim's centre, in rim radii.</summary>
    public void InputHandler(Vector2 input)
    {
        // An overlay without its discs has said so at its creation.
        if (LacksRequiredSetting) return;
        float r = rim!.Radius;
        finger!.Transform.LocalPosition = new Vector3(input.X * r, input.Y * r, 0f);
    }
}
