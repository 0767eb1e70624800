using Gloamkeep.Online;
using Kestrun;
using Runehold.Content;

namespace Runehold.Tests.Battle;

/// <summary>The level loop end to end: the bar, calling the boss, the level advance with its saves, and the restart after death.</summary>
public sealed class BattleFlowTests
{
    private const string NoticeClip = "test_notice_boss";

    [Fact]
    public void Full_bar_then_boss_call_then_boss_kill_advances_the_level_and_saves()
    {
        using var run = new BattleRun(seed: 3, player: StrongHero);
        var online = GoogleSdkBootstrapFlow.EnsureInstance();
        run.Scene.Sound.RegisterSound(AudioEnums.SoundId.Fx_Notice_Boss, new AudioClip(NoticeClip, new float[441]));
        var watch = new KillWatch(run);
        var max = run.Director.max_enemy_each_lvl;

        Assert.True(watch.StepUntil(() => watch.NormalKills >= max));
        Assert.Equal(max, run.Director.number_enemy_killed);
        Assert.False(run.Play!.IsBossEnabled());

        // Further kills leave the bar full and uncounted.
        Assert.True(watch.StepUntil(() => watch.NormalKills >= max + 2));
        Assert.Equal(max, run.Director.number_enemy_killed);
        Assert.Equal(1f, run.Play.img_lvl_process_bar!.FillAmount, 3);

        // Call the boss while a normal monster is on the field: it comes right after that one dies.
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        var before = run.Monster!;
        run.Play.InteractReleaseBoss();
        Assert.True(run.Play.IsBossEnabled(), "the boss icon hides when pressed");
        Assert.Equal(0, NoticePlays(run));
        Assert.True(watch.StepUntil(() => run.Monster is { } m && m.IsBoss()));
        Assert.True(before.IsEmptyHP(), "the boss came after the monster on the field died");
        Assert.Equal(max + 3, watch.NormalKills);
        Assert.Equal(1, NoticePlays(run));
        Assert.True(run.Warning!.ActiveSelf, "the boss warning shows");
        Assert.False(run.Director.is_enabled_release_boss);

        Assert.Equal(1, UserData.Instance.level_process);
        Assert.True(watch.StepUntil(() => watch.BossKills == 1));
        Assert.Equal(2, UserData.Instance.level_process);
        Assert.Equal(0, run.Director.number_enemy_killed);
        Assert.Equal("Lv.<color=#FFFDAE>2</color>", run.Play.txt_lvl_process!.Value);
        Assert.Equal(GameManager.CloudSaveReasonLevel, online.PendingCloudSaveReason);
        var saved = File.ReadAllText(SaveGame.file_path);
        Assert.Contains("\"level_process\":2", saved, StringComparison.Ordinal);

        // The next monster is a normal one again.
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hero_death_restarts_at_the_same_level_with_an_empty_bar_and_a_normal_monster(bool duringBossFight)
    {
        using var run = new BattleRun(seed: 5, player: p => { StrongHero(p); p.level_process = 4; });
        var watch = new KillWatch(run);
        Assert.True(watch.StepUntil(() => run.Director.number_enemy_killed >= 3));
        if (duringBossFight)
        {
            run.Director.UpdateEnemyKilled(run.Director.max_enemy_each_lvl);
            run.Play!.InteractReleaseBoss();
            Assert.True(run.StepUntilMonsterOnField(boss: true));
            Assert.True(run.Host.StepUntil(() => run.Hero!.GetTargetEnemy() is { } t && t.IsBoss(), 2000));
        }
        else
        {
            run.Director.EnableBoss();
        }

        var oldHero = run.Hero!;
        oldHero.DoHit(1_000_000);
        Assert.True(oldHero.IsEmptyHp());
        Assert.IsType<PlayerDie>(oldHero.player_state!.GetCurrentState());

        // The new battle stands the (kept) hero up and walks it on.
        Assert.True(run.Host.StepUntil(() => run.Hero is { } h && h.player_state?.currentState is PlayerMove, 60 * 5));
        Assert.Equal(4, UserData.Instance.level_process);
        Assert.Equal(0, run.Director.number_enemy_killed);
        Assert.False(run.Director.is_enabled_release_boss, "a pending boss call is forgotten");
        Assert.Equal(Player.HP.Value, Player.CURRENT_HP);
        Assert.True(run.StepUntilMonsterOnField(boss: false));

        // The bar animates its fill over 0.2 seconds.
        run.Host.StepSeconds(0.25);
        Assert.Equal(0f, run.Play!.img_lvl_process_bar!.FillAmount, 3);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    /// <summary>Plays of any clip registered for the boss notice (the content's and the test's own).</summary>
    private static int NoticePlays(BattleRun run)
    {
        var names = run.Scene.Sound._SoundDictionary[AudioEnums.SoundId.Fx_Notice_Boss].Select(c => c.Name).ToHashSet();
        Assert.Contains(NoticeClip, names);
        return AudioSystem.Of(run.Host.Core).Device is SilentAudioDevice silent ? silent.History.Count(r => names.Contains(r.ClipName)) : -1;
    }

    /// <summary>A hero with good gear, so the fights are short and the boss falls.</summary>
    private static void StrongHero(UserData p)
    {
        p.weapon_equipment_char_level = 12;
        p.armor_equipment_char_level = 12;
        p.shield_equipment_char_level = 8;
    }
}
