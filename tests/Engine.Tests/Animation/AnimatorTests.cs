/*
 * Drives an Animator through small controllers built in code and checks states, parameters,
 * triggers, layers, fades and state components. A typical test builds a controller, hands it to
 * Make, steps once so the default state is entered, then changes parameters and steps again before
 * asserting. The world advances 60 frames per second, so expected frame counts follow from clip
 * lengths in seconds. State components write to the static StateJournal.Entries, which the
 * constructor replaces, so order checks see just the current test's entries.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// The string must match a parameter name given to AddParameter, since the id is computed from
    /// the name alone and needs no controller. A renamed parameter would leave its id pointing at
    /// nothing.
    /// </summary>
    private static readonly int AtClimb = Animator.NameHash("Climb");
    private static readonly int AtDie = Animator.NameHash("Die");
    private static readonly int AbAiming = Animator.NameHash("Aiming");
    private static readonly int AfSpeed = Animator.NameHash("Speed");
    private static readonly int AiWeapon = Animator.NameHash("Weapon");

    /// <summary>
    /// Created by a field initialiser, so it exists before the constructor body and before a test
    /// builds objects. Scene objects are made without naming a world, yet stepping this one drives
    /// them.
    /// </summary>
    private readonly World world = World.Create();

    /// <summary>
    /// xUnit constructs the class anew for each test, so this gives each one an empty journal
    /// although the list is static.
    /// </summary>
    public AnimatorTests() => StateJournal.Entries = new List<string>();

    /// <summary>Idle (looping) → Climb (1 s, once) on a trigger, back to Idle at its end; Die from anywhere.</summary>
    private static AnimatorController HeroLike()
    {
        var c = new AnimatorController("hero");
        c.AddParameter("Climb", AnimatorParameterKind.Trigger)
         .AddParameter("Die", AnimatorParameterKind.Trigger)
         .AddParameter("Aiming", AnimatorParameterKind.Bool)
         .AddParameter("Speed", AnimatorParameterKind.Float)
         .AddParameter("Weapon", AnimatorParameterKind.Int);
        AnimatorLayer baseLayer = c.AddLayer("Base");
        AnimationState idle = baseLayer.AddState("Idle", new AnimationClip("idle", 2f));
        AnimationState climb = baseLayer.AddState("Climb", new AnimationClip("climb", 1f, loop: false));
        baseLayer.AddState("Dead", new AnimationClip("dead", 1f, loop: false));
        idle.AddTransition("Climb").When("Climb");
        // Exit time counts in clip lengths, not seconds. Here both readings agree because the clip
        // lasts one second.
        climb.AddTransition("Idle").AfterExitTime(1f);
        baseLayer.AddAnyStateTransition("Dead").When("Die");
        // Idle and Climb carry a journal but Dead does not, so entering Dead adds no line and only
        // the departure shows up in the entries.
        idle.AddComponent<StateJournal>();
        climb.AddComponent<StateJournal>();
        climb.AddComponent<LeftEventState>();
        // The second layer starts at weight 0 and runs its own state beside the base layer.
        c.AddLayer("Aim", 0f).AddState("Aim", new AnimationClip("aim", 1f));
        return c;
    }

    /// <summary>
    /// No frame has run when this returns, so parameters, layer weights and state components can be
    /// used at once, but tests that depend on the current state step first.
    /// </summary>
    private Animator Make(AnimatorController controller, string name = "model")
    {
        var obj = new SceneObject(name);
        Animator a = obj.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    private static string State(Animator a, int layer = 0) => a.GetCurrentStateInfo(layer).Name;

    [Fact]
    public void A_trigger_takes_its_transition_in_the_frame_it_is_set_and_is_used_up()
    {
        Animator a = Make(HeroLike());
        world.Step();
        Assert.Equal("Idle", State(a));

        // Set between frames and consumed within the next one: the same step that enters Climb
        // also clears the trigger, which GetBool then reads as false.
        a.SetTrigger(AtClimb);
        world.Step();
        Assert.Equal("Climb", State(a));
        Assert.False(a.GetBool(AtClimb));
    }

    [Fact]
    public void A_condition_added_to_a_controller_already_in_use_is_tested_too()
    {
        var c = new AnimatorController("late");
        c.AddParameter("Climb", AnimatorParameterKind.Trigger).AddParameter("Ready", AnimatorParameterKind.Bool);
        AnimatorLayer layer = c.AddLayer("Base");
        // The target is given by name before a Climb state exists, so states may be added in
        // either order. The chained calls return the transition itself, which lets the test extend
        // it later.
        StateTransition up = layer.AddState("Idle", new AnimationClip("idle", 2f)).AddTransition("Climb").When("Climb");
        layer.AddState("Climb", new AnimationClip("climb", 1f, loop: false));
        Animator a = Make(c);
        world.Step();

        // The animator has already run a frame with this controller, so a condition list captured
        // at start-up would miss this addition and the next step would wrongly reach Climb.
        up.When("Ready");
        a.SetTrigger(AtClimb);
        world.Step();
        Assert.Equal("Idle", State(a));
        // The trigger is not set again. The failed attempt must have left it set, because a
        // transition consumes its triggers only when it is taken.
        a.SetBool("Ready", true);
        world.Step();
        Assert.Equal("Climb", State(a));
        Assert.False(a.GetBool(AtClimb));
    }

    [Fact]
    public void A_trigger_that_no_transition_uses_stays_set_until_reset()
    {
        Animator a = Make(HeroLike());
        world.Step();
        a.SetTrigger(AtClimb);
        world.Step();
        // In Climb nothing uses "Climb": it stays set; a reset clears it.
        a.SetTrigger(AtClimb);
        world.Step(3);
        Assert.True(a.GetBool(AtClimb));
        a.ResetTrigger(AtClimb);
        Assert.False(a.GetBool(AtClimb));
        // Climb needs about 60 frames to end, so 120 is a generous limit that still stops a climb
        // that does not finish.
        world.StepUntil(() => State(a) == "Idle", 120);
        // Two further frames in Idle would start a second climb if the reset trigger were still
        // pending.
        world.Step(2);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void A_reset_trigger_takes_no_transition()
    {
        Animator a = Make(HeroLike());
        world.Step();
        a.SetTrigger("Climb");
        a.ResetTrigger("Climb");
        world.Step();
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void An_exit_time_transition_leaves_a_one_second_clip_after_one_second_and_tells_its_components_in_order()
    {
        Animator a = Make(HeroLike());
        int left = 0;
        // The state component is reachable before the first step, so the listener is in place
        // before Climb is entered.
        a.GetStateComponent<LeftEventState>()!.OnLeft.AddListener(() => left++);
        world.Step();
        a.SetTrigger(AtClimb);
        // This step enters Climb at time 0. The following 59 frames bring it to 59/60, and the
        // sixtieth reaches 1 and takes the exit.
        world.Step();

        world.Step(59);
        Assert.Equal("Climb", State(a));
        Assert.Equal(59f / 60f, a.GetCurrentStateInfo(0).NormalizedTime, 4);
        world.Step();
        Assert.Equal("Idle", State(a));
        Assert.Equal(1, left);
        // The old state is told it was left before the new one hears it was entered, in both
        // changes.
        Assert.Equal(new[] { "entered Idle", "left Idle", "entered Climb", "left Climb", "entered Idle" }, StateJournal.Entries);
    }

    [Fact]
    public void An_any_state_transition_fires_from_every_state_but_does_not_restart_its_own_target()
    {
        Animator a = Make(HeroLike());
        world.Step();
        a.SetTrigger(AtClimb);
        world.Step();
        a.SetTrigger(AtDie);
        world.Step();
        Assert.Equal("Dead", State(a));
        Assert.Contains("left Climb", StateJournal.Entries);

        // Ten frames put the one-second clip at about 10/60. A restart by the second Die would
        // drop the time back to 0, so a larger value shows that Dead kept running.
        world.Step(10);
        float time = a.GetCurrentStateInfo(0).NormalizedTime;
        a.SetTrigger(AtDie);
        world.Step();
        Assert.Equal("Dead", State(a));
        Assert.True(a.GetCurrentStateInfo(0).NormalizedTime > time);
    }

    /// <summary>
    /// Columns are parameter kind, test, threshold, value set and whether the transition is taken.
    /// The rows with value equal to threshold pin Greater and Less as strict: 0.5 against 0.5 fails
    /// both.
    /// </summary>
    public static TheoryData<AnimatorParameterKind, ConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterKind.Bool, ConditionMode.If, 0f, 1f, true },
        { AnimatorParameterKind.Bool, ConditionMode.If, 0f, 0f, false },
        { AnimatorParameterKind.Bool, ConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterKind.Bool, ConditionMode.IfNot, 0f, 1f, false },
        { AnimatorParameterKind.Int, ConditionMode.Equals, 1f, 1f, true },
        { AnimatorParameterKind.Int, ConditionMode.Equals, 1f, 0f, false },
        { AnimatorParameterKind.Int, ConditionMode.NotEqual, 1f, 0f, true },
        { AnimatorParameterKind.Int, ConditionMode.Greater, 1f, 2f, true },
        { AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterKind.Float, ConditionMode.Greater, 0.5f, 0.51f, true },
        { AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.49f, true },
        { AnimatorParameterKind.Float, ConditionMode.Less, 0.5f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void A_condition_transition_is_taken_exactly_when_its_test_holds(AnimatorParameterKind kind, ConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController("conditions");
        c.AddParameter("P", kind);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("From", new AnimationClip("a", 1f)).AddTransition("To").When("P", mode, threshold);
        layer.AddState("To", new AnimationClip("b", 1f));
        Animator a = Make(c);
        // The first step enters From without testing its transitions. Otherwise the default 0
        // would already satisfy Less 0.5 and the last row, which expects From, would end in To.
        world.Step();
        int id = Animator.NameHash("P");
        // Each kind has its own setter, so the float from the table is converted: nonzero becomes
        // true for Bool, and Int rows use whole numbers that the cast keeps exact.
        switch (kind)
        {
            case AnimatorParameterKind.Bool: a.SetBool(id, value != 0f); break;
            case AnimatorParameterKind.Int: a.SetInteger(id, (int)value); break;
            default: a.SetFloat(id, value); break;
        }
        world.Step();
        Assert.Equal(taken ? "To" : "From", State(a));
    }

    [Fact]
    public void Every_condition_of_a_transition_must_hold_together_with_its_exit_time()
    {
        var c = new AnimatorController("all");
        c.AddParameter("Go", AnimatorParameterKind.Bool).AddParameter("Weapon", AnimatorParameterKind.Int);
        AnimatorLayer layer = c.AddLayer("Base");
        layer.AddState("From", new AnimationClip("a", 0.5f)).AddTransition("To").When("Go").When("Weapon", ConditionMode.Equals, 1).AfterExitTime(1f);
        layer.AddState("To", new AnimationClip("b", 1f));
        Animator a = Make(c);
        world.Step();
        a.SetBool("Go", true);
        // Forty frames are 0.67 s, or 1.33 lengths of the half-second clip. Exit time and Go both
        // hold by now, so only Weapon keeps the state in From.
        world.Step(40);
        Assert.Equal("From", State(a));
        a.SetInteger(AiWeapon, 1);
        // The exit time was passed some frames ago and still counts, so the transition goes
        // through as soon as the last condition holds.
        world.Step();
        Assert.Equal("To", State(a));
    }

    [Fact]
    public void Parameters_set_by_name_and_by_id_are_the_same_parameter()
    {
        Animator a = Make(HeroLike());
        a.SetFloat("Speed", 0.75f);
        Assert.Equal(0.75f, a.GetFloat(AfSpeed));
        a.SetBool(AbAiming, true);
        Assert.True(a.GetBool("Aiming"));
        a.SetInteger("Weapon", 1);
        Assert.Equal(1, a.GetInteger(AiWeapon));
        Assert.Equal(Animator.NameHash("Speed"), AfSpeed);
    }

    [Fact]
    public void An_unknown_parameter_is_reported_once_and_changes_nothing()
    {
        Animator a = Make(HeroLike());
        a.SetTrigger("Shoot");
        a.SetTrigger("Shoot");
        // Two failed sets must give one log entry. The check precedes the read below, so it counts
        // the setters alone.
        Assert.Single(world.Log.Entries, e => e.Message.Contains("no parameter Shoot"));
        Assert.False(a.GetBool("Shoot"));
    }

    [Fact]
    public void Layer_weights_start_from_the_controller_and_are_clamped()
    {
        Animator a = Make(HeroLike());
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(0f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 0.4f);
        Assert.Equal(0.4f, a.GetLayerWeight(1));
        // Weights are limited to 1 at the top, so 3 reads back as 1.
        a.SetLayerWeight(1, 3f);
        Assert.Equal(1f, a.GetLayerWeight(1));
        world.Step(2);
        Assert.Equal("Aim", State(a, 1));
    }

    [Fact]
    public void Each_animator_has_its_own_state_components_for_its_whole_life()
    {
        AnimatorController shared = HeroLike();
        Animator first = Make(shared, "first");
        Animator second = Make(shared, "second");
        LeftEventState? mine = first.GetStateComponent<LeftEventState>();

        Assert.NotNull(mine);
        Assert.Same(mine, first.GetStateComponent<LeftEventState>());
        Assert.NotSame(mine, second.GetStateComponent<LeftEventState>());
        // The component knows which animator it belongs to, although both animators share one
        // controller.
        Assert.Same(first, mine!.Animator);

        // Listeners accumulate on the one copy, and only that animator's climb raises them.
        int calls = 0;
        mine.OnLeft.AddListener(() => calls++);
        mine.OnLeft.AddListener(() => calls++);
        world.Step();
        first.SetTrigger(AtClimb);
        second.SetTrigger(AtClimb);
        // One frame enters Climb, 60 play it out and one is spare. The second animator climbs too,
        // so shared components would give four calls instead of two.
        world.Step(62);
        Assert.Equal(2, calls);

        // Disabling resets the playing state but must not replace the component, or listeners
        // added earlier would be lost.
        first.Enabled = false;
        first.Enabled = true;
        Assert.Same(mine, first.GetStateComponent<LeftEventState>());
    }

    [Fact]
    public void Without_a_state_component_of_the_type_the_lookup_gives_none()
    {
        var c = new AnimatorController("plain");
        c.AddLayer("Base").AddState("Idle");
        Assert.Null(Make(c).GetStateComponent<LeftEventState>());
    }

    [Fact]
    public void Switching_the_animator_off_and_on_starts_it_over_from_defaults()
    {
        Animator a = Make(HeroLike());
        world.Step();
        // Parameter, state and layer weight all move away from their defaults, so that each
        // assertion after the restart can fail on its own.
        a.SetInteger(AiWeapon, 1);
        a.SetTrigger(AtClimb);
        world.Step(5);
        a.SetLayerWeight(1, 1f);

        a.SceneObject.SetActive(false);
        world.Step();
        a.SceneObject.SetActive(true);
        world.Step();
        Assert.Equal(0, a.GetInteger(AiWeapon));
        Assert.Equal("Idle", State(a));
        Assert.Equal(0f, a.GetLayerWeight(1));
    }

    [Fact]
    public void Values_set_while_the_animator_is_off_or_before_it_first_runs_are_kept()
    {
        var obj = new SceneObject("model");
        // Inactive before the animator is added, so the value below is set before it has ever been
        // switched on.
        obj.SetActive(false);
        Animator a = obj.AddComponent<Animator>();
        a.Controller = HeroLike();
        a.SetInteger(AiWeapon, 1);
        obj.SetActive(true);
        world.Step();
        Assert.Equal(1, a.GetInteger(AiWeapon));

        obj.SetActive(false);
        // Read without a step: switching off is what clears the values. Switching on does not
        // clear them again, so the 1 set next while off survives.
        Assert.Equal(0, a.GetInteger(AiWeapon));
        a.SetInteger(AiWeapon, 1);
        obj.SetActive(true);
        world.Step();
        Assert.Equal(1, a.GetInteger(AiWeapon));
    }

    [Fact]
    public void A_cross_fade_plays_both_states_and_tells_the_old_one_it_was_left_when_the_fade_ends()
    {
        var c = new AnimatorController("fade");
        c.AddParameter("Go", AnimatorParameterKind.Trigger);
        AnimatorLayer layer = c.AddLayer("Base");
        AnimationState from = layer.AddState("From", new AnimationClip("a", 1f));
        // A quarter second is 15 frames. Fourteen steps after the fade starts the progress is
        // 14/15, about 0.93, and the fifteenth ends it.
        from.AddTransition("To").When("Go").WithDuration(0.25f);
        from.AddComponent<StateJournal>();
        layer.AddState("To", new AnimationClip("b", 1f)).AddComponent<StateJournal>();
        Animator a = Make(c);
        world.Step();
        a.SetTrigger("Go");
        world.Step();

        Assert.True(a.IsInTransition(0));
        // During a fade the current state is already the target, and the one fading out is
        // reported as the previous state.
        Assert.Equal("To", State(a));
        Assert.Equal("From", a.GetPreviousStateInfo(0).Name);
        Assert.Equal(new[] { "entered From", "entered To" }, StateJournal.Entries);

        world.Step(14);
        Assert.InRange(a.GetTransitionProgress(0), 0.9f, 0.99f);
        world.Step();
        Assert.False(a.IsInTransition(0));
        Assert.Equal("left From", StateJournal.Entries[^1]);
    }

    [Fact]
    public void Play_jumps_into_a_state_and_the_state_left_hears_it()
    {
        Animator a = Make(HeroLike());
        world.Step();
        // Takes effect within the call: state, time and journal are checked without another step,
        // so the time is exactly 0.5.
        a.Play("Climb", 0, 0.5f);
        Assert.Equal("Climb", State(a));
        Assert.Equal(0.5f, a.GetCurrentStateInfo(0).NormalizedTime);
        Assert.Equal(new[] { "entered Idle", "left Idle", "entered Climb" }, StateJournal.Entries);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2.5f, 1f)]
    [InlineData(-1f, 0f)]
    public void Pose_time_wraps_for_loops_and_holds_at_the_end_for_one_shots(float normalized, float oneShot)
    {
        Animator a = Make(HeroLike());
        world.Step();
        a.Play("Climb", 0, normalized);
        Assert.Equal(oneShot, a.GetCurrentStateInfo(0).PoseTime, 5);
        // Adding three whole loops must not change the pose and keeps the played time at or above
        // zero: -1 becomes 2, which wraps to 0. The result is a fraction of the clip, not seconds,
        // as Idle lasts two seconds.
        a.Play("Idle", 0, normalized + 3f);
        float expectedLoop = normalized - MathF.Floor(normalized);
        Assert.Equal(expectedLoop, a.GetCurrentStateInfo(0).PoseTime, 4);
    }
}
