/*
 * Follows a Singleton's registration through its life: a duplicate gives way, a scene load
 * unregisters a normal manager, and a persistent one is kept. Instance returns what is registered,
 * while InstanceAwake also checks that it is alive and searches the scene if needed.
 */
using Kestrun;

namespace Runehold.Tests.General;

public class SingletonTests
{
    [Fact]
    public void A_second_instance_destroys_its_own_object_and_the_first_stays()
    {
        using var game = GameHostFixture.Start();
        var first = new GameObject("first").AddComponent<TestManager>();
        var second = new GameObject("second").AddComponent<TestManager>();
        // Destruction takes effect during a step, so the second object is checked only after one.
        game.Host.Step();

        Assert.Same(first, TestManager.Instance);
        Assert.False(second.GameObject.IsAlive);
        Assert.True(first.IsAlive);
    }

    [Fact]
    public void A_non_persistent_manager_unregisters_with_its_scene_and_the_next_scene_provides_one()
    {
        TestManager? next = null;
        using var game = GameHostFixture.Start(
            _ => new GameObject("m").AddComponent<TestManager>(),
            ("Next", _ => next = new GameObject("m2").AddComponent<TestManager>()),
            ("Empty", _ => { }
        ));
        var first = TestManager.Instance;
        Assert.NotNull(first);

        SceneManager.LoadScene("Empty");
        Assert.Null(TestManager.Instance);
        Assert.Null(TestManager.InstanceAwake());

        SceneManager.LoadScene("Next");
        Assert.Same(next, TestManager.InstanceAwake());
    }

    [Fact]
    public void A_persistent_manager_survives_loads_and_stays_registered_after_destruction()
    {
        using var game = GameHostFixture.Start(
            _ =>
            {
                var go = new GameObject("p");
                // Kept inactive until the flag is set, since waking on AddComponent would read
                // _IsPersistent while it is still false.
                go.SetActive(false);
                go.AddComponent<TestManager>()._IsPersistent = true;
                go.SetActive(true);
            },
            ("Next", _ => { }
        ));
        var kept = TestManager.Instance!;
        SceneManager.LoadScene("Next");
        Assert.True(kept.IsAlive);
        Assert.True(kept.GameObject.IsPersistent);

        EngineObject.Destroy(kept.GameObject);
        game.Host.Step();
        // Instance can therefore return a destroyed persistent manager. Code that needs a living
        // one has to use InstanceAwake or check IsAlive.
        Assert.Same(kept, TestManager.Instance);

        // InstanceAwake notices it is gone and searches again.
        Assert.Null(TestManager.InstanceAwake());
    }

    /// <summary>
    /// Its own type argument gives these tests a static registration separate from other managers.
    /// </summary>
    private sealed class TestManager : Singleton<TestManager>
    {
    }
}
