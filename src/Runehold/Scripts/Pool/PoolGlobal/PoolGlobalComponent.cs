namespace Runehold;

/// <summary>A pooled UI item that knows its identifier and returns itself to the UI items pool.</summary>
public class PoolGlobalComponent : PoolComponent
{
    public PoolEnums.PoolGlobalId id;

    public override void ReturnPools() => PoolGlobalExtension.SetPool(id, GameObject);
}
