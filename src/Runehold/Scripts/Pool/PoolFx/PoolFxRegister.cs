/*
 * Links the base's fill and teardown steps to the effects pool, doing nothing when that pool is
 * absent.
 */
using Kestrun;

namespace Runehold;

/// <summary>Fills the effects pool with its entries' objects.</summary>
public sealed class PoolFxRegister : PoolRegisterOf<PoolEnums.PoolFxId>
{
    protected override void Register() => PoolFxExtension.RegisterPoolExtension(this);

    protected override void Unregister() => PoolFxExtension.RemoverPoolExtension(this);

    protected override void Store(int key, GameObject obj) => PoolFx.Instance.Alive()?.SetPool(key, obj);

    /// <summary>
    /// Stored objects are not destroyed; only their queue is dropped.
    /// </summary>
    protected override void ForgetKey(int key) => PoolFx.Instance.Alive()?.RemovePoolKey(key, IsDestroy: false);
}
