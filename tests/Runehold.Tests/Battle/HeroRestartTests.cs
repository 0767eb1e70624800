using System.Numerics;
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>The hero is kept across restarts: after a death it must start the next battle exactly as a new hero.</summary>
public sealed class HeroRestartTests
{
    private sealed class Counter : Behaviour
    {
        private static int ticks;

        public int LastTick { get; private set; }

        protected override void Update() => LastTick = ++ticks;
    }

    /// <summary>What a hero shows and holds that one battle can change.</summary>
    private sealed record Look(
        bool FullHp,
        string State,
        float Flash,
        bool BarShown,
        float BarFill,
        bool BarTimerOn,
        bool BarAsked,
        float BarTime,
        Vector2 Body,
        bool KnockBack,
        bool Ready,
        bool WaitingForTarget,
        string Weapon,
        string Shield);

    private static Look LookOf(Player hero) => new(
        Player.CURRENT_HP == Player.HP.Value && Player.HP.Value > 0f,
        hero.player_state?.currentState?.GetType().Name ?? "none",
        hero.sprite_renderer!.Material!.GetFloat(Material.FlashAmount),
        hero.hp_bar!.is_enabled_hp_bar,
        hero.hp_bar.TargetFill,
        hero.is_hp_bar_enabled,
        hero.is_ready_enable_hp_bar,
        hero.current_time_disable_hp_bar,
        hero.transform_render!.LocalPosition,
        hero.animation_source!.IsPlaying,
        hero.is_ready,
        hero.is_waiting_enemy,
        Shown(hero.transformWeapon!),
        Shown(hero.transformShield!));

    private static string Shown(Transform holder)
    {
        var names = new List<string>();
        for (var i = 0; i < holder.ChildCount; i++)
        {
            if (holder.GetChild(i).GameObject is { ActiveSelf: true } item)
            {
                names.Add(item.Name);
            }
        }

        return string.Join(',', names);
    }

    [Fact]
    public void A_hero_after_a_death_starts_the_next_battle_as_a_new_hero_and_updates_where_a_new_one_would()
    {
        using var run = new BattleRun(
            player: p => (p.weapon_equipment_char_level, p.shield_equipment_char_level) = (3, 2),
            app: app =>
            {
                foreach (var e in app.enemyData)
                {
                    (e.HP, e.MinPhysicalDamage, e.MaxPhysicalDamage) = (1_000_000, 1_000_000, 1_000_000);
                }
            });
        run.Ui!.image_transition = GameObject.CreateUI("Transition", run.Ui.Transform).AddComponent<Image>();

        // A new hero as the battle starts, and a few frames in, when its hand items have arrived (no monster has reached it yet).
        var hero = run.Hero!;
        var freshAtStart = LookOf(hero) with { Weapon = string.Empty, Shield = string.Empty };
        run.Host.Step(5);
        var fresh = LookOf(hero);
        Assert.Equal(nameof(PlayerMove), fresh.State);
        Assert.NotEqual(string.Empty, fresh.Weapon);
        Assert.NotEqual(string.Empty, fresh.Shield);
        var part = new GameObject("Part", hero.Transform).AddComponent<Counter>();

        Assert.True(run.Host.StepUntil(() => hero.player_state?.currentState is PlayerDie, 20_000), "the hero never fell");
        var later = new GameObject("Later").AddComponent<Counter>();

        // Hit again and again while down, so the flash, the knock-back and the bar are all busy at the restart.
        Assert.True(run.Host.StepUntil(() =>
        {
            if (hero.player_state?.currentState is PlayerDie)
            {
                hero.DoHit(0);
                return false;
            }

            return true;
        }, 2_000), "no restart after the fall");
        Assert.Same(hero, run.Hero);
        Assert.Equal(freshAtStart, LookOf(hero) with { Weapon = string.Empty, Shield = string.Empty });
        run.Host.Step(5);

        Assert.Equal(fresh, LookOf(hero));
        Assert.True(later.LastTick < part.LastTick, "the kept hero updates after what was made since, as a new one would");
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }
}
