using Kestrun;

namespace Runehold;

/// <summary>The effects pool from anywhere; every call quietly does nothing (or answers null) without a pool.</summary>
public static class PoolFxExtension
{
    public static GameObject? GetPool(PoolEnums.PoolFxId id, bool IsEnable) => PoolFx.Instance.Alive()?.GetPool((int)id, IsEnable);

    public static void SetPool(PoolEnums.PoolFxId id, GameObject? obj) => PoolFx.Instance.Alive()?.SetPool((int)id, obj);

    public static void RegisterPoolExtension(PoolRegister register) => PoolFx.Instance.Alive()?.RegisterPool(register);

    public static void RemoverPoolExtension(PoolRegister register) => PoolFx.Instance.Alive()?.RemovePool(register);

    public static void RemovePoolKeyExtension(PoolEnums.PoolFxId id, bool IsDestroy) => PoolFx.Instance.Alive()?.RemovePoolKey((int)id, IsDestroy);
}
