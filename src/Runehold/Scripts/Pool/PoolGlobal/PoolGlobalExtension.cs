using Kestrun;

namespace Runehold;

/// <summary>The UI items pool from anywhere; every call quietly does nothing (or answers null) without a pool.</summary>
public static class PoolGlobalExtension
{
    public static GameObject? GetPool(PoolEnums.PoolGlobalId id, bool IsEnable) => PoolGlobal.Instance.Alive()?.GetPool((int)id, IsEnable);

    public static void SetPool(PoolEnums.PoolGlobalId id, GameObject? obj) => PoolGlobal.Instance.Alive()?.SetPool((int)id, obj);

    public static void RegisterPoolExtension(PoolRegister register) => PoolGlobal.Instance.Alive()?.RegisterPool(register);

    public static void RemoverPoolExtension(PoolRegister register) => PoolGlobal.Instance.Alive()?.RemovePool(register);

    public static void RemovePoolKeyExtension(PoolEnums.PoolGlobalId id, bool IsDestroy) => PoolGlobal.Instance.Alive()?.RemovePoolKey((int)id, IsDestroy);
}
