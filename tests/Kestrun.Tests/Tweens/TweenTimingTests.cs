/*
 * Pins down the timing of tweens: first movement, delay, loops, time scale, zero duration and
 * delayed calls. The host's frame is 1/16 second, so a 0.25 s run takes 4 frames and many values
 * can be compared exactly. A tween created between steps first advances in the next step, and each
 * test counts frames from there. Tests that expect one completion often step on afterwards to
 * catch a second.
 */
using System.Numerics;

namespace Kestrun.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void Move_advances_from_the_next_frame_and_completes_once_at_its_duration()
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;
        var completed = 0;
        var tween = tf.TweenMove(new Vector2(8, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => completed++);

        Assert.True(tween.IsActive);
        h.Step(4);
        Assert.Equal(4f, tf.Position.X, 4);
        // 7 frames are 0.4375 s, the last frame before the 0.5 s duration, so completion one frame
        // early would show here.
        h.Step(3);
        Assert.Equal(0, completed);
        h.Step(1);
        Assert.Equal(new Vector2(8, 0), tf.Position);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        h.Step(20);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Delay_holds_the_start_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;
        tf.TweenLocalMoveX(8f, 0.25f).SetEase(Ease.Linear).SetDelay(0.25f);

        h.Step(2);
        // Moved halfway through the 4 frame delay. The tween must start from this 4 and not from
        // the 0 it was created at.
        tf.LocalPosition = new Vector2(4, 1);
        h.Step(2);
        Assert.Equal(4f, tf.LocalPosition.X);
        h.Step(2);
        // Two of four frames from 4 to 8 give 6; Y stays 1 because only X is tweened.
        Assert.Equal(new Vector2(6, 1), tf.LocalPosition);
        h.Step(2);
        Assert.Equal(new Vector2(8, 1), tf.LocalPosition);
    }

    /// <summary>
    /// At a run's boundary Restart already shows the new run's 0, so the 1 is seen only at the very
    /// end, while Yoyo shows 1 as it turns. Two yoyo runs end on 0, three on 1.
    /// </summary>
    public static TheoryData<int, LoopType, int, float[]> Loops() => new()
    {
        // 4 frames per run; values sampled after each frame.
        { 2, LoopType.Restart, 8, [0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f] },
        { 2, LoopType.Yoyo, 8, [0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f] },
        { 3, LoopType.Yoyo, 12, [0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_repeat_and_complete_after_the_last_run(int loops, LoopType type, int frames, float[] expected)
    {
        using var h = new EmptySceneHost();
        var value = -1f;
        var completed = 0;
        var tween = Tween.Float(0f, 1f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            // Checked before each step, so the tween must stay active right up to the frame that
            // completes it.
            Assert.True(tween.IsActive);
            h.Step();
            seen.Add(value);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Endless_yoyo_never_completes_and_stays_between_its_values_until_killed()
    {
        using var h = new EmptySceneHost();
        var value = 0f;
        var completed = false;
        var tween = Tween.Float(2f, 3f, 0.25f, v => value = v).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);

        // 4000 frames are 250 s, or 1000 runs, enough for accumulated time error to push the value
        // out of its range.
        for (var i = 0; i < 4000; i++)
        {
            h.Step();
            Assert.InRange(value, 2f, 3f);
        }

        Assert.True(tween.IsActive);
        tween.Kill();
        var stopped = value;
        h.Step(3);
        Assert.Equal(stopped, value);
        Assert.False(completed);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_zero_while_real_time_tweens_and_delays_go_on()
    {
        using var h = new EmptySceneHost();
        var game = 0f;
        var real = 0f;
        var realDone = false;
        Tween.Float(0f, 1f, 0.5f, v => game = v).SetEase(Ease.Linear);
        Tween.Float(0f, 1f, 0.25f, v => real = v).SetEase(Ease.Linear).SetDelay(0.25f).SetUpdate(ignoreTimeScale: true).OnComplete(() => realDone = true);
        // Set after both tweens exist, so the scale must be read as frames pass and not when a
        // tween is created.
        Time.TimeScale = 0f;

        // 6 frames are 0.375 s of real time: 0.25 s of delay, then half of the 0.25 s run, so 0.5.
        h.Step(6);
        Assert.Equal(0f, game);
        Assert.Equal(0.5f, real);
        h.Step(2);
        Assert.True(realDone);

        Time.TimeScale = 0.5f;
        // 4 frames at half speed add 0.125 s of game time, a quarter of the 0.5 s run; the frozen
        // frames left nothing behind.
        h.Step(4);
        Assert.Equal(0.25f, game, 5);
    }

    [Fact]
    public void Zero_duration_tween_lands_on_its_end_in_the_next_frame()
    {
        using var h = new EmptySceneHost();
        var tf = EmptySceneHost.Make().Transform;
        var done = false;
        tf.TweenScale(3f, 0f).OnComplete(() => done = true);

        // Even with no duration the value is not written at creation, only in the next step.
        Assert.Equal(Vector2.One, tf.LocalScale);
        h.Step();
        Assert.Equal(new Vector2(3, 3), tf.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void Delayed_call_runs_after_its_seconds()
    {
        using var h = new EmptySceneHost();
        var calls = 0;
        Tween.DelayedCall(0.5f, () => calls++);

        // 0.4375 s have passed, one frame short of the half second.
        h.Step(7);
        Assert.Equal(0, calls);
        h.Step(1);
        Assert.Equal(1, calls);
        h.Step(10);
        Assert.Equal(1, calls);
    }
}
