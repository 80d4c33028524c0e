using Engine;

namespace Content.Game;

/// <summary>The animator controllers of the screen interface.</summary>
public static class Controllers
{
    /// <summary>The in-game panel's weapon icon: a hand gun until the trigger "Rifle" swaps it.</summary>
    public static AnimatorController WeaponIcon(World world) => world.Asset("Controller/WeaponIcon", () =>
    {
        var c = new AnimatorController("WeaponIcon");
        c.AddParameter("Rifle", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Handgun", new AnimationClip("Handgun", 1f));
        layer.AddState("Rifle", new AnimationClip("Rifle", 1f));
        layer.DefaultStateName = "Handgun";
        layer.AddAnyStateTransition("Rifle").When("Rifle").ToSelf();
        return c;
    });

    /// <summary>The hand pointer: pressed or not.</summary>
    public static AnimatorController Hand(World world) => world.Asset("Controller/Hand", () =>
    {
        var c = new AnimatorController("Hand");
        c.AddParameter("Pressed", AnimatorParameterKind.Bool);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Up", new AnimationClip("Up", 1f));
        layer.AddState("Down", new AnimationClip("Down", 1f));
        layer.DefaultStateName = "Up";
        layer.States[0].AddTransition("Down").When("Pressed", ConditionMode.If);
        layer.States[1].AddTransition("Up").When("Pressed", ConditionMode.IfNot);
        return c;
    });

    /// <summary>A rescue timer's fill: empty until the trigger "Rescue", then filling once over one second of clip
    /// time (the timer's animator runs at 1 / duration).</summary>
    public static AnimatorController RescueFill(World world) => world.Asset("Controller/RescueFill", () =>
    {
        var c = new AnimatorController("RescueFill");
        c.AddParameter("Rescue", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("Empty", new AnimationClip("Empty", 1f));
        layer.AddState("Fill", new AnimationClip("Fill", 1f, loop: false));
        layer.DefaultStateName = "Empty";
        layer.States[0].AddTransition("Fill").When("Rescue");
        return c;
    });
}
