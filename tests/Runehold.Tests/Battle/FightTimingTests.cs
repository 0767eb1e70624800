using Kestrun;
using Runehold.Balance;

namespace Runehold.Tests.Battle;

/// <summary>
/// The balance simulator's timings against the real battle: the real templates' clips played on the
/// manual clock. When a clip's frames, frame rate or event frames, the layout, the world's speed or a
/// wait changes, these fail until <see cref="FightTiming"/> follows (and the balance report is rerun).
/// </summary>
public sealed class FightTimingTests
{
    private const float Frame = 1f / 60f;
    private static readonly FightTiming Timing = FightTiming.Default;

    /// <summary>Moments of the real battle, in seconds of game time.</summary>
    private sealed class Watch(BattleRun run)
    {
        private Enemy? watched;
        private int lastHp;
        private bool wasAttacking;
        private bool wasTouching;
        private string lastState = string.Empty;

        public List<float> HeroHits { get; } = [];

        public List<float> MonsterAttacks { get; } = [];

        public List<float> Contacts { get; } = [];

        /// <summary>Times a monster left the field (in these runs only by dying).</summary>
        public List<float> Kills { get; } = [];

        /// <summary>Times the hero's state changed, with the state it entered.</summary>
        public List<(float At, string State)> States { get; } = [];

        public void Run(float seconds)
        {
            var end = Time.GameTime + seconds;
            while (Time.GameTime < end)
            {
                run.Host.Step();
                Observe();
            }
        }

        private void Observe()
        {
            var now = Time.GameTime;
            var state = run.Hero?.player_state?.currentState?.GetType().Name ?? string.Empty;
            if (state != lastState)
            {
                States.Add((now, state));
                lastState = state;
            }

            if (run.Monster is not { } m)
            {
                if (watched is not null)
                {
                    Kills.Add(now);
                }

                watched = null;
                return;
            }

            if (m != watched)
            {
                (watched, lastHp, wasAttacking, wasTouching) = (m, m._hp, m.is_attacking, false);
            }

            if (m.isTouchPlayer && !wasTouching)
            {
                Contacts.Add(now);
            }

            if (m._hp < lastHp)
            {
                HeroHits.Add(now);
            }

            if (m.is_attacking && !wasAttacking)
            {
                MonsterAttacks.Add(now);
            }

            (lastHp, wasAttacking, wasTouching) = (m._hp, m.is_attacking, m.isTouchPlayer);
        }

        public List<float> Entered(string state) => [.. States.Where(s => s.State == state).Select(s => s.At)];
    }

    private static BattleRun Battle(int hp, int damage, float speedAttack)
        => new(app: app =>
        {
            foreach (var e in app.enemyData)
            {
                // No block: every swing of the hero lands, so each one shows.
                (e.HP, e.MinPhysicalDamage, e.MaxPhysicalDamage, e.SpeedAttack, e.BlockChance) = (hp, damage, damage, speedAttack, 0f);
            }
        });

    private static float MeanGap(List<float> times) => (times[^1] - times[0]) / (times.Count - 1);

    [Fact]
    public void The_hero_hits_and_the_monster_attacks_at_the_simulators_pace()
    {
        using var run = Battle(hp: 1_000_000, damage: 0, speedAttack: 1.5f);
        var watch = new Watch(run);
        watch.Run(14f);
        var cycle = Timing.HeroAttackClipSeconds / Player.SPD.Value;
        var contact = Assert.Single(watch.Contacts);

        // The walk from the spawn point, then the hero's hit at the attack clip's action event, once a cycle.
        Assert.InRange(contact - watch.States[0].At, Timing.WalkInSeconds - (2 * Frame), Timing.WalkInSeconds + (2 * Frame));
        Assert.InRange(watch.HeroHits[0] - contact, (cycle * Timing.HeroHitAtFraction) - Frame, (cycle * Timing.HeroHitAtFraction) + Frame);
        Assert.True(watch.HeroHits.Count > 15, $"{watch.HeroHits.Count} hits");
        Assert.Equal(cycle, MeanGap(watch.HeroHits), 2);

        // The monster's first blow its attack time after contact, then its clip plus that time again.
        Assert.InRange(watch.MonsterAttacks[0] - contact, 1.5f - Frame, 1.5f + (2 * Frame));
        Assert.True(watch.MonsterAttacks.Count > 4, $"{watch.MonsterAttacks.Count} attacks");
        Assert.Equal(Timing.MonsterAttackClipSeconds + 1.5f, MeanGap(watch.MonsterAttacks), 2);
    }

    [Fact]
    public void After_a_kill_the_hero_walks_on_at_the_clips_end_event_and_meets_the_next_monster_after_the_walk_in()
    {
        using var run = Battle(hp: 1, damage: 0, speedAttack: 100f);
        var watch = new Watch(run);
        watch.Run(12f);
        var rest = Timing.HeroAttackClipSeconds / Player.SPD.Value * (Timing.HeroWalkOnAtFraction - Timing.HeroHitAtFraction);
        var walks = watch.Entered(nameof(PlayerMove));
        Assert.True(watch.Kills.Count >= 3, $"{watch.Kills.Count} kills");

        foreach (var kill in watch.Kills)
        {
            var walkOn = walks.First(w => w >= kill);
            Assert.InRange(walkOn - kill, rest - Frame, rest + (2 * Frame));
            if (watch.Contacts.FirstOrDefault(c => c > walkOn) is var next and > 0)
            {
                Assert.InRange(next - walkOn, Timing.WalkInSeconds - (2 * Frame), Timing.WalkInSeconds + (2 * Frame));
            }
        }
    }

    [Fact]
    public void After_a_fall_the_battle_starts_again_after_the_restart_time()
    {
        using var run = Battle(hp: 1_000_000, damage: 1_000_000, speedAttack: 0.5f);

        // The real screen transition, which the restart waits for.
        run.Ui!.image_transition = GameObject.CreateUI("Transition", run.Ui.Transform).AddComponent<Image>();
        var watch = new Watch(run);
        watch.Run(12f);
        var falls = watch.Entered(nameof(PlayerDie));
        var walks = watch.Entered(nameof(PlayerMove));
        Assert.True(falls.Count >= 2, $"{falls.Count} falls");

        foreach (var fall in falls.Where(f => f < walks[^1]))
        {
            var again = walks.First(w => w > fall);
            Assert.InRange(again - fall, Timing.RestartSeconds - (2 * Frame), Timing.RestartSeconds + (2 * Frame));
        }
    }
}
