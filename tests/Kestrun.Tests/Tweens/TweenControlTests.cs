/*
 * Covers what ends a tween other than its own duration: Kill, Complete, a destroyed target, and
 * callbacks that start, complete or throw. Each test steps an EmptySceneHost by 1/16 second
 * frames, so expected values follow from counting frames. A Tween is a handle to a pooled object,
 * which is why several tests go on using handles after their tween has ended.
 */
using System.Numerics;

namespace Kestrun.Tests.Tweens;

public class TweenControlTests
{
    [Fact]
    public void Kill_by_target_stops_its_tweens_where_they_are_without_callbacks_and_spares_the_others()
    {
        using var h = new EmptySceneHost();
        var a = EmptySceneHost.Make("A").Transform;
        var b = EmptySceneHost.Make("B").Transform;
        var callbacks = 0;
        a.TweenMove(new Vector2(4, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        a.TweenScale(5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => callbacks++);
        // Adds 10 instead of 1, so the final sum tells whose callback ran.
        var other = b.TweenMove(new Vector2(4, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => callbacks += 10);
        // 4 frames are 0.25 s, half of each tween: the move is at 2 of 4 and the scale at 3 on its
        // way from 1 to 5.
        h.Step(4);

        Assert.Equal(2, Tween.Kill(a));
        // 8 more frames would have finished the killed tweens, so values still at the halfway mark
        // prove that they stopped.
        h.Step(8);

        Assert.Equal(new Vector2(2, 0), a.Position);
        Assert.Equal(new Vector2(3, 3), a.LocalScale);
        Assert.Equal(new Vector2(4, 0), b.Position);
        Assert.False(other.IsActive);
        Assert.Equal(10, callbacks);
        Assert.False(Tween.IsTweening(a));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Complete_by_target_jumps_to_the_end_and_runs_callbacks_when_asked(bool withCallbacks, int expectedCalls)
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;
        var calls = 0;
        tf.TweenMove(new Vector2(4, 2), 0.5f).SetDelay(1f).OnComplete(() => calls++);
        // Only 0.125 s of the 1 s delay has passed, so Complete has to work on a tween that has
        // not begun to move.
        h.Step(2);

        Assert.Equal(1, Tween.Complete(tf, withCallbacks));

        Assert.Equal(new Vector2(4, 2), tf.Position);
        Assert.Equal(expectedCalls, calls);
        // 30 frames outlast the 1.5 s of delay and duration together, which would expose a second
        // completion.
        h.Step(30);
        Assert.Equal(expectedCalls, calls);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Kill_with_complete_and_handle_complete_finish_yoyo_where_the_last_run_ends()
    {
        using var h = new EmptySceneHost();
        var value = -1f;
        var calls = 0;
        var tween = Tween.Float(0f, 1f, 0.25f, v => value = v).SetLoops(2, LoopType.Yoyo).SetTarget("bar").OnComplete(() => calls++);
        h.Step(1);

        Assert.Equal(1, Tween.Kill("bar", complete: true));
        // The second yoyo run goes from 1 back to 0, so completing lands on 0 and not on the
        // tween's nominal end value.
        Assert.Equal(0f, value);
        Assert.Equal(1, calls);
        // The kill already ended the tween, so this handle is stale and must not run the callback
        // again.
        tween.Complete();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Set_target_groups_free_tweens_and_an_engine_object_target_links_their_life()
    {
        using var h = new EmptySceneHost();
        var owner = EmptySceneHost.Make();
        var ticks = 0;
        var tween = Tween.Float(0f, 1f, 10f, _ => ticks++).SetTarget(owner);
        h.Step(2);

        EngineObject.Destroy(owner);
        h.Step(3);

        Assert.False(tween.IsActive);
        // Two frames ran before the destroy; the range leaves open whether one more update happens
        // before the link is noticed.
        Assert.InRange(ticks, 2, 3);
    }

    [Fact]
    public void Tween_on_a_destroyed_object_stops_quietly()
    {
        using var h = new EmptySceneHost();
        var go = EmptySceneHost.Make();
        var renderer = go.AddComponent<SpriteRenderer>();
        var called = false;
        var move = go.Transform.TweenMove(new Vector2(5, 5), 0.5f).OnComplete(() => called = true);
        var fade = renderer.TweenFade(0f, 0.5f).OnComplete(() => called = true);
        h.Step(2);

        EngineObject.Destroy(go);
        h.Step(20);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(called);
        Assert.Equal(0, h.Core.ErrorCount);
        // Nothing is left for this target, so the count is 0 and asking with a destroyed object's
        // transform does not throw.
        Assert.Equal(0, Tween.Complete(go.Transform));
    }

    [Fact]
    public void Handle_of_an_ended_tween_never_reaches_the_tween_that_reuses_its_object()
    {
        using var h = new EmptySceneHost();
        // Lasts exactly one frame, so after two steps its object is back in the pool.
        var first = Tween.Float(0f, 1f, 0.0625f, _ => { });
        h.Step(2);
        Assert.False(first.IsActive);
        var pooled = TweenSystem.Of(h.Core).PooledCount;
        Assert.True(pooled >= 1);

        var value = 0f;
        var second = Tween.Float(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear);
        // One object fewer in the pool shows that the second tween took a reused one, without
        // which the rest would prove nothing.
        Assert.Equal(pooled - 1, TweenSystem.Of(h.Core).PooledCount);
        // These calls go through the old handle. If they reached the reused object, the second
        // tween would be dead or waiting out 5 s instead of standing at 0.5 after 8 frames.
        first.Kill();
        first.SetDelay(5f).SetEase(Ease.OutBounce);
        h.Step(8);

        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void Completion_callback_may_start_the_next_tween_which_begins_in_the_next_frame()
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;

        // The merge shake: out to x − 1 and back to x, one after the other.
        var done = false;
        tf.TweenLocalMoveX(-1f, 0.25f).SetEase(Ease.Linear)
            .OnComplete(() => tf.TweenLocalMoveX(0f, 0.25f).SetEase(Ease.Linear).OnComplete(() => done = true));
        h.Step(4);
        Assert.Equal(-1f, tf.LocalPosition.X);
        // The follow-up was created in frame 4 and first moves in frame 5, so two frames take it
        // from -1 halfway to 0.
        h.Step(2);
        Assert.Equal(-0.5f, tf.LocalPosition.X);
        h.Step(2);
        Assert.Equal(0f, tf.LocalPosition.X);
        Assert.True(done);
    }

    [Fact]
    public void Complete_inside_a_callback_and_a_throwing_callback_leave_the_other_tweens_running()
    {
        using var h = new EmptySceneHost();
        var a = EmptySceneHost.Make("A").Transform;
        var b = EmptySceneHost.Make("B").Transform;
        var bDone = 0;
        b.TweenScale(2f, 5f).OnComplete(() => bDone++);
        // Due after one frame, so it fires in the first step while the other two tweens are still
        // running.
        Tween.DelayedCall(0.0625f, () =>
        {
            Tween.Complete(b);
            throw new InvalidOperationException("boom");
        });
        var aMove = a.TweenMove(new Vector2(1, 0), 1f);

        h.Step(2);

        Assert.Equal(1, bDone);
        Assert.Equal(new Vector2(2, 2), b.LocalScale);
        // The exception is counted once by the host and does not escape Step.
        Assert.Equal(1, h.Core.ErrorCount);
        Assert.True(aMove.IsActive);
    }

    [Fact]
    public void Default_handle_is_inert()
    {
        Tween none = default;
        // Each setter must return a usable handle for the chain to go on, and the callback throws
        // if it is ever run.
        none.SetEase(Ease.OutBack).SetDelay(1).SetLoops(3).OnComplete(() => throw new InvalidOperationException()).Kill();
        none.Complete();
        Assert.False(none.IsActive);
        Assert.Equal(0f, none.Duration);
    }
}
