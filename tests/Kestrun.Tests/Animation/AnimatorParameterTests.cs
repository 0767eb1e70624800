/*
 * Checks how an animator's parameters drive transitions between the idle, attack and die states of
 * the shared test controller. Transitions and parameters are added to the controller before Make
 * assigns it to an animator, then a parameter is set and the host stepped, because conditions are
 * weighed during a frame and not when the value is set. The resulting state is read back through
 * the state info.
 */
namespace Kestrun.Tests.Animation;

public class AnimatorParameterTests
{
    private static Animator Make(AnimatorController controller)
    {
        var animator = new GameObject("Thing").AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Trigger_takes_its_transition_once_and_is_used_up()
    {
        using var h = new EmptySceneHost();
        var controller = Clips.Hero();
        // With a null source the transition can be taken from idle without naming it.
        controller.AddTransition(null, "attack").When("Attack", AnimatorConditionMode.If);
        // IfNot holds as soon as the trigger is used up, so the exit time alone keeps the attack
        // running to its end.
        controller.AddTransition("attack", "idle").When("Attack", AnimatorConditionMode.IfNot).WithExitTime(1f);
        var animator = Make(controller);

        animator.SetTrigger("Attack");
        h.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("attack"));
        Assert.False(animator.IsTriggerSet(Animator.StringToHash("Attack")));

        // The 8-frame attack is still current after nine frames in all and gives way on the tenth.
        h.Step(8);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("attack"));
        h.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
    }

    /// <summary>
    /// The rows with equal values pin both comparisons as strict: 0.5 is neither greater nor less
    /// than 0.5.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool switches)
    {
        using var h = new EmptySceneHost();
        var controller = Clips.Hero();
        controller.AddTransition("idle", "die").When("Hp", mode, threshold);
        var animator = Make(controller);

        animator.SetFloat("Hp", value);
        h.Step(1);

        Assert.Equal(switches, animator.GetCurrentAnimatorStateInfo().IsName("die"));
    }

    [Fact]
    public void Parameters_start_at_their_declared_defaults_and_keep_what_is_set()
    {
        using var h = new EmptySceneHost();
        var controller = Clips.Hero()
            .AddParameter("Walking", AnimatorParameterType.Bool, 1f)
            .AddParameter("Level", AnimatorParameterType.Int, 3f)
            .AddParameter("Speed", AnimatorParameterType.Float, 1.5f);
        // Both conditions must hold: Walking is true from its default of 1, but Level 3 keeps idle
        // until it is set to 4.
        controller.AddTransition("idle", "attack").When("Walking", AnimatorConditionMode.If).When("Level", AnimatorConditionMode.Equals, 4f);
        var animator = Make(controller);

        Assert.True(animator.GetBool("Walking"));
        Assert.Equal(3, animator.GetInteger("Level"));
        Assert.Equal(1.5f, animator.GetFloat(Animator.StringToHash("Speed")));
        // A parameter that was never declared reads as 0 instead of throwing.
        Assert.Equal(0, animator.GetInteger("Unknown"));

        h.Step(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("idle"));
        animator.SetInteger("Level", 4);
        h.Step(1);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("attack"));
    }
}
