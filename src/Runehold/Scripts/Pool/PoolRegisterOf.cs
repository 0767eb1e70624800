using Kestrun;

namespace Runehold;

/// <summary>
/// A register with a list of entries keyed by <typeparamref name="TId"/>: as it wakes it makes each
/// entry's objects under itself, stores them (inactive) in the pool and registers; when destroyed it
/// unregisters and forgets its keys.
/// </summary>
public abstract class PoolRegisterOf<TId> : PoolRegister
    where TId : struct, Enum
{
    public List<PoolEntry<TId>> poolData = [];

    protected override void Awake()
    {
        InstancePool();
        Register();
    }

    protected override void OnDestroy()
    {
        Unregister();
        RemovePoolKey();
    }

    public override void InstancePool()
    {
        foreach (var entry in poolData)
        {
            for (var i = 0; i < entry.quantity; i++)
            {
                var obj = Make(entry);
                if (obj is not null)
                {
                    Store(Key(entry.id), obj);
                }
            }
        }
    }

    public override GameObject? InstancePool(int pool_key)
    {
        foreach (var entry in poolData)
        {
            if (Key(entry.id) == pool_key)
            {
                return entry.IsExpand ? Make(entry) : null;
            }
        }

        return null;
    }

    public override void RemovePoolKey()
    {
        foreach (var entry in poolData)
        {
            ForgetKey(Key(entry.id));
        }
    }

    protected abstract void Register();

    protected abstract void Unregister();

    protected abstract void Store(int key, GameObject obj);

    protected abstract void ForgetKey(int key);

    // The identifiers are int enums; reading them as int avoids boxing.
    private static int Key(TId id) => System.Runtime.CompilerServices.Unsafe.As<TId, int>(ref id);

    private GameObject? Make(PoolEntry<TId> entry)
    {
        if (entry.template is null)
        {
            return null;
        }

        var obj = entry.template.Instantiate(Transform);
        obj.SetActive(false);
        return obj;
    }
}
