/*
 * Exercises the event bus behind ActionExtension, whose register, remove and post calls go to the
 * ActionEventDispatcher living in the scene. The dispatcher keeps callbacks by action id in
 * _PoolEvent and runs them in the poster's own call. A test starts a headless host, registers
 * listeners that write to a list, posts, and reads the order and content of that list. The
 * dispatcher must be awake before anything registers, because a registration made without one is
 * dropped, not queued.
 */
using Kestrun;

namespace Runehold.Tests.General;

public class ActionEventBusTests
{
    /// <summary>
    /// Adds the dispatcher while the scene is built, so it is ready when Start returns. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static GameHostFixture StartWithDispatcher()
        => GameHostFixture.Start(_ => new GameObject("bus").AddComponent<ActionEventDispatcher>());

    [Fact]
    public void Listeners_run_in_registration_order_and_a_double_registration_needs_two_removals()
    {
        using var game = StartWithDispatcher();
        var calls = new List<string>();
        var a = new Listener("A", calls);
        var b = new Listener("B", calls);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshCoin, a.Handle);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshCoin, b.Handle);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshCoin, a.Handle);
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin, null);
        Assert.Equal(["A", "B", "A"], calls);

        // A callback built anew from the same owner and handler removes the last equal registration.
        calls.Clear();
        // Delegates are equal when target and method are equal, so this new object matches both
        // registrations of A. Taking the last one turns A, B, A into A, B; taking the first would
        // leave B, A.
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshCoin, new Action<object?>(a.Handle));
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin, null);
        Assert.Equal(["A", "B"], calls);
    }

    [Fact]
    public void A_new_run_has_its_number_boxes_made_when_the_bus_wakes_so_the_first_number_posted_in_play_makes_nothing()
    {
        // A new host starts the run's statics over: the boxes of the run before are gone.
        using var game = StartWithDispatcher();
        object? received = null;
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.EquipItem, p => received = p);
        // The listener is registered before the count starts, because the closure and the bus
        // entry allocate; only the post is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, 7);
        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, made);
        Assert.Equal(7, (int)received!);
        // The same reference shows that the number travelled in the shared box and not in one made
        // for this post.
        Assert.Same(received, BoxedInt.Of(7));
    }

    [Fact]
    public void A_post_that_finds_an_emptied_entry_deletes_the_key()
    {
        using var game = StartWithDispatcher();
        var calls = new List<string>();
        var a = new Listener("A", calls);
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.EquipItem, a.Handle);
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.EquipItem, a.Handle);
        var dispatcher = ActionEventDispatcher.Instance!;
        // Removing the last callback leaves the key behind with an emptied entry. The next post
        // clears it away.
        Assert.True(dispatcher._PoolEvent.ContainsKey(ActionEnums.ActionID.EquipItem));

        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, 1);
        Assert.False(dispatcher._PoolEvent.ContainsKey(ActionEnums.ActionID.EquipItem));
        // This second post meets no key at all and must pass just as quietly.
        ActionExtension.PostActionEvent(ActionEnums.ActionID.EquipItem, 1);
        Assert.Empty(calls);

        // Removing what was never registered changes nothing.
        ActionExtension.RemoveActionEvent(ActionEnums.ActionID.RefreshGear, a.Handle);
        Assert.False(dispatcher._PoolEvent.ContainsKey(ActionEnums.ActionID.RefreshGear));
    }

    [Fact]
    public void The_parameter_arrives_unchanged_and_changes_during_a_post_affect_the_next_post_only()
    {
        using var game = StartWithDispatcher();
        var received = new List<object?>();
        Action<object?> late = p => received.Add("late");
        Action<object?> first = p =>
        {
            received.Add(p);
            ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshInventoryCount, late);
        };
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshInventoryCount, first);
        // Boxed once by hand, so that the check below can compare references and not just values.
        object boxed = TabInventoryId.Armor;
        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, boxed);
        // The post runs only the callbacks present when it began, so the one added by the first
        // listener is not called yet.
        Assert.Single(received);
        Assert.Same(boxed, received[0]);

        ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshInventoryCount, boxed);
        // The second post adds two entries, the parameter and "late", to the one already there. It
        // also registers late again, which only a third post would show.
        Assert.Equal(3, received.Count);
        Assert.Equal("late", received[2]);
    }

    [Fact]
    public void A_throwing_listener_stops_the_post_and_the_error_reaches_the_poster()
    {
        using var game = StartWithDispatcher();
        var calls = new List<string>();
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshDiamond, _ => throw new InvalidOperationException("listener"));
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshDiamond, _ => calls.Add("after"));
        // Assert.Throws accepts only this exact type, so the listener's exception must reach the
        // poster unwrapped.
        Assert.Throws<InvalidOperationException>(() => ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshDiamond));
        Assert.Empty(calls);
    }

    [Fact]
    public void Without_a_dispatcher_every_call_is_a_silent_no_op()
    {
        using var game = GameHostFixture.Start();
        var calls = 0;
        // Null tells the caller that no dispatcher took the call. Once one exists the post below
        // returns non-null, even with nobody listening.
        Assert.Null(ActionExtension.RegisterActionEvent(ActionEnums.ActionID.RefreshCoin, _ => calls++));

        // A dispatcher that appears later never heard of the earlier registration.
        new GameObject("bus").AddComponent<ActionEventDispatcher>();
        Assert.NotNull(ActionExtension.PostActionEvent(ActionEnums.ActionID.RefreshCoin));
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Handle is an instance method, so writing a.Handle twice gives equal delegates. Removal
    /// depends on that; two separate lambdas would not match.
    /// </summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public void Handle(object? param) => calls.Add(name);
    }
}
