using Engine;

namespace Content.Game.Ui;

/// <summary>Shows the weapon icon's animator state: the caption and colour of the current weapon.</summary>
public sealed class WeaponIconView : Component
{
    private static readonly int RifleState = Animator.NameHash("Rifle");

    [Setting] internal Animator? animator;
    [Setting] internal TextLabel? caption;
    [Setting] internal UiImage? badge;

    protected internal override void OnFrame()
    {
        if (animator is null || caption is null) return;
        bool rifle = animator.GetCurrentStateInfo(0).NameHash == RifleState;
        caption.Text = rifle ? "RIFLE" : "PISTOL";
        if (badge is not null) badge.Color = rifle ? Palette.Accent : Palette.TextLight;
    }
}
