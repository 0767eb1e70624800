/*
 * Sets up one effect pool and a register with four entries, then takes objects out and puts them
 * back through PoolFxExtension. Each entry gives a template, the number of objects made up front
 * and whether more may be built when these run out. The templates carry a PoolFxComponent, which
 * returns its object after a duration while it is active. Stepping the host moves that time on and
 * also completes destruction, so the checks on either come after a step.
 */
using Kestrun;

namespace Runehold.Tests.Battle;

/// <summary>The object pools: up-front objects, expansion, limits, self-return and key removal.</summary>
public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private PoolFx pool = null!;
    private PoolFxRegister register = null!;

    public PoolTests()
    {
        host.Configure(_ => SceneManager.Register("Pools", _ =>
        {
            pool = new GameObject("PoolFx").AddComponent<PoolFx>();
            register = new GameObject("Register").AddComponent<PoolFxRegister>();
            register.poolData =
            [
                new(PoolEnums.PoolFxId.fx_hit, Template(PoolEnums.PoolFxId.fx_hit, 0f), 2, false),
                new(PoolEnums.PoolFxId.fx_gold, Template(PoolEnums.PoolFxId.fx_gold, 0f), 1, true),
                new(PoolEnums.PoolFxId.fx_smoke, Template(PoolEnums.PoolFxId.fx_smoke, 0.005f), 1, false),
                new(PoolEnums.PoolFxId.fx_merge, Template(PoolEnums.PoolFxId.fx_merge, 0.5f), 1, false),
            ];
        }));
        host.Start("Pools");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_pool_without_expansion_answers_none_once_empty_until_one_is_returned()
    {
        var a = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, true);
        var b = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, true);
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.True(a.ActiveSelf);
        Assert.Null(PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, true));

        PoolFxExtension.SetPool(PoolEnums.PoolFxId.fx_hit, a);
        // A second return of the same object must not store it twice, or two callers could later
        // receive it at once. The count therefore stays at 1.
        PoolFxExtension.SetPool(PoolEnums.PoolFxId.fx_hit, a);
        Assert.False(a.ActiveSelf);
        Assert.Equal(1, pool.CountStored((int)PoolEnums.PoolFxId.fx_hit));
        Assert.Same(a, PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, false));
        // No entry was registered for this id, which gives null like an empty pool.
        Assert.Null(PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_diamond, true));
    }

    [Fact]
    public void An_expanding_entry_makes_more_under_its_register_in_queue_order()
    {
        var first = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_gold, true)!;
        var made = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_gold, true)!;
        Assert.NotSame(first, made);
        Assert.Same(register.Transform, made.Transform.Parent);
        // Returned in the reverse of the order they were taken, so the next one out shows that the
        // pool is first in, first out.
        PoolFxExtension.SetPool(PoolEnums.PoolFxId.fx_gold, made);
        PoolFxExtension.SetPool(PoolEnums.PoolFxId.fx_gold, first);
        Assert.Same(made, PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_gold, true));
    }

    [Fact]
    public void Objects_return_by_themselves_after_their_duration_and_not_below_a_hundredth_of_a_second()
    {
        var smoke = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_smoke, true)!;
        var merge = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_merge, true)!;
        // Still short of the half second; the next 0.1 brings the total to 0.55 and the object
        // goes back.
        host.StepSeconds(0.45);
        Assert.True(merge.ActiveSelf);
        host.StepSeconds(0.1);
        Assert.False(merge.ActiveSelf);
        Assert.Equal(1, pool.CountStored((int)PoolEnums.PoolFxId.fx_merge));
        host.StepSeconds(2);
        // Its duration of 0.005 lies below the limit of 0.01, so it stays out even after more than
        // two seconds.
        Assert.True(smoke.ActiveSelf);

        // Deactivating cancels the wait; activating again restarts it.
        merge.SetActive(true);
        host.StepSeconds(0.3);
        merge.SetActive(false);
        merge.SetActive(true);
        host.StepSeconds(0.3);
        // In all 0.6 seconds have passed, but only 0.3 since the last activation, so the object
        // has not returned yet.
        Assert.True(merge.ActiveSelf);
    }

    [Fact]
    public void Removing_a_key_forgets_it_and_may_destroy_its_objects_and_a_destroyed_register_leaves_them()
    {
        var kept = PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, false)!;
        PoolFxExtension.SetPool(PoolEnums.PoolFxId.fx_hit, kept);
        // The object was put back first, so it is among those stored under the key when the key
        // and its objects are removed.
        PoolFxExtension.RemovePoolKeyExtension(PoolEnums.PoolFxId.fx_hit, IsDestroy: true);
        host.Step();
        Assert.False(kept.IsAlive);
        Assert.Null(PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_hit, true));

        EngineObject.Destroy(register.GameObject);
        host.Step();
        // With the register gone its entries go too, and even the expanding pool gives nothing.
        Assert.Empty(pool.poolRegister);
        Assert.Null(PoolFxExtension.GetPool(PoolEnums.PoolFxId.fx_gold, true));
    }

    private static ObjectTemplate Template(PoolEnums.PoolFxId id, float duration) => new(id.ToString(), parent =>
    {
        var go = new GameObject(id.ToString(), parent);
        var pooled = go.AddComponent<PoolFxComponent>();
        // The id tells the component which pool to return to, so both values are set while the
        // object is being built.
        pooled.id = id;
        pooled.duration = duration;
        return go;
    });
}
