/*
 * Links the base's fill and teardown steps to the UI items pool, doing nothing when that pool is
 * absent.
 */
using Kestrun;

namespace Runehold;

/// <summary>Fills the UI items pool with its entries' objects.</summary>
public sealed class PoolGlobalRegister : PoolRegisterOf<PoolEnums.PoolGlobalId>
{
    protected override void Register() => PoolGlobalExtension.RegisterPoolExtension(this);

    protected override void Unregister() => PoolGlobalExtension.RemoverPoolExtension(this);

    protected override void Store(int key, GameObject obj) => PoolGlobal.Instance.Alive()?.SetPool(key, obj);

    /// <summary>
    /// Drops the key's whole queue, including objects another register stored.
    /// </summary>
    protected override void ForgetKey(int key) => PoolGlobal.Instance.Alive()?.RemovePoolKey(key, IsDestroy: false);
}
