/*
 * Checks the order in which a state machine calls its states and raises its change event. One list
 * serves as journal and as the machine's parameter, so the states A and B write to it through
 * `param` while the event handler adds "changed", and a single comparison proves the whole
 * sequence.
 */
namespace Runehold.Tests.Battle;

public sealed class StateMachineTests
{
    [Fact]
    public void Change_ends_the_old_state_starts_the_new_one_then_raises_the_event_and_ignores_the_current_class()
    {
        var journal = new List<string>();
        var machine = new StateMachine<List<string>>(journal);
        machine.OnStateChanged += () => journal.Add("changed");
        machine.AddState(new A());
        machine.AddState(new B());
        Assert.Equal(["A.init", "B.init"], journal);
        journal.Clear();

        machine.ChangeState<A>();
        // Asks for the class that is already current; the journal must show no second end, start
        // or event.
        machine.ChangeState<A>();
        machine.ChangeState<B>();
        machine.Update();
        machine.LateUpdate();
        Assert.Equal(["A.start", "changed", "A.end", "B.start", "changed", "B.update", "B.late"], journal);
        Assert.IsType<A>(machine.GetPreviousState());
        Assert.IsType<B>(machine.GetCurrentState());
    }

    [Fact]
    public void Update_current_state_switches_without_the_event_and_a_state_added_twice_replaces_the_first()
    {
        var journal = new List<string>();
        var machine = new StateMachine<List<string>>(journal);
        machine.OnStateChanged += () => journal.Add("changed");
        var first = new A();
        var second = new A();
        machine.AddState(first);
        machine.AddState(second);
        // Returns the instance now current, which tells the replacement from the first A.
        Assert.Same(second, machine.ChangeState<A>());
        journal.Clear();

        var other = new B();
        machine.AddState(other);
        machine.UpdateCurrentState(other);
        // No "changed" between or after these: this way of switching ends and starts states but
        // skips the event.
        Assert.Equal(["B.init", "A.end", "B.start"], journal);
        // A machine without an added A has nothing to switch to and throws.
        Assert.Throws<InvalidOperationException>(() => new StateMachine<List<string>>(journal).ChangeState<A>());
    }

    private sealed class A : IState<List<string>>
    {
        /// <summary>
        /// Writes through `param`, so the machine must have set it before it calls OnInit.
        /// </summary>
        public override void OnInit() => param.Add("A.init");

        public override void Start() => param.Add("A.start");

        public override void End() => param.Add("A.end");
    }

    private sealed class B : IState<List<string>>
    {
        public override void OnInit() => param.Add("B.init");

        public override void Start() => param.Add("B.start");

        public override void UpdateState() => param.Add("B.update");

        public override void LateUpdate() => param.Add("B.late");

        public override void End() => param.Add("B.end");
    }
}
