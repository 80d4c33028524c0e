using Norvi.Base;

/// <summary>The run joystick's on-screen rim and finger.</summary>
public class JoystickOverlay : BasePanel
{
    public override void Show() => base.Show();
}
