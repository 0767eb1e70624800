/*
 * Checks how AssetBundle keeps released objects as spares per template and hands them out again,
 * first with plain objects and then with monsters in a real battle. LoadPrefab answers through a
 * callback some frames later, so each load is followed by host steps before its result is read.
 * Release switches the object off and stores it, and a later reusable load of the same template
 * takes it back instead of building. A reused object must be indistinguishable from a new one in
 * its position, update order and battle values. The battle tests let the hero fight on his own and
 * compare what comes onto the field.
 */
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>Monsters taken off the field are kept and come back for the next monster of their kind, as good as new.</summary>
public sealed class MonsterReuseTests
{
    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Shared by all counters, so two of them can be ordered within a frame: if one reads 7 and
        /// the other 8, the second updated later.
        /// </summary>
        private static int ticks;

        /// <summary>When this last updated, counted across all counters: the order of one frame's updates.</summary>
        public int LastTick { get; private set; }

        protected override void Update() => LastTick = ++ticks;
    }

    [Fact]
    public void A_released_object_comes_back_on_the_frame_a_new_one_would_and_updates_after_what_came_since()
    {
        using var fixture = GameHostFixture.Start();
        var host = fixture.Host;
        var builds = 0;
        var template = new ObjectTemplate("Thing", parent =>
        {
            // Counts real builds, which tells a reused object from a new one further down.
            builds++;
            var go = new GameObject("Thing", parent);
            go.AddComponent<Counter>();
            return go;
        });
        Resources.Register("Test/Thing", template);
        var reference = new AssetReference("Test/Thing");
        var parent = new GameObject("Field").Transform;

        Transform? got = null;
        AssetBundle.LoadPrefab(reference, parent, t => got = t, reusable: true);
        host.Step(2);
        var first = got!.GameObject;
        // Moved away from the origin so that the reset on reuse can be seen.
        first.Transform.LocalPosition = new System.Numerics.Vector2(5, 5);
        AssetBundle.Release(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, AssetBundle.SpareCount(template));

        // Something made after the first object: the reused one must update after it, as a new one would.
        var later = new GameObject("Later").AddComponent<Counter>();
        host.Step();
        got = null;
        AssetBundle.LoadPrefab(reference, parent, t => got = t, reusable: true);
        // Even with a spare at hand the callback must not run inside the call, or callers would
        // see a different order for reused and new objects.
        Assert.Null(got);
        host.Step(2);
        Assert.Same(first, got!.GameObject);
        Assert.Equal(1, builds);
        Assert.True(first.ActiveSelf);
        Assert.Equal(System.Numerics.Vector2.Zero, first.Transform.LocalPosition);
        Assert.Equal(0, AssetBundle.SpareCount(template));
        host.Step();
        Assert.True(later.LastTick < first.GetComponent<Counter>()!.LastTick, "the reused object updates after what was made since");

        // A spare destroyed with its scene (or by anyone) is replaced by a new build; a load that is not
        // reusable never takes a spare, and an object of no template is simply destroyed.
        AssetBundle.Release(first);
        // The object is destroyed while it is stored as a spare, so the next load must pass over
        // it and build the second one.
        EngineObject.Destroy(first);
        host.Step();
        AssetBundle.LoadPrefab(reference, parent, t => got = t, reusable: true);
        host.Step(2);
        Assert.NotSame(first, got!.GameObject);
        Assert.Equal(2, builds);
        AssetBundle.Release(got.GameObject);
        // A spare is waiting here, yet without the reusable flag the load builds a third object.
        AssetBundle.LoadPrefab(reference, parent, t => got = t);
        host.Step(2);
        Assert.Equal(3, builds);
        var stranger = new GameObject("Stranger");
        AssetBundle.Release(stranger);
        host.Step();
        Assert.False(stranger.IsAlive);
    }

    [Fact]
    public void Every_monster_and_boss_body_is_built_with_the_scene_and_the_first_ones_to_spawn_are_those()
    {
        using var run = new BattleRun(seed: 3, player: p => p.weapon_equipment_char_level = 6);
        var bundle = run.Scene.Bundle!;
        var bodies = bundle.normalEnemyBundle.Concat(bundle.bossBundle).Select(r => r.GetTemplate()!).ToList();
        // Normal and boss references together name 16 different templates, so each one should have
        // its own body.
        Assert.Equal(16, bodies.Distinct().Count());

        // The first normal monster is already out of its spare; every other body waits, switched off.
        var field = run.Director.Transform;
        var spares = Enumerable.Range(0, field.ChildCount).Select(field.GetChild)
            .Where(t => !t.GameObject.ActiveSelf && t.GameObject.GetComponent<Enemy>() is not null).Select(t => t.GameObject).ToHashSet();
        // One body may already have been taken for the first monster, which leaves 15; before that
        // there are 16.
        Assert.InRange(spares.Count, 15, 16);
        Assert.All(bodies, t => Assert.InRange(AssetBundle.SpareCount(t), 0, 1));
        Assert.InRange(bodies.Sum(AssetBundle.SpareCount), 15, 16);

        Assert.True(run.StepUntilMonsterOnField(boss: false));
        var first = run.Monster!;
        Assert.Equal(first._max_hp, first._hp);
        // The boss comes only after the present monster is gone, so the test waits for the change
        // first and then for the boss.
        run.Director.EnableBoss();
        Assert.True(run.Host.StepUntil(() => run.Monster != first, 20_000));
        Assert.True(run.StepUntilMonsterOnField(boss: true));
        // The boss on the field is one of the bodies noted at the start, so none was built for it
        // during play.
        Assert.Contains(run.Monster!.GameObject, spares);
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void Killed_monsters_come_back_fresh_and_the_hero_never_fights_a_monster_that_left()
    {
        using var run = new BattleRun(seed: 3, player: p => p.weapon_equipment_char_level = 6);
        // Holds the spawn count at each object's last appearance. An object that comes back must
        // show exactly one more, for example 1 and then 2.
        var seen = new Dictionary<GameObject, int>();
        var reused = 0;
        for (var kills = 0; kills < 12; kills++)
        {
            Assert.True(run.StepUntilMonsterOnField(boss: false));
            var monster = run.Monster!;
            if (seen.TryGetValue(monster.GameObject, out var spawns))
            {
                reused++;
                Assert.Equal(spawns + 1, monster.spawn_count);
            }

            seen[monster.GameObject] = monster.spawn_count;
            // The checks from here on cover what the last fight changed: hit points, the bar and
            // the hit flash.
            Assert.Equal(monster._max_hp, monster._hp);
            Assert.False(monster.hp_view!.is_enabled_hp_bar);
            Assert.Equal(1f, monster.hp_view.TargetFill);
            Assert.Equal(0f, monster.render!.Material?.GetFloat(Material.FlashAmount, 0f) ?? 0f);
            Assert.True(run.Host.StepUntil(() => run.Monster != monster, 20_000));
        }

        // Without this the test would pass even if no monster was ever reused.
        Assert.True(reused > 0, "no monster object came back");
        Assert.Equal(0, run.Host.Core.ErrorCount);
    }

    [Fact]
    public void The_first_release_of_a_loaded_object_keeps_it_without_making_anything()
    {
        using var fixture = GameHostFixture.Start();
        var field = new GameObject("Field").Transform;
        GameObject Load(string name)
        {
            // Each name registers its own template, so releasing one object does not prepare the
            // spare store of the other.
            Resources.Register("Test/" + name, new ObjectTemplate(name, parent => new GameObject(name, parent)));
            Transform? got = null;
            AssetBundle.LoadPrefab(new AssetReference("Test/" + name), field, t => got = t, reusable: true);
            fixture.Host.Step(2);
            return got!.GameObject;
        }

        var warm = Load("Cavern");
        var loaded = Load("Crypt");
        // This release takes the one-time costs of the first call, so that the measured one shows
        // only what a release itself allocates.
        AssetBundle.Release(warm);

        // A background released at its first change: its template's spare stack was made here, in play.
        var before = GC.GetAllocatedBytesForCurrentThread();
        AssetBundle.Release(loaded);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Zero bytes means that the room for this template's spare was made when the object was
        // loaded, not when it was released.
        Assert.Equal(0, bytes);
        Assert.False(loaded.ActiveSelf);
        Assert.Equal(1, AssetBundle.SpareCount(Resources.Load<ObjectTemplate>("Test/Crypt")!));
    }
}
