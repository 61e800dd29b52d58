/*
 * Tests the Animator state machine: transitions on bools, floats, triggers and exit time, clips
 * that write to child objects, and events that call methods by name. Machine builds a controller
 * with idle, walk and attack states, and Rig puts it on a body with a "Leg" child. A test then
 * sets parameters and steps the host, as a transition is taken on a later update and not inside
 * the setter. Balance stands on both objects, which lets the tests tell curve targets from event
 * receivers.
 */
using Ragbox.Platform.Animation;
using Ragbox.Platform.Objects;
using Ragbox.Platform.Tests.Hosting;

namespace Ragbox.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Serves as curve target on the leg and as event receiver on the body. Shout is private on
    /// purpose of the test: an event must find it all the same.
    /// </summary>
    private sealed class Balance : Component
    {
        public float targetRotation;
        public int hits;
        public object? lastArg;
        public void OnHit() => hits++;
        private void Shout(object? arg) => lastArg = arg;
    }

    /// <summary>
    /// Idle and walk follow the "walk" bool, attack can be entered from any state through its
    /// trigger, and it returns to idle after one full pass. The "idle" float shares its name with a
    /// state but is a separate thing: above 0.5 it sends idle back into itself.
    /// </summary>
    private static AnimatorController Machine(out AnimatorState idle, out AnimatorState walk, out AnimatorState attack)
    {
        var c = new AnimatorController("human")
            .AddParameter("walk", AnimatorParameterType.Bool)
            .AddParameter("idle", AnimatorParameterType.Float)
            .AddParameter("attack-trigger", AnimatorParameterType.Trigger);
        var walkClip = new AnimationClip("walk")
            .AddCurve<Balance>("Leg", (b, v) => b.targetRotation = v, AnimationCurve.Linear(0, 0, 1, 40));
        var attackClip = new AnimationClip("attack", loop: false)
            .AddCurve<Balance>("Leg", (b, v) => b.targetRotation = v, AnimationCurve.Constant(-90))
            .AddEvent(0.25f, "OnHit")
            .AddEvent(0.25f, "Shout", "hya");
        // Sets the pass to 0.5 s, so the events fall at its middle and the exit time of 1 is
        // reached half a second after entry.
        attackClip.Length = 0.5f;
        idle = c.AddState("idle");
        walk = c.AddState("walk", walkClip);
        attack = c.AddState("attack", attackClip);
        idle.AddTransition(walk).When(AnimatorConditionMode.If, "walk");
        walk.AddTransition(idle).When(AnimatorConditionMode.IfNot, "walk");
        idle.AddTransition(idle).When(AnimatorConditionMode.Greater, "idle", 0.5f);
        c.AddAnyStateTransition(attack).When(AnimatorConditionMode.If, "attack-trigger");
        attack.AddTransition(idle).AfterExitTime(1f);
        return c;
    }

    // Curves drive the leg's balance; events reach the components on the animator's own object.
    private static Balance _bodyReceiver = null!;

    /// <summary>
    /// The leg is in place before the controller is assigned, since the clips look it up by name.
    /// Each call replaces _bodyReceiver, which works because xUnit runs the tests of one class one
    /// after another.
    /// </summary>
    private static (Animator, Balance) Rig(AnimatorController c)
    {
        var body = new SceneObject("body");
        _bodyReceiver = body.AddComponent<Balance>();
        var leg = new SceneObject("Leg", body.Transform);
        var balance = leg.AddComponent<Balance>();
        var animator = body.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, balance);
    }

    [Fact]
    public void BoolTransitions_AndClipsDriveFields()
    {
        using var host = TestHost.Create();
        var (anim, leg) = Rig(Machine(out _, out _, out _));
        host.Step(2);
        Assert.True(anim.IsInState("idle"));
        anim.SetBool("walk", true);
        host.Step(1);
        Assert.True(anim.IsInState("walk"));
        host.Step(30);
        // The walk curve rises from 0 to 40 in one second, so about 20 is its value half a second
        // in.
        Assert.InRange(leg.targetRotation, 19f, 21f);
        anim.SetBool(Animator.StringToHash("walk"), false);
        host.Step(1);
        Assert.True(anim.IsInState("idle"));
    }

    // A transition's conditions find their parameters again when the controller gains one or the transition a condition.
    [Fact]
    public void AParameterOrConditionAddedAfterUse_CountsFromTheNextTest()
    {
        using var host = TestHost.Create();
        var c = Machine(out var idle, out var walk, out _);
        // "run" does not exist in the controller yet, so this transition cannot fire during the
        // first steps.
        var run = idle.AddTransition(walk).When(AnimatorConditionMode.If, "run");
        var (anim, _) = Rig(c);
        host.Step(2);
        c.AddParameter("run", AnimatorParameterType.Bool);
        anim.Controller = c;
        anim.SetBool("run", true);
        host.Step(1);
        Assert.True(anim.IsInState("walk"));
        // "walk" was never true: idle was left through "run" alone, and the walk state falls back
        // to idle on the next step.
        anim.SetBool("walk", false);
        host.Step(1);
        Assert.True(anim.IsInState("idle"));
        // The conditions of a transition must all hold. "run" is still true, but the "idle" float
        // is 0 and not above 0.7, so the machine now stays in idle.
        run.When(AnimatorConditionMode.Greater, "idle", 0.7f);
        host.Step(1);
        Assert.True(anim.IsInState("idle"));
    }

    [Fact]
    public void ACopyMadeMidClip_DrivesItsOwnParts()
    {
        using var host = TestHost.Create();
        var (anim, leg) = Rig(Machine(out _, out _, out _));
        host.Step(2);
        anim.SetBool("walk", true);
        host.Step(10);
        var copy = Ragbox.Platform.Templates.ObjectCloner.Instantiate(anim.SceneObject);
        // With the original stopped, any change to its leg could only come from the copy's
        // animator writing to the wrong object.
        anim.Enabled = false;
        float held = leg.targetRotation;
        var copyLeg = copy.Transform.Find("Leg")!.SceneObject.GetComponent<Balance>()!;
        copy.GetComponent<Animator>()!.SetBool("walk", true);
        host.Step(20);
        Assert.Equal(held, leg.targetRotation);
        Assert.InRange(copyLeg.targetRotation, 5f, 40f);
    }

    // The clips are bound to their targets when the animator starts, so a state's first play allocates nothing.
    [Fact]
    public void FirstWalk_AfterTheStart_AllocatesNothing()
    {
        using var host = TestHost.Create();
        var (anim, leg) = Rig(Machine(out _, out _, out _));
        host.Step(2);
        // The hash is worked out before the measured stretch, and the asserts come after it, so
        // that only SetBool and Advance are counted.
        int walk = Animator.StringToHash("walk");
        long before = GC.GetAllocatedBytesForCurrentThread();
        anim.SetBool(walk, true);
        anim.Advance(1f / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(anim.IsInState("walk"));
        Assert.Equal(0, allocated);
        // Advance moves the animator directly without a host frame; half a second of the 0 to 40
        // ramp gives about 20.
        anim.Advance(0.5f);
        Assert.InRange(leg.targetRotation, 19f, 21f);
    }

    [Fact]
    public void Trigger_IsUsedUpByTheTransition_AndEventsCallMethods()
    {
        using var host = TestHost.Create();
        var (anim, leg) = Rig(Machine(out _, out _, out _));
        host.Step(1);
        anim.SetTrigger("attack-trigger");
        host.Step(1);
        Assert.True(anim.IsInState("attack"));
        Assert.Equal(-90f, leg.targetRotation);
        host.Step(5);
        Assert.True(anim.IsInState("attack")); // not re-entered: the trigger was consumed
        // The events lie at 0.25 s, which five more frames do not reach; the twelve after that go
        // past it.
        Assert.Equal(0, _bodyReceiver.hits);
        host.Step(12);
        Assert.Equal(1, _bodyReceiver.hits);
        Assert.Equal("hya", _bodyReceiver.lastArg);
        // The leg has an OnHit too, yet only the component on the animator's own object is called.
        Assert.Equal(0, leg.hits);
        host.Step(20);
        Assert.True(anim.IsInState("idle"));
        // The attack clip does not loop, so its event has fired once by the time the state is
        // left.
        Assert.Equal(1, _bodyReceiver.hits);
    }

    [Fact]
    public void TriggerWithoutATransition_StaysSetUntilReset()
    {
        using var host = TestHost.Create();
        var c = new AnimatorController().AddParameter("flip", AnimatorParameterType.Trigger);
        // A single state with no transitions means that nothing can use up the trigger, so it
        // stays set through three frames.
        c.AddState("only");
        var body = new SceneObject("b");
        var anim = body.AddComponent<Animator>();
        anim.Controller = c;
        anim.SetTrigger("flip");
        host.Step(3);
        Assert.True(anim.GetBool("flip"));
        anim.ResetTrigger("flip");
        Assert.False(anim.GetBool("flip"));
    }

    [Fact]
    public void Disabled_FreezesTheMachine_EnabledRestartsAtDefault()
    {
        using var host = TestHost.Create();
        var (anim, leg) = Rig(Machine(out _, out _, out _));
        anim.SetBool("walk", true);
        host.Step(10);
        anim.Enabled = false;
        float frozen = leg.targetRotation;
        host.Step(20);
        Assert.Equal(frozen, leg.targetRotation);
        anim.Enabled = true;
        // Enabling returns the machine to idle at once, before any frame; the kept "walk" value
        // then takes it back to walk on the next step.
        Assert.True(anim.IsInState("idle"));
        Assert.True(anim.GetBool("walk")); // parameters keep their values
        host.Step(1);
        Assert.True(anim.IsInState("walk"));
    }

    [Fact]
    public void Hash_IsStable_AndUnknownParametersAreIgnored()
    {
        Assert.Equal(Animator.StringToHash("idle"), Animator.StringToHash("idle"));
        Assert.NotEqual(Animator.StringToHash("idle"), Animator.StringToHash("walk"));
        using var host = TestHost.Create();
        var (anim, _) = Rig(Machine(out _, out _, out _));
        // Writing to an unknown name neither throws nor creates the parameter, so reading it gives
        // 0 and not 3.
        anim.SetFloat("no-such", 3f);
        Assert.Equal(0f, anim.GetFloat("no-such"));
    }
}
