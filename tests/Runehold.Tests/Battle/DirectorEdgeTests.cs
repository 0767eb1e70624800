/*
 * Runs whole battles on a headless host and steps them by hand to check the director, the
 * background manager and restarts under unusual conditions. UpdateNextLevelProcess raises the
 * level by one, and reaching a tenth level starts a background change that holds is_ready false
 * until the transition is over. Many tests therefore start at level 9, so that one call triggers
 * the change, and then step until is_ready and BgManager.IsLoadedBG hold. Some tests also measure
 * allocations around a single call. Most end by checking that the host counted no errors, since a
 * failure inside a step shows up there.
 */
using Kestrun;
using Runehold.Content;
using Runehold.Tests.Support;

namespace Runehold.Tests.Battle;

/// <summary>The director when things are missing, and the background change with a restart in the middle of it.</summary>
public sealed class DirectorEdgeTests
{
    [Fact]
    public void Monster_references_that_cannot_load_leave_the_director_waiting_without_errors()
    {
        using var run = TimingTests.WaitingRun();
        run.Host.StepSeconds(30);
        // The director keeps asking for a monster: the waiting flag is still up after thirty
        // seconds, while the hero stands there as usual.
        Assert.True(run.Director.isWaitingToFillEnemy);
        Assert.Null(run.Director.enemy);
        Assert.False(run.Director.is_fill_enemy);
        Assert.NotNull(run.Hero);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_hero_template_that_makes_no_hero_logs_the_error_and_nothing_runs()
    {
        // Declared before the run so that it already listens while the scene is built and is
        // disposed after it.
        using var log = new LogCapture();
        // The template yields a bare object with no player component on it, so the director has an
        // object but no hero to find.
        var empty = new ObjectTemplate("Nothing", parent => new GameObject("Nothing", parent));
        using var run = new BattleRun(options: new BattleSceneOptions { HeroTemplate = empty });
        run.Host.StepSeconds(5);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message == "Can not find player!!!");
        Assert.Null(run.Hero);
        Assert.False(run.Director.is_ready);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void The_background_changes_on_reaching_level_ten_behind_the_black_screen_and_next_at_twenty()
    {
        using var run = new BattleRun(player: p => p.level_process = 9);
        var bg = run.Scene.Background;
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        // Held before the change, because the child's place under the manager says nothing about
        // which background is shown later.
        var first = bg.Transform.GetChild(0).GameObject;

        run.Director.UpdateNextLevelProcess();
        Assert.Equal(10, UserData.Instance.level_process);
        Assert.False(run.Director.is_ready, "the world stops while the background changes");
        Assert.True(run.Host.StepUntil(() => run.Director.is_ready, 120));
        // Theme index 1 was taken at level 10; lastLevel records the level at which the change was
        // made.
        Assert.Equal((1, 10), (bg.indexBg, bg.lastLevel));
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        run.Host.Step();

        // The first background is put aside (kept for its next turn), and only the new one shows.
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(["Background_" + BackgroundArt.Themes[1].Name], ShownBackgrounds(bg));

        // Nine calls take the level from 10 to 19. None reaches a tenth level, so the world must
        // not stop; the call after the loop makes it 20 and does stop it.
        for (var level = 11; level < 20; level++)
        {
            run.Director.UpdateNextLevelProcess();
            Assert.True(run.Director.is_ready);
        }

        run.Director.UpdateNextLevelProcess();
        Assert.False(run.Director.is_ready);
        Assert.True(run.Host.StepUntil(() => run.Director.is_ready, 120));
        Assert.Equal((2, 20), (bg.indexBg, bg.lastLevel));
    }

    [Fact]
    public void A_background_shown_again_is_the_one_put_aside_and_its_layers_start_over_as_a_new_ones_would()
    {
        using var run = new BattleRun();
        var bg = run.Scene.Background;
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        var first = Shown(bg);

        // Walk the world a while, so the layers have moved, then go round every theme back to the first.
        run.Host.StepSeconds(5);
        // One change per theme, with levels 10, 20, 30 and so on, moves the index through the
        // whole list and back to 0, where it began.
        for (var i = 0; i < bg.bgAsset.Count; i++)
        {
            bg.LoadNextBg((i + 1) * 10);
            Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        }

        Assert.Same(first, Shown(bg));
        // One child per theme means that going round built no second copy of any background.
        Assert.Equal(bg.bgAsset.Count, bg.Transform.ChildCount);

        // A new build of the same background, started on the same frame, is where the reused one is.
        var fresh = bg.bgAsset[0].GetTemplate()!.Instantiate(bg.Transform);
        fresh.Transform.LocalPosition = System.Numerics.Vector2.Zero;
        fresh.SetActive(true);
        run.Host.Step(3);
        var reused = Layers(first);
        var built = Layers(fresh);
        // Without this, two empty lists would compare equal below and the test would prove
        // nothing.
        Assert.NotEmpty(reused);
        Assert.Equal(built.Select(l => l.Transform.Position), reused.Select(l => l.Transform.Position));
        Assert.Equal(built.Select(l => l.parallaxOffset), reused.Select(l => l.parallaxOffset));
        Assert.Equal(built.Select(l => l.Tiles.Count), reused.Select(l => l.Tiles.Count));
        Assert.All(reused, l => Assert.True(l.isReady));
        Assert.Equal(0, run.Host.Core.ErrorCount);

        static List<ParallaxLayer> Layers(GameObject root)
        {
            var layers = new List<ParallaxLayer>();
            root.GetComponentsInChildren(layers);
            return layers;
        }
    }

    [Fact]
    public void Without_a_game_ui_the_background_stays_and_a_death_does_not_restart()
    {
        // Level 9 makes the next call reach 10, where a change would be due. With no UI there is
        // no black screen to hide it, so the world keeps running and the index stays at 0.
        using var run = new BattleRun(player: p => p.level_process = 9, withUi: false);
        run.Host.Step(5);
        run.Director.UpdateNextLevelProcess();
        Assert.True(run.Director.is_ready);
        run.Director.RefreshGame(true);
        // Three seconds of stepping give the restart asked for above time to raise an error if it
        // needed the missing UI.
        run.Host.StepSeconds(3);
        Assert.Equal(0, run.Scene.Background.indexBg);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_restart_during_the_background_change_stops_the_change_and_the_battle_goes_on()
    {
        using var run = new BattleRun(player: p => p.level_process = 9);
        run.Host.Step(5);
        // A new battle stands the hero up again (idle, then walking) before anything else changes its state.
        var hero = run.Hero!;
        var stood = false;
        // The flag latches: idle lasts only until the hero walks on, so a check of the current
        // state between steps could miss it.
        hero.player_state!.OnStateChanged += () => stood |= hero.player_state.currentState is PlayerIdle;
        run.Director.UpdateNextLevelProcess();
        // Three frames leave the change under way; the hero has not stood up yet, so a later idle
        // state can only come from what follows.
        run.Host.Step(3);
        Assert.False(stood);
        run.Director.RefreshGame(false);
        Assert.True(run.Host.StepUntil(() => stood && run.Director.is_ready, 120));
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        run.Host.StepSeconds(2);
        // The interrupted change must not leave two backgrounds showing, nor none.
        Assert.Single(ShownBackgrounds(run.Scene.Background));
        // The level gained before the restart is kept and is not counted a second time.
        Assert.Equal(10, UserData.Instance.level_process);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void Each_background_arrives_with_room_for_its_particles()
    {
        using var run = new BattleRun(player: p => p.level_process = 9);
        var bg = run.Scene.Background;
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        // The array's length is the emitter's room, and it is private, so it is read by
        // reflection. The string must match the field's name: after a rename GetField returns null
        // and the read below throws.
        var field = typeof(ParticleEmitter).GetField("particles", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var checkedEmitters = 0;
        // Each pass makes ten calls, one for every level between two changes, so the four passes
        // show several themes. The very first call takes level 9 to 10.
        for (var change = 0; change < 4; change++)
        {
            run.Director.UpdateNextLevelProcess();
            for (var level = 0; level < 9; level++)
            {
                run.Director.UpdateNextLevelProcess();
            }

            Assert.True(run.Host.StepUntil(() => run.Director.is_ready && BgManager.IsLoadedBG, 240));
            // Single throws unless exactly one background is active, so this line also checks that
            // the others are hidden.
            var shown = Enumerable.Range(0, bg.Transform.ChildCount).Select(bg.Transform.GetChild).Single(t => t.GameObject.ActiveSelf);
            var emitters = new List<ParticleEmitter>();
            shown.GameObject.GetComponentsInChildren(emitters, includeInactive: true);
            foreach (var emitter in emitters)
            {
                // One cycle of its emission alive at once, without growing in play (it grew 16, then 32).
                var room = ((Array)field.GetValue(emitter)!).Length;
                // Rate times the longest lifetime is how many particles can be alive together,
                // capped by MaxParticles: 10 a second living up to 1.5 seconds need 15 places.
                // Both ends of the lifetime range are compared, so their order does not matter.
                var needed = Math.Min(emitter.MaxParticles, (int)MathF.Ceiling(emitter.EmissionRate * MathF.Max(emitter.StartLifetime.Min, emitter.StartLifetime.Max)));
                Assert.True(room >= needed, $"{shown.Name}: room for {room} particles, {needed} live at once");
                checkedEmitters++;
            }
        }

        // Themes without emitters skip the inner loop, so a run that met none would otherwise pass
        // unchecked.
        Assert.True(checkedEmitters > 0, "no background with particles was shown");
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void Every_background_is_made_with_the_scene_and_a_change_takes_its_kept_one()
    {
        using var run = new BattleRun(player: p => p.level_process = 9);
        var bg = run.Scene.Background;
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        // The templates are the keys to the spare counts: a count of 1 means a built copy is
        // waiting, 0 that it has been taken.
        var templates = bg.bgAsset.Select(r => r.GetTemplate()!).ToList();

        // The one shown was taken from its kept one; every other waits for its turn (without them the first
        // background shown was built again when its turn came round, 14 KB in play).
        Assert.True(templates.Count > 1);
        Assert.Equal(templates.Count, bg.Transform.ChildCount);
        Assert.Equal([0, .. Enumerable.Repeat(1, templates.Count - 1)], templates.Select(AssetBundle.SpareCount));

        run.Director.UpdateNextLevelProcess();
        for (var level = 0; level < 9; level++)
        {
            run.Director.UpdateNextLevelProcess();
        }

        Assert.True(run.Host.StepUntil(() => run.Director.is_ready && BgManager.IsLoadedBG, 240));
        // The same number of children as before the change shows that the new background came from
        // its spare and was not built on the spot.
        Assert.Equal(templates.Count, bg.Transform.ChildCount);
        Assert.Equal(1, Enumerable.Range(0, bg.Transform.ChildCount).Count(i => bg.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_background_change_after_the_first_starts_without_making_a_routine_and_the_world_goes_on()
    {
        using var run = new BattleRun(player: p => p.level_process = 9);
        var bg = run.Scene.Background;
        Assert.True(run.Host.StepUntil(() => BgManager.IsLoadedBG, 10));
        // Expects the level to stand at a multiple of ten: nine calls bring 10 to 19 and the
        // measured tenth makes it 20. Only the bytes of that one call on this thread are returned;
        // the stepping that finishes the change is left out.
        long ChangeAfterTenLevels()
        {
            for (var level = 0; level < 9; level++)
            {
                run.Director.UpdateNextLevelProcess();
            }

            // The tenth level starts the change: black screen, new background, transition.
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.Director.UpdateNextLevelProcess();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(run.Director.is_ready);
            // The change has to be complete before returning, or the next round would begin in the
            // middle of it.
            Assert.True(run.Host.StepUntil(() => run.Director.is_ready && BgManager.IsLoadedBG, 240));
            return bytes;
        }

        // Takes level 9 to 10, which gives the helper the starting level it needs. This first
        // change may allocate, so it is not measured.
        run.Director.UpdateNextLevelProcess();
        Assert.True(run.Host.StepUntil(() => run.Director.is_ready && BgManager.IsLoadedBG, 240));
        var first = bg.indexBg;
        // Run for its effect only; its byte count is dropped and just the next one is held to
        // zero.
        ChangeAfterTenLevels();

        // Each change made its iterator and its routine's handle (112 B).
        var later = ChangeAfterTenLevels();

        Assert.Equal(0, later);
        Assert.NotEqual(first, bg.indexBg);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_restart_after_the_first_starts_its_wait_without_making_a_routine_and_the_battle_comes_back()
    {
        using var run = new BattleRun(player: p => p.level_process = 4);
        run.Host.Step(5);

        // Even the first restart finds its wait made with the scene.
        var first = GC.GetAllocatedBytesForCurrentThread();
        run.Director.RefreshGame(true);
        var firstBytes = GC.GetAllocatedBytesForCurrentThread() - first;
        Assert.Equal(0, firstBytes);
        // The first restart must be over before the second is measured, or the two would overlap.
        Assert.True(run.Host.StepUntil(() => run.Director.is_ready && run.Hero is not null, 300));
        run.Host.StepSeconds(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        run.Director.RefreshGame(true);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var hero = run.Hero!;
        var stood = false;
        // Hooked up only after the bytes have been read, because creating this delegate allocates
        // too.
        hero.player_state!.OnStateChanged += () => stood |= hero.player_state.currentState is PlayerIdle;

        // The battle rests for the wait, then the transition's middle stands the hero up in a new battle.
        run.Host.StepSeconds(RestartPause);
        Assert.False(stood);
        Assert.True(run.Host.StepUntil(() => stood && run.Director.is_ready, 120));
        Assert.Equal(0, bytes);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    /// <summary>
    /// Nine tenths of the director's own wait, so the check falls shortly before the restart is due
    /// and moves along if the constant changes.
    /// </summary>
    private const double RestartPause = GameManager.RestartWaitSeconds * 0.9;

    [Fact]
    public void Without_an_effects_pool_nothing_is_shown_and_kills_still_count_and_pay()
    {
        using var run = new BattleRun(seed: 8, player: p => p.weapon_equipment_char_level = 8);
        var arrived = 0;
        // The event is posted when a flying coin reaches the counter, so a count of zero shows
        // that no coin flew.
        ActionExtension.RegisterActionEvent(ActionEnums.ActionID.AddCoinUI, _ => arrived++);
        // Removed before the first kill, so every death in this test has to do without effects.
        EngineObject.Destroy(run.Scene.EffectsPool.GameObject);
        var watch = new KillWatch(run);
        Assert.True(watch.StepUntil(() => watch.NormalKills >= 5));

        // A normal monster drops gold by chance: a few more kills until one has.
        Assert.True(watch.StepUntil(() => UserData.Instance.Coin > 0), "the gold is credited when the monster dies");
        // The gold was credited although nothing arrived: the payment does not depend on the coins
        // being shown.
        Assert.Equal(0, arrived);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void A_fallen_hero_touched_by_the_next_monster_does_not_attack_it()
    {
        using var run = new BattleRun(seed: 9);
        Assert.True(run.StepUntilMonsterOnField(boss: false));
        var hero = run.Hero!;
        var monster = run.Monster!;
        // The hero falls only once the monster is within 3.5 units of it, so the monster is
        // already close when it meets the fallen hero.
        Assert.True(run.Host.StepUntil(() => monster.GetPosition().X < hero.Transform.Position.X + 3.5f, 600));
        hero.DoHit(1_000_000);
        // The hero still takes the monster as its target after the fall. That is the moment at
        // which an attack could start, and five more frames must leave it in the die state.
        Assert.True(run.Host.StepUntil(() => hero.GetTargetEnemy() == monster, 60));
        run.Host.Step(5);
        Assert.IsType<PlayerDie>(hero.player_state!.GetCurrentState());
    }

    /// <summary>
    /// Throws when no background or more than one is active, so callers get the check along with
    /// the object.
    /// </summary>
    private static GameObject Shown(BgManager bg)
        => Enumerable.Range(0, bg.Transform.ChildCount).Select(bg.Transform.GetChild).Single(t => t.GameObject.ActiveSelf).GameObject;

    /// <summary>
    /// Gives the active backgrounds' names in child order and accepts any number of them, leaving
    /// the caller to assert how many there should be.
    /// </summary>
    private static List<string> ShownBackgrounds(BgManager bg)
        => [.. Enumerable.Range(0, bg.Transform.ChildCount).Select(bg.Transform.GetChild).Where(t => t.GameObject.ActiveSelf).Select(t => t.Name)];
}
