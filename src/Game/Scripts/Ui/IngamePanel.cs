/*
 * Counts completed rescues and reacts to weapon pickups between Show and Hide, through two
 * CentralBus subscriptions whose handlers update the label and the animator.
 */
using Engine;
using Norvi.Base;
using Norvi.Events;

/// <summary>The in-game panel: the rescue counter and the weapon icon.</summary>
public class IngamePanel : BasePanel
{
    [Setting, Required] internal Animator? weaponAnimator;
    [Setting, Required] internal TextLabel? rescueCounterText;
    private readonly int rescueTotal = 3;
    private int rescueCount;

    internal int RescueCount => rescueCount;

    public override void Show()
    {
        base.Show();
        // Leaves before subscribing, so neither handler gets to use a missing label or animator.
        if (LacksRequiredSetting) return;
        // Each show restarts the count: the label reads "0/3" until the first completed rescue
        // makes it "1/3".
        rescueCount = 0;
        SetRescueCounter(rescueCount, rescueTotal);
        CentralBus.Subscribe<WeaponPickedUp>(WeaponPickedUpHandler);
        CentralBus.Subscribe<RescueSpotCompleted>(RescueCompletedHandler);
    }

    public override void Hide()
    {
        base.Hide();
        CentralBus.Unsubscribe<WeaponPickedUp>(WeaponPickedUpHandler);
        CentralBus.Unsubscribe<RescueSpotCompleted>(RescueCompletedHandler);
    }

    private void SetRescueCounter(int count, int total)
    {
        rescueCounterText!.Text = string.Format("{0}/{1}", count, total);
    }

    private void RescueCompletedHandler(ref RescueSpotCompleted e)
    {
        rescueCount++;
        SetRescueCounter(rescueCount, rescueTotal);
    }

    /// <summary>
    /// The event's content is ignored: every pickup sets the same trigger.
    /// </summary>
    private void WeaponPickedUpHandler(ref WeaponPickedUp e) => weaponAnimator!.SetTrigger("Rifle");
}
