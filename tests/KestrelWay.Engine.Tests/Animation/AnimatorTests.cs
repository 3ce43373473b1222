/*
 * Pins down the rules of the Animator state machine: triggers, conditions, parameter kinds,
 * playback speed, game time, reactions and faults. Most tests take a two-state machine from
 * TwoStates, add transitions, set parameters and step the headless host, since transitions are
 * taken during a step. Play is the exception and switches at once. Frames last 0.125 s, from which
 * the expected times follow.
 */
using KestrelWay.Engine.Animation;
using KestrelWay.Engine.Hosting;
using KestrelWay.Engine.Scene;
using KestrelWay.Engine.Timing;

namespace KestrelWay.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new() { FrameSeconds = 0.125f };

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The state added first is the one the animator starts in, so the order of the two AddState
    /// calls matters to the tests.
    /// </summary>
    private static Animator TwoStates(string from = "A", string to = "B")
    {
        var animator = new GameObject("anim").AddComponent<Animator>();
        animator.AddState(from);
        animator.AddState(to);
        return animator;
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_that_takes_it()
    {
        var animator = TwoStates("Out", "In");
        // "In" and "Out" name both states and triggers here; the two sets of names do not clash.
        animator.AddTransition("Out", "In").WhenTrue("In");
        animator.AddTransition("In", "Out").WhenTrue("Out");
        animator.SetTrigger("In");
        Assert.True(animator.IsTriggerSet("In"));
        _host.Step();
        Assert.Equal("In", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("In"));
        // A trigger that no transition of the current state tests stays set until it is taken or reset.
        animator.SetTrigger("In");
        _host.Step(5);
        Assert.True(animator.IsTriggerSet("In"));
        // The "In" trigger left over has to go first. Otherwise it would send the animator
        // straight back once "Out" is reached, and the last five steps check that it stays there.
        animator.ResetTrigger("In");
        animator.SetTrigger("Out");
        _host.Step();
        Assert.Equal("Out", animator.CurrentStateName);
        _host.Step(5);
        Assert.Equal("Out", animator.CurrentStateName);
    }

    /// <summary>
    /// Each row gives a mode and threshold, the kind and value of "p", and whether A moves to B;
    /// bools are written as 1 or 0. Greater and Less are strict, so 0.4 against 0.4 does not move.
    /// IfNot holds for a parameter that was never set, but not for a trigger that is clear.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.If, 0f, "bool", 1f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, "bool", 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, "bool", 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, "bool", 1f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, "never set", 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, "trigger", 0f, false)]
    [InlineData(AnimatorConditionMode.Equals, 1f, "int", 1f, true)]
    [InlineData(AnimatorConditionMode.Equals, 1f, "int", 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, "int", 1f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 0f, "int", 0f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.4f, "float", 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.4f, "float", 0.4f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, "float", 0.3f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.4f, "float", 0.4f, false)]
    public void Conditions_on_bool_int_and_float_parameters(AnimatorConditionMode mode, float threshold, string kind, float value, bool moves)
    {
        var animator = TwoStates();
        animator.AddTransition("A", "B").When("p", mode, threshold);
        // "never set" matches no case on purpose, so "p" stays unknown to the animator.
        switch (kind)
        {
            case "bool":
                animator.SetBool("p", value != 0f);
                break;
            case "int":
                animator.SetInteger("p", (int)value);
                break;
            case "float":
                animator.SetFloat("p", value);
                break;
            // Setting and then resetting makes "p" known as a trigger while leaving it clear.
            case "trigger":
                animator.SetTrigger("p");
                animator.ResetTrigger("p");
                break;
        }
        _host.Step();
        Assert.Equal(moves ? "B" : "A", animator.CurrentStateName);
    }

    [Fact]
    public void Parameters_keep_their_kind_and_unknown_ones_read_as_zero()
    {
        var animator = TwoStates();
        Assert.False(animator.GetBool("In"));
        Assert.Equal(0, animator.GetInteger("Index"));
        // The first setter fixes the kind. The bool and float calls after it neither change the
        // value nor throw.
        animator.SetInteger("Index", 1);
        animator.SetBool("Index", true);
        animator.SetFloat("Index", 7f);
        Assert.Equal(1, animator.GetInteger("Index"));
        Assert.Equal(AnimatorParameterKind.Int, animator.KindOf("Index"));
    }

    [Fact]
    public void Playback_speed_scales_state_time_and_exit_times_and_zero_holds()
    {
        var animator = TwoStates();
        animator.AddTransition("A", "B").AfterExitTime(1f);
        animator.Speed = 0.5f;
        // Eight frames are one second, and at half speed 0.5 s of state time. That reads as 0.5
        // normalized, so a state without further settings counts as one second long.
        _host.Step(8);
        Assert.Equal("A", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        animator.Speed = 0f;
        _host.Step(20);
        Assert.Equal(0.5f, animator.NormalizedTime, 4);
        animator.Speed = 2f;
        // At double speed a frame adds 0.25, giving 0.75 now and 1 after the next frame, when the
        // exit time is met.
        _host.Step(1);
        Assert.Equal(0.75f, animator.NormalizedTime, 4);
        _host.Step(1);
        Assert.Equal("B", animator.CurrentStateName);
        // The new state starts its own time from zero.
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void Game_time_drives_it_so_a_paused_game_holds_it_and_an_inactive_animator_waits()
    {
        var animator = TwoStates();
        animator.AddTransition("A", "B").WhenTrue("Go");
        Time.TimeScale = 0f;
        _host.Step(4);
        Assert.Equal(0f, animator.StateSeconds);
        Time.TimeScale = 1f;
        animator.GameObject.SetActive(false);
        // The bool is set while the animator is inactive. It is kept, and the first step after
        // reactivation acts on it.
        animator.SetBool("Go", true);
        _host.Step(4);
        Assert.Equal("A", animator.CurrentStateName);
        animator.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal("B", animator.CurrentStateName);
    }

    [Fact]
    public void Reactions_run_while_their_state_plays_and_when_their_parameter_changes()
    {
        var animator = TwoStates("Idle", "Walk");
        animator.AddTransition("Idle", "Walk").WhenTrue("walk");
        var walked = 0f;
        var changes = 0;
        animator.WhileIn("Walk", (_, dt) => walked += dt);
        animator.OnParameterChange("walk", _ => changes++);
        animator.Speed = 2f;
        _host.Step(2);
        Assert.Equal(0f, walked);
        animator.SetBool("walk", true);
        // Setting the same value again is no change, so the reaction is called once for the two
        // calls.
        animator.SetBool("walk", true);
        Assert.Equal(1, changes);
        _host.Step(2);
        // Two frames of 0.125 s at double speed give 0.5. Both count, so the reaction already runs
        // in the frame that enters "Walk", and its time is scaled by Speed.
        Assert.Equal(0.5f, walked, 4);
    }

    [Fact]
    public void A_failing_reaction_is_logged_and_the_animator_goes_on()
    {
        // The fault is to be kept in FirstFault while stepping goes on, so the host must not throw
        // it out of Step.
        _host.ThrowOnFault = false;
        var animator = TwoStates();
        animator.AddTransition("A", "B").WhenTrue("Go");
        // This throws while "A" plays, yet the transition to "B" must still be taken.
        animator.WhileIn("A", (_, _) => throw new InvalidOperationException("broken reaction"));
        _host.Step();
        animator.SetBool("Go", true);
        _host.Step();
        Assert.Equal("B", animator.CurrentStateName);
        Assert.IsType<InvalidOperationException>(_host.Runtime.FirstFault);
    }

    [Fact]
    public void Play_switches_state_now_and_an_unknown_state_is_ignored()
    {
        var animator = TwoStates("hidden", "climbOut");
        var entered = new List<string>();
        // Added before the first step, so the entry into the starting state is recorded too.
        animator.AddReaction(new EnterLog(entered));
        _host.Step();
        animator.Play("climbOut");
        // The unknown name changes nothing and records no entry, whereas AddTransition rejects an
        // unknown state with an exception.
        animator.Play("nowhere");
        Assert.Equal("climbOut", animator.CurrentStateName);
        Assert.Equal(["hidden", "climbOut"], entered);
        Assert.Throws<ArgumentException>(() => animator.AddTransition("hidden", "nowhere"));
    }

    /// <summary>
    /// Writes the state names into the test's own list, in the order they are entered.
    /// </summary>
    private sealed class EnterLog(List<string> entered) : AnimatorReaction
    {
        protected internal override void OnStateEntered(Animator animator, AnimatorState state) => entered.Add(state.Name);
    }
}
