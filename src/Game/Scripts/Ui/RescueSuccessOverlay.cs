using Norvi.Base;

/// <summary>The overlay a rescue spot shows the frame after its rescue completed.</summary>
public class RescueSuccessOverlay : BasePanel
{
}
