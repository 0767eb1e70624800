/*
 * Measures game timers by stepping a waiting battle at a fixed frame length and comparing game
 * time before and after. Since an event can be seen only at a frame, the ranges allow a frame or
 * two and a little float error above the exact time. The tests mark "not yet" with -1, which falls
 * outside the expected range if the event does not come.
 */
using System.Numerics;
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Battle;

/// <summary>Countdowns, the HP bar's hide timer, the monster's attack timer and the arc flight, on the manual clock.</summary>
public sealed class TimingTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The first report comes at the start, then one follows per second. From 2.5 the values are
    /// 2.5, 1.5, 0.5 and -0.5 at 0, 1, 2 and 3 s, so completion comes at 3 s and not at 2.5 s. A
    /// time of 0 reports once and completes at once.
    /// </summary>
    [Theory]
    [InlineData(2.5f, new[] { 2.5f, 1.5f, 0.5f, -0.5f }, 3f)]
    [InlineData(1f, new[] { 1f, 0f }, 1f)]
    [InlineData(0f, new[] { 0f }, 0f)]
    public void A_countdown_reports_each_second_and_completes_when_at_or_below_zero(float time, float[] reports, float completesAfter)
    {
        using var run = WaitingRun();
        var seen = new List<float>();
        var completedAt = -1f;
        var start = Time.GameTime;
        run.Director.RunTime(time, () => completedAt = Time.GameTime - start, seen.Add);
        run.Host.StepSeconds(completesAfter + 0.5);
        Assert.Equal(reports, seen);
        Assert.InRange(completedAt, completesAfter - 0.001f, completesAfter + Frame + 0.001f);
    }

    [Fact]
    public void A_restart_stops_every_countdown_of_the_director()
    {
        using var run = WaitingRun();
        var seen = new List<float>();
        var completed = false;
        run.Director.RunTime(10f, () => completed = true, seen.Add);
        run.Host.StepSeconds(2.1);
        run.Director.RefreshGame(false);
        // Longer than the eight seconds left, so a countdown that survived the restart would have
        // reported and completed by now.
        run.Host.StepSeconds(12);
        Assert.Equal([10f, 9f, 8f], seen);
        Assert.False(completed);
    }

    [Fact]
    public void The_hp_bar_shows_on_a_hit_and_hides_three_seconds_after_the_last_one()
    {
        using var run = WaitingRun();
        var hero = run.Hero!;
        var bar = hero.hp_bar!;
        run.Host.Step();
        Assert.False(bar.is_enabled_hp_bar);

        hero.DoHit(1);
        run.Host.Step();
        Assert.True(bar.is_enabled_hp_bar);
        run.Host.StepSeconds(2);
        hero.DoHit(1);
        // Now 4.9 s after the first hit but 2.9 s after the second, so the bar shows only if the
        // second hit restarted the timer. The next 0.2 s pass the three-second mark.
        run.Host.StepSeconds(2.9);
        Assert.True(bar.is_enabled_hp_bar, "the second hit keeps it three more seconds");
        run.Host.StepSeconds(0.2);
        Assert.False(bar.is_enabled_hp_bar);
        Assert.False(bar.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_monster_attacks_in_the_first_frame_after_its_attack_time_of_contact()
    {
        using var run = WaitingRun();
        var monster = new GameObject("m").AddComponent<NormalEnemies>();
        monster.Init(EnemyScalingTests.Record(100, 0, 50, 50, speed: 1.5f));
        monster.player = run.Hero;
        monster.isTouchPlayer = true;
        var start = Time.GameTime;
        var attackedAt = -1f;
        var last = 0f;
        // The cap of 200 frames, about 3.3 s, ends the loop if no attack comes.
        for (var i = 0; i < 200 && attackedAt < 0; i++)
        {
            run.Host.Step();

            // The clip-less test monster ends its attack in the same step; the timer's reset tells it came.
            if (monster.time_attack < last)
            {
                attackedAt = Time.GameTime - start;
            }

            last = monster.time_attack;
        }

        Assert.InRange(attackedAt, 1.5f, 1.5f + (2 * Frame) + 0.0001f);
        // The attack may miss, so either lost health or a shown "Miss" counts as proof.
        Assert.True(Player.CURRENT_HP < Player.HP.Value || run.ShownNumbers().Contains("Miss"));
    }

    [Fact]
    public void A_flight_takes_six_hundredths_of_a_second_per_unit_and_bulges_at_most_two_units()
    {
        using var run = WaitingRun();
        var flyer = new GameObject("coin");
        flyer.Transform.Position = Vector2.Zero;
        var start = Time.GameTime;
        var done = -1f;
        var widest = 0f;
        // The distance from (0,0) to (3,4) is 5 units, and 5 × 0.06 s gives the 0.3 s expected
        // below.
        Helper.Fx2DMoveTo(new Vector2(3, 4), flyer.Transform, () => done = Time.GameTime - start);
        for (var frames = 0; done < 0 && frames < 100; frames++)
        {
            run.Host.Step();
            var p = flyer.Transform.Position;

            // Sideways from the straight line (0,0)→(3,4) the path only moves in x.
            widest = Math.Max(widest, Math.Abs(p.X - (p.Y * 0.75f)));
        }

        Assert.InRange(done, 0.3f - 0.0001f, 0.3f + Frame + 0.0001f);
        Assert.InRange(widest, 0f, 2f);

        var instant = false;
        // No step follows, so the callback has to run inside the call itself.
        Helper.Fx2DMoveTo(flyer.Transform.Position, flyer.Transform, () => instant = true);
        Assert.True(instant, "a flight of zero length completes at once");
    }

    /// <summary>A battle whose monsters never load: the director waits, the hero stands alone.</summary>
    internal static BattleRun WaitingRun() => new(seed: 2, options: new BattleSceneOptions { CreateGameBundle = false });
}
