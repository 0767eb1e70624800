using Kestrun;

namespace Runehold;

/// <summary>
/// A scene object that fills a pool. The base makes nothing; <see cref="PoolFxRegister"/> and
/// <see cref="PoolGlobalRegister"/> make their entries' objects as they wake.
/// </summary>
public abstract class PoolRegister : Behaviour
{
    protected override void Awake()
    {
    }

    protected override void OnDestroy()
    {
    }

    /// <summary>Takes this register's keys out of its pool without destroying the stored objects.</summary>
    public virtual void RemovePoolKey()
    {
    }

    /// <summary>One more object for <paramref name="pool_key"/>, when this register may make one; else null.</summary>
    public virtual GameObject? InstancePool(int pool_key) => null;

    /// <summary>Makes the up-front objects of every entry.</summary>
    public virtual void InstancePool()
    {
    }
}
