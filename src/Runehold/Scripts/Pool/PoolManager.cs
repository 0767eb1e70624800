using Kestrun;

namespace Runehold;

/// <summary>
/// An object pool: per pool key a queue of stored, inactive objects, refilled on demand by the registers
/// that made them. Keys are the numeric values of the pool's identifier type.
/// </summary>
public abstract class PoolManager<T> : Singleton<T>
    where T : PoolManager<T>
{
    public readonly Dictionary<int, Queue<GameObject>> poolSaver = [];
    public readonly List<PoolRegister> poolRegister = [];
    public int m_Length;

    // The objects now in a queue, so that returning one twice never stores it twice.
    private readonly HashSet<GameObject> stored = [];

    /// <summary>
    /// The oldest stored object of <paramref name="pool_key"/>; when none is stored (or it is gone), the first
    /// register that may make one more. Its active state becomes <paramref name="IsEnable"/>. Null when nothing can be had.
    /// </summary>
    public GameObject? GetPool(int pool_key, bool IsEnable)
    {
        GameObject? obj = null;
        if (poolSaver.TryGetValue(pool_key, out var queue) && queue.Count > 0)
        {
            obj = queue.Dequeue();
            stored.Remove(obj);
            if (!obj.IsAlive)
            {
                obj = null;
            }
        }

        if (obj is null)
        {
            for (var i = 0; i < poolRegister.Count && obj is null; i++)
            {
                obj = poolRegister[i].InstancePool(pool_key);
            }
        }

        obj?.SetActive(IsEnable);
        return obj;
    }

    /// <summary>Stores <paramref name="obj"/> at the end of its queue (once) and deactivates it.</summary>
    public void SetPool(int pool_key, GameObject? obj)
    {
        if (obj is null || !obj.IsAlive)
        {
            return;
        }

        if (stored.Add(obj))
        {
            if (!poolSaver.TryGetValue(pool_key, out var queue))
            {
                queue = new Queue<GameObject>();
                poolSaver[pool_key] = queue;
            }

            queue.Enqueue(obj);
        }

        obj.SetActive(false);
    }

    public void RegisterPool(PoolRegister register)
    {
        if (!poolRegister.Contains(register))
        {
            poolRegister.Add(register);
            m_Length = poolRegister.Count;
        }
    }

    public void RemovePool(PoolRegister register)
    {
        poolRegister.Remove(register);
        m_Length = poolRegister.Count;
    }

    /// <summary>Forgets <paramref name="pool_key"/>; with <paramref name="IsDestroy"/> its stored objects are destroyed first.</summary>
    public void RemovePoolKey(int pool_key, bool IsDestroy)
    {
        if (!poolSaver.TryGetValue(pool_key, out var queue))
        {
            return;
        }

        foreach (var obj in queue)
        {
            stored.Remove(obj);
            if (IsDestroy)
            {
                Destroy(obj);
            }
        }

        poolSaver.Remove(pool_key);
    }

    /// <summary>Number of objects stored under <paramref name="pool_key"/>.</summary>
    public int CountStored(int pool_key) => poolSaver.TryGetValue(pool_key, out var queue) ? queue.Count : 0;
}
